/*
 * Covers the settings store when its file can't be written, is a link or is a device. A blocked
 * store keeps its values in memory, logs the failure once and retries at growing intervals as
 * WriteDue is called. A manual clock replaces real waiting, and WriteAttempts tells a real try
 * from a call that was merely too early. The link tests check that writing goes to the target and
 * leaves the link in place.
 */
using Busline.Engine;

namespace Busline.Tests.Engine.Storage;

/// <summary>Stores that can't write, and files that are not plain files.</summary>
public class SettingsStoreFailureTests
{
    /// <summary>
    /// A clock that moves only through Advance. With a frequency of 1000, one tick is a
    /// millisecond.
    /// </summary>
    private sealed class ManualClock : TimeProvider
    {
        private long _ticks;
        public override long TimestampFrequency => 1000;
        public override long GetTimestamp() => _ticks;
        /// <summary>
        /// The cast drops fractions of a millisecond: a step of 1/60 s adds 16 ticks, not 16.67.
        /// </summary>
        public void Advance(double seconds) => _ticks += (long)(seconds * 1000);
    }

    // Each way of making the path unwritable, and how to mend it. Tests run as root, so a
    // read-only folder would not stop them; these do.
    public static TheoryData<string> Blockers() => ["settings.json is a folder", "the folder is a file", "the temporary file is held"];

    [Theory]
    [MemberData(nameof(Blockers))]
    public void An_unwritable_store_logs_once_retries_with_growing_pauses_and_says_when_it_writes_again(string blocker)
    {
        using var dir = new TempDir();
        var folder = dir.File("data");
        var path = Path.Combine(folder, "settings.json");
        FileStream? held = null;
        switch (blocker)
        {
            case "settings.json is a folder": Directory.CreateDirectory(path); break;
            case "the folder is a file": File.WriteAllText(folder, "not a folder"); break;
            default:
                Directory.CreateDirectory(folder);
                // Holds the temporary file open without sharing, so the store can't open it for
                // its own write until the handle is disposed.
                held = new FileStream(path + ".tmp", FileMode.Create, FileAccess.Write, FileShare.None);
                break;
        }
        var clock = new ManualClock();
        var log = new DevLog();
        var store = new SettingsStore(path, log, clock);
        store.SetInt("Coins", 120);
        Assert.False(store.Flush());
        Assert.True(store.IsFailing);
        Assert.Equal(120, store.GetInt("Coins")); // the game plays on in memory

        // Every frame asks; only the retries 1, 2, 4 and 8 s after each failure try, and say nothing.
        var attempts = store.WriteAttempts;
        // 1200 frames of 16 ms make 19.2 s. Retries fall at about 1, 3, 7 and 15 s, and the next
        // would be due near 31 s, so four are counted.
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            store.SetInt("Coins", 121 + frame);
            clock.Advance(1.0 / 60);
            store.WriteDue();
        }
        Assert.Equal(4, store.WriteAttempts - attempts);
        // The one entry is from the Flush above; none of the four failed retries added to it.
        Assert.Single(log.Entries);

        switch (blocker)
        {
            case "settings.json is a folder": Directory.Delete(path); break;
            case "the folder is a file": File.Delete(folder); break;
            default: held!.Dispose(); break;
        }
        store.SetInt("Coins", 5000);
        // Mending the path doesn't shorten the wait: the clock is at about 19 s and the retry is
        // due near 31 s.
        Assert.False(store.WriteDue()); // still inside the pause after the last failure
        // Takes the clock to about 35 s, past the pending retry.
        clock.Advance(16);
        Assert.True(store.WriteDue());
        Assert.False(store.IsFailing);
        // A new store on the same path reads the disk, so this proves the value was really
        // written.
        Assert.Equal(5000, new SettingsStore(path).GetInt("Coins"));
        Assert.Equal(2, log.Entries.Count);
        Assert.True(log.Contains(LogLevel.Info, "written again"));
    }

    [Fact]
    public void The_pauses_between_retries_double_up_to_a_minute()
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        // A folder in the file's place keeps writes failing for the whole test.
        Directory.CreateDirectory(path);
        var clock = new ManualClock();
        var store = new SettingsStore(path, new DevLog(), clock);
        store.SetInt("Coins", 1);
        Assert.False(store.Flush());
        var pauses = new List<int>();
        var since = 0;
        // The first nine pauses add up to 63 + 3 × 60 = 243 s, so 400 s is enough to see them and
        // the cap holding.
        for (var second = 0; second < 400; second++)
        {
            clock.Advance(1);
            since++;
            store.SetInt("Coins", second);
            var before = store.WriteAttempts;
            store.WriteDue();
            // No new attempt means the pause is still running, so the seconds go on adding up.
            if (store.WriteAttempts == before) continue;
            pauses.Add(since);
            since = 0;
        }
        Assert.Equal([1, 2, 4, 8, 16, 32, 60, 60, 60], pauses.Take(9));
    }

    [Fact]
    public void A_settings_file_that_is_a_link_is_written_through_to_its_target()
    {
        using var dir = new TempDir();
        var real = Directory.CreateDirectory(dir.File("real")).FullName;
        var target = Path.Combine(real, "progress.json");
        File.WriteAllText(target, "{\"version\":1,\"ints\":{\"Level\":3},\"floats\":{}}");
        var link = dir.File("settings.json");
        File.CreateSymbolicLink(link, target);

        var store = new SettingsStore(link);
        Assert.Equal(3, store.GetInt("Level", 1));
        store.SetInt("Level", 4);
        Assert.True(store.Flush());
        // Renaming a temporary file over the link would have turned it into a plain file and left
        // the target at level 3.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Contains("\"Level\": 4", File.ReadAllText(target));
        // Checks the link's own folder for leftover temporary files.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/full")]
    public void A_settings_file_that_is_a_device_is_neither_read_nor_replaced(string device)
    {
        // These device paths exist on Linux, so elsewhere the test ends here and passes.
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        var link = dir.File("settings.json");
        File.CreateSymbolicLink(link, device);
        var log = new DevLog();
        var store = new SettingsStore(link, log); // reading /dev/zero would never end
        store.SetInt("Level", 2);
        Assert.False(store.Flush());
        // The link must survive the refused write and still point at the device.
        Assert.Equal(device, new FileInfo(link).LinkTarget);
        Assert.Equal(FileKind.Other, FileKinds.Of(device));
        // Opening and flushing together give one line, so the refusal is not reported twice.
        var line = Assert.Single(log.Entries);
        Assert.Contains("not a regular file", line.Text);
    }
}
