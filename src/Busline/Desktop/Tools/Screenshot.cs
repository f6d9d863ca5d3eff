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
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // Replaced like every other output: a temporary PNG beside it, then a rename.
            Busline.Engine.AtomicFile.WriteVia(path, tmp =>
            {
                if (!Raylib.ExportImage(image, tmp))
                {
                    throw new IOException($"Could not write the screenshot {Path.GetFullPath(path)}.");
                }
            });
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
