using Raylib_cs;

namespace Busline;

/// <summary>
/// Opens the native window only when a display can actually host it. raylib does not fail
/// cleanly without one (the process dies inside GLFW), so the environment is checked first,
/// then the X server is asked (the bundled GLFW is X11-only; Wayland desktops provide one
/// through XWayland), and the window state after.
/// </summary>
internal static class DisplayCheck
{
    public const string NoDisplayMessage =
        "busline: no display was found; run with --headless, or start the window under xvfb-run.";

    /// <summary>True when the environment names an X11 or Wayland display to connect to.</summary>
    public static bool HasDisplay(Func<string, string?> getEnvironmentVariable)
    {
        ArgumentNullException.ThrowIfNull(getEnvironmentVariable);
        return !string.IsNullOrWhiteSpace(getEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrWhiteSpace(getEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>True when a display is named and its X server answers, so InitWindow will not crash.</summary>
    public static bool CanOpenWindow()
    {
        using var connection = Hold();
        return connection is not null;
    }

    /// <summary>
    /// A connection to the display when one is named and its X server answers, else null; a
    /// window run holds it until its window is up. Closed before, it would leave an X server
    /// without clients to reset itself (Xvfb does), and the window opened meanwhile waits for the
    /// reset or fails.
    /// </summary>
    public static X11Probe.Connection? Hold() =>
        HasDisplay(Environment.GetEnvironmentVariable) ? X11Probe.Connect() : null;

    /// <summary>
    /// Opens the window, or returns false when there is no display or the window did not
    /// come up (then nothing of raylib may be used any more).
    /// </summary>
    public static bool TryOpenWindow(int width, int height, string title, ConfigFlags flags)
    {
        if (!HasDisplay(Environment.GetEnvironmentVariable))
        {
            return false;
        }

        // Held until the window is up, so the server cannot reset between the probe and GLFW.
        using var probe = X11Probe.Connect();
        if (probe is null)
        {
            return false;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        // When GLFW gives up part way (an X server that answered the probe but refuses the
        // window), raylib has no GL context, and CloseWindow would free GL objects through it
        // and crash; the process is about to say why and exit, so nothing is closed.
        return Raylib.IsWindowReady();
    }
}
