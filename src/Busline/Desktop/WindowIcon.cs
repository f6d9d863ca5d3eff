using Busline.Engine;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Busline;

/// <summary>
/// The game's icon on the window's title bar and task bar. The pictures ship in
/// <c>content/icon</c> (made from <c>packaging/icon/busline.svg</c>); several sizes let the
/// desktop pick a sharp one instead of scaling one down. macOS takes its icon from the app
/// bundle, and raylib's GLFW cannot set one there.
/// </summary>
internal static class WindowIcon
{
    /// <summary>The icon sizes shipped, smallest first.</summary>
    public static readonly int[] Sizes = [32, 64, 256];

    /// <summary>The folder the icon files are read from.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content", "icon");

    /// <summary>The file of one icon size.</summary>
    public static string FileOf(string directory, int size) => Path.Combine(directory, $"busline-{size}.png");

    /// <summary>Sets the window's icon; a missing file costs one log line and a plain window, never the game.</summary>
    public static void Apply(string directory, DevLog log) => Set(Load(directory), directory, log);

    /// <summary>
    /// The icon's pictures, decoded and in the format GLFW takes (none on macOS). Needs no window,
    /// so the pictures can be decoded while it opens.
    /// </summary>
    public static RlImage[] Load(string directory)
    {
        if (OperatingSystem.IsMacOS())
        {
            return [];
        }

        var images = new RlImage[Sizes.Length];
        var loaded = 0;
        foreach (var size in Sizes)
        {
            var file = FileOf(directory, size);
            if (!File.Exists(file))
            {
                continue;
            }

            var image = Raylib.LoadImage(file);
            if (image.Width == size && image.Height == size)
            {
                // GLFW takes icons as 8-bit RGBA only.
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                images[loaded++] = image;
            }
            else
            {
                Raylib.UnloadImage(image);
            }
        }

        return images[..loaded];
    }

    /// <summary>Gives the window the pictures <see cref="Load"/> made, then frees them.</summary>
    public static unsafe void Set(RlImage[] images, string directory, DevLog log)
    {
        if (OperatingSystem.IsMacOS())
        {
            return;
        }

        if (images.Length == 0)
        {
            log.Warning($"no window icon: no readable busline-<size>.png in {directory}");
            return;
        }

        fixed (RlImage* first = images)
        {
            Raylib.SetWindowIcons(first, images.Length);
        }

        foreach (var image in images)
        {
            Raylib.UnloadImage(image);
        }
    }
}
