using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Engine.Storage;

/// <summary>
/// Every reader of a file the player or a tester can put in place, given each thing that is not
/// a small regular file: it must refuse it in its own way and return, never wait on a pipe or
/// read a device or a sparse file of gigabytes to its end.
/// </summary>
public class FileKindReaderTests
{
    public const string Preferences = "preferences", Settings = "settings", Services = "services", Level = "level file", Input = "input script";

    private static readonly TimeSpan Watchdog = TimeSpan.FromSeconds(10);

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var reader in new[] { Preferences, Settings, Services, Level, Input })
            foreach (var kind in OddFile.All) data.Add(reader, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_reader_refuses_what_is_not_a_small_file_and_returns(string reader, string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        var path = dir.File(reader switch
        {
            Preferences => DesktopPreferences.FileName,
            Settings => "settings.json",
            Services => ServiceSettingsFile.FileName,
            Level => "01.json",
            _ => "script.jsonl",
        });
        using var kept = OddFile.Make(kind, path);
        var log = new DevLog();
        var read = Task.Run(() => Read(reader, dir.Path, path, log), TestContext.Current.CancellationToken);
        var first = await Task.WhenAny(read, Task.Delay(Watchdog, TestContext.Current.CancellationToken));
        Assert.True(first == read, $"the {reader} reader was still reading a {kind} after {Watchdog.TotalSeconds} s");
        var message = await read;

        Assert.Contains(OddFile.IsHuge(kind) ? "larger than" : Named(kind), message);
        switch (reader)
        {
            case Preferences when kind is OddFile.Folder or OddFile.LinkToFolder:
                // A folder stays; the run keeps its changes in memory without a line for each.
                Assert.True(Directory.Exists(path));
                var inMemory = DesktopPreferences.Load(dir.Path, new DevLog());
                inMemory.Music = false;
                Assert.Null(inMemory.Path);
                break;
            case Preferences:
                // Kept aside, so the next change is written and the next start reads nothing odd.
                Assert.False(Path.Exists(path) || new FileInfo(path).LinkTarget is not null);
                Assert.Single(Directory.GetFileSystemEntries(dir.Path, DesktopPreferences.FileName + ".corrupt-*"));
                var prefs = DesktopPreferences.Load(dir.Path, log);
                prefs.Music = false;
                Assert.False(DesktopPreferences.Load(dir.Path).Music);
                break;
            case Settings:
                // A file too big is kept aside as unreadable; anything else is left alone and not written over.
                Assert.Equal(OddFile.IsHuge(kind), Directory.GetFileSystemEntries(dir.Path, "settings.json.corrupt-*").Length == 1);
                break;
        }
    }

    // What the reader said: the one log line of a store, the level's one problem, the script's error.
    private static string Read(string reader, string dataDir, string path, DevLog log)
    {
        switch (reader)
        {
            case Preferences:
                var prefs = DesktopPreferences.Load(dataDir, log);
                Assert.Equal((true, true, false, null), (prefs.Music, prefs.Effects, prefs.FullScreen, prefs.Window));
                return Assert.Single(log.Entries).Text;
            case Settings:
                var store = new SettingsStore(path, log);
                Assert.Empty(store.Ints);
                return Assert.Single(log.Entries).Text;
            case Services:
                var services = ServiceSettingsFile.Load(dataDir, log);
                Assert.Equal(new ServiceSettings().For(AdFormat.Rewarded).Fill, services.For(AdFormat.Rewarded).Fill);
                return Assert.Single(log.Entries).Text;
            case Level:
                var result = LevelLoader.ReadFile(path);
                Assert.Null(result.Level);
                var problem = Assert.Single(result.Problems);
                Assert.StartsWith(path + ": cannot read the file: it is ", problem.ToString());
                return problem.Message;
            default:
                var e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));
                Assert.StartsWith("can't read the input script: ", e.Problem);
                return e.Problem;
        }
    }

    private static string Named(string kind) => kind switch
    {
        OddFile.Fifo or OddFile.LinkToFifo => "a named pipe",
        OddFile.CharDevice or OddFile.LinkToZero or OddFile.LinkToRandom => "a character device",
        OddFile.Socket or OddFile.LinkToSocket => "a socket",
        _ => "a folder",
    };
}
