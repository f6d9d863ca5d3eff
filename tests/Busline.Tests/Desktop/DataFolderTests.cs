/*
 * Checks the choice of data folder for each desktop on whatever system runs the tests, as the
 * desktop, environment, home and ApplicationData are all passed in.
 */
namespace Busline.Tests.Desktop;

public class DataFolderTests
{
    private const string Home = "/home/ana";

    /// <summary>
    /// On Linux the variable counts only as an absolute path; unset, empty or relative values fall
    /// back to .local/share under home. Windows falls back to AppData/Roaming under home when both
    /// sources are empty.
    /// </summary>
    public static TheoryData<DataFolder.Desktop, string?, string, string> Cases => new()
    {
        // desktop, XDG_DATA_HOME or APPDATA in the environment, .NET's ApplicationData, expected
        { DataFolder.Desktop.Linux, null, "", Path.Combine(Home, ".local", "share", "busline") },
        { DataFolder.Desktop.Linux, "/data/xdg", "", Path.Combine("/data/xdg", "busline") },
        { DataFolder.Desktop.Linux, "relative/xdg", "", Path.Combine(Home, ".local", "share", "busline") },
        { DataFolder.Desktop.Linux, "", "/home/ana/.config", Path.Combine(Home, ".local", "share", "busline") },
        { DataFolder.Desktop.Windows, null, "/users/ana/AppData/Roaming", Path.Combine("/users/ana/AppData/Roaming", "Busline") },
        { DataFolder.Desktop.Windows, "/env/appdata", "", Path.Combine("/env/appdata", "Busline") },
        { DataFolder.Desktop.Windows, null, "", Path.Combine(Home, "AppData", "Roaming", "Busline") },
        // On macOS .NET says ApplicationData is ~/.config; the game must not follow it there.
        { DataFolder.Desktop.MacOS, "/data/xdg", "/home/ana/.config", Path.Combine(Home, "Library", "Application Support", "Busline") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_desktop_keeps_saves_where_its_players_expect(
        DataFolder.Desktop desktop, string? variable, string appData, string expected)
    {
        // Both variables get the row's value, so the macOS row also shows that a set XDG_DATA_HOME
        // is ignored there.
        string? Environment(string name) => name is "XDG_DATA_HOME" or "APPDATA" ? variable : null;
        Assert.Equal(expected, DataFolder.For(desktop, Environment, Home, appData));
    }
}
