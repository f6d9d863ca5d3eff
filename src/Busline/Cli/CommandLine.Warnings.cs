namespace Busline;

// Options that parse but do nothing in the mode chosen: accepted (a script may pass them to
// every run), with one warning line each so nobody waits for an effect that never comes.
public static partial class CommandLine
{
    /// <summary>The warning lines for the options that have no effect in the run <paramref name="options"/> ask for.</summary>
    internal static IEnumerable<string> IdleOptionWarnings(RunOptions options)
    {
        var plays = !options.CheckLevels && options.MapFile is null;
        if (plays && options.Headless && options.NoVsync)
            yield return "busline: warning: --no-vsync has no effect with --headless, whose frames are never paced";
        if (plays && !options.Headless && options.ScreenSize is not null)
            yield return "busline: warning: --screen-size has no effect in a window (it sizes headless runs; BUSLINE_WINDOW_SIZE=WxH sizes the window)";
    }
}
