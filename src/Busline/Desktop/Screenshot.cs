using Raylib_cs;

namespace Busline;

/// <summary>
/// Saves the frame being drawn as a PNG at exactly the given path. raylib's TakeScreenshot
/// drops the folder of its path, so the pixels are read back and exported by hand. Call it
/// after the frame is drawn and before EndDrawing swaps the buffers.
/// </summary>
internal static class Screenshot
{
    public static void Save(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                throw new IOException($"Could not write the screenshot {full}.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
