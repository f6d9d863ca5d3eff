namespace Busline;

/// <summary>
/// Where the game keeps its saves when no <c>--data-dir</c> is given: the folder each desktop
/// expects a program's own data in. .NET's <c>ApplicationData</c> is <c>~/.config</c> on macOS,
/// which Mac players would never look in, so the macOS path is built by hand.
/// </summary>
public static class DataFolder
{
    /// <summary>The desktops the game ships for.</summary>
    public enum Desktop { Linux, Windows, MacOS }

    /// <summary>The desktop this process runs on (anything that is neither Windows nor macOS is treated as Linux).</summary>
    public static Desktop Current =>
        OperatingSystem.IsWindows() ? Desktop.Windows
        : OperatingSystem.IsMacOS() ? Desktop.MacOS
        : Desktop.Linux;

    /// <summary>The default data folder on this machine.</summary>
    public static string Default() => For(
        Current,
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    /// <summary>
    /// The data folder for <paramref name="desktop"/>: Linux <c>$XDG_DATA_HOME/busline</c> (or
    /// <c>~/.local/share/busline</c>), Windows <c>%APPDATA%\Busline</c>, macOS
    /// <c>~/Library/Application Support/Busline</c>.
    /// </summary>
    public static string For(Desktop desktop, Func<string, string?> environment, string home, string appData)
    {
        switch (desktop)
        {
            case Desktop.Windows:
                var roaming = !string.IsNullOrEmpty(appData) ? appData
                    : environment("APPDATA") is { Length: > 0 } fromEnv ? fromEnv
                    : Path.Combine(home, "AppData", "Roaming");
                return Path.Combine(roaming, "Busline");
            case Desktop.MacOS:
                return Path.Combine(home, "Library", "Application Support", "Busline");
            default:
                // XDG's base directory rules say a relative XDG_DATA_HOME is to be ignored.
                var xdg = environment("XDG_DATA_HOME");
                var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                    ? xdg
                    : Path.Combine(home, ".local", "share");
                return Path.Combine(baseDir, "busline");
        }
    }
}
