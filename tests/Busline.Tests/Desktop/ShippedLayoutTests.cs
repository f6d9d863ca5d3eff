using System.Buffers.Binary;
using System.Diagnostics;

namespace Busline.Tests.Desktop;

/// <summary>
/// What a downloaded build relies on: the program finds its content beside itself, wherever it
/// is started from, and the icon files are the sizes the window asks for.
/// </summary>
public class ShippedLayoutTests
{
    [Fact]
    public async Task Started_from_an_unrelated_folder_the_program_plays_from_the_content_beside_it()
    {
        using var dir = new TempDir();
        var start = new ProcessStartInfo("dotnet")
        {
            // No content folder here or above: only the one beside the program can be found.
            WorkingDirectory = dir.Path,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { WindowProcess.ProgramPath, "--headless", "--run-for", "4", "--seed", "1", "--data-dir", dir.File("data"), "--dump", dir.File("d.json") })
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        using var watchdog = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        watchdog.CancelAfter(TimeSpan.FromSeconds(60));
        var stderr = process.StandardError.ReadToEndAsync(watchdog.Token);
        await process.StandardOutput.ReadToEndAsync(watchdog.Token);
        await process.WaitForExitAsync(watchdog.Token);
        Assert.True(process.ExitCode == 0, await stderr);
        Assert.Contains("\"name\":\"Game\"", File.ReadAllText(dir.File("d.json")).Replace(" ", ""));
    }

    [Fact]
    public void Every_icon_size_ships_as_a_png_of_that_size()
    {
        foreach (var size in WindowIcon.Sizes)
        {
            var png = File.ReadAllBytes(WindowIcon.FileOf(WindowIcon.DefaultDirectory, size));
            // The PNG signature, then the IHDR chunk with width and height as big-endian words.
            Assert.Equal(0x89, png[0]);
            Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        }
    }

    // The pictures are decoded while the window opens, before there is one to give them to.
    [Fact]
    public void The_icon_pictures_decode_without_a_window_as_the_8_bit_RGBA_the_window_takes()
    {
        if (OperatingSystem.IsMacOS()) return;
        var images = WindowIcon.Load(WindowIcon.DefaultDirectory);
        try
        {
            Assert.Equal(WindowIcon.Sizes, images.Select(i => i.Width));
            Assert.All(images, i => Assert.Equal((i.Width, Raylib_cs.PixelFormat.UncompressedR8G8B8A8), (i.Height, i.Format)));
        }
        finally
        {
            foreach (var image in images) Raylib_cs.Raylib.UnloadImage(image);
        }

        using var empty = new TempDir();
        Assert.Empty(WindowIcon.Load(empty.Path));
    }
}
