/*
 * Checks that a missing display is recognised, first by the environment variables alone and then
 * by running the built program, which must exit with 1 and a single helpful line.
 */
using System.Diagnostics;

namespace Busline.Tests.Desktop;

public class DisplayCheckTests
{
    /// <summary>
    /// Either variable is enough, and an empty or blank value counts as unset.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "  ", false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void A_display_is_named_by_DISPLAY_or_WAYLAND_DISPLAY(string? x11, string? wayland, bool expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = x11, ["WAYLAND_DISPLAY"] = wayland };
        Assert.Equal(expected, DisplayCheck.HasDisplay(name => env.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":87")]
    public void Without_a_display_that_answers_the_window_run_exits_1_with_one_line(string? display)
    {
        // An X server on display 87 listens at the socket file X87 in this folder. If one is there
        // the display might answer, so the case is skipped.
        if (display != null && File.Exists($"/tmp/.X11-unix/X{display.TrimStart(':')}"))
        {
            Assert.Skip($"an X server is running on {display}");
        }

        using var dir = new TempDir();
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Busline.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dir.Path);
        start.ArgumentList.Add("--run-for");
        start.ArgumentList.Add("1");
        // Removed in both cases, or a Wayland session on the test machine would provide a display
        // after all.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the program did not exit");

        Assert.Equal(1, process.ExitCode);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The message must be the only output on standard error, and it has to name both ways out,
        // --headless and xvfb-run.
        Assert.Equal([DisplayCheck.NoDisplayMessage], lines);
        Assert.Contains("--headless", lines[0]);
        Assert.Contains("xvfb-run", lines[0]);
    }
}
