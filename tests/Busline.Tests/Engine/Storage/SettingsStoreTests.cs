/*
 * Exercises the settings store against real files in a temporary directory. A value set in one
 * store is read back through a second store opened on the same path, which plays the part of a
 * restart. Changes reach the disk either at once, by a flush or a level load, or later, by a
 * background writer that is only asked to write; tests of the second route poll with WaitFor. The
 * remaining tests give the constructor damaged files and check what it keeps, sets aside and logs.
 */
using Busline.Engine;

namespace Busline.Tests.Engine.Storage;

public class SettingsStoreTests
{
    [Fact]
    public void Values_read_back_at_once_and_after_a_restart_with_exact_floats()
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        var store = new SettingsStore(path);
        // The second argument is only a fallback: reading with it stores nothing, so the next read
        // without one still gives 0.
        Assert.Equal(100, store.GetInt("Coins", 100));
        Assert.Equal(0, store.GetInt("Coins"));
        store.SetInt("Coins", 250);
        // The result is about 3e-8 and is later compared without a tolerance, so the file must
        // carry enough digits to restore the very same float.
        var render = 0.8f - 0.2f - 0.2f - 0.2f - 0.2f; // a tiny single-precision remainder
        store.SetFloat("Render", render);
        Assert.Equal(250, store.GetInt("Coins", 100));
        store.FlushIfDirty();

        var again = new SettingsStore(path);
        Assert.Equal(250, again.GetInt("Coins", 100));
        Assert.Equal(render, again.GetFloat("Render", 0.8f));
        // Deletion shows in memory without a flush, and the caller's fallback applies again.
        again.DeleteKey("Coins");
        Assert.Equal(100, again.GetInt("Coins", 100));
    }

    [Fact]
    public void Nothing_is_written_until_a_value_changes()
    {
        using var dir = new TempDir();
        var store = new SettingsStore(dir.File("settings.json"));
        store.FlushIfDirty();
        Assert.False(File.Exists(dir.File("settings.json")));
        store.SetInt("Level", 2);
        store.FlushIfDirty();
        // Nothing has changed since the flush before, so this one must not write and the count
        // stays at 1.
        store.FlushIfDirty();
        Assert.Equal(1, store.WriteCount);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Fact]
    public void A_frame_hands_its_changes_to_the_background_writer_and_a_level_load_writes_at_once()
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        // The world owns the store here and the test never flushes it: the first half relies on
        // what a step does with pending changes, the second on what a level load does.
        var world = new World(new WorldOptions { Settings = new SettingsStore(path) });
        world.Scenes.Register(0, "Game", () => { });
        world.Settings.SetInt("Level", 3);
        world.Step(1f / 60f);
        // The writer runs on a pool timer, which a full parallel test run can hold up well past
        // the promised lag; this checks that the change arrives without a flush, not how soon.
        Assert.True(WaitFor(() => File.Exists(path) && new SettingsStore(path).GetInt("Level", 1) == 3, 10),
            "the change never reached the file");

        world.Settings.SetInt("Level", 4);
        world.Scenes.LoadScene(0);
        world.Step(1f / 60f);
        Assert.Equal(4, new SettingsStore(path).GetInt("Level", 1)); // on disk before the step returned
    }

    [Fact]
    public void Changes_cost_the_main_thread_no_allocation_and_no_write()
    {
        using var dir = new TempDir();
        var store = new SettingsStore(dir.File("settings.json"));
        // One change and one request ahead of the measurement put the key in place and keep any
        // first-use cost out of the measured loop.
        store.SetInt("Coins", 0);
        store.RequestWrite();
        // Declared outside the delegate, so the number goes on rising however often the delegate
        // runs and SetInt gets a new value on every pass.
        var coins = 0;
        var bytes = Allocations.Least(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                store.SetInt("Coins", ++coins);
                store.RequestWrite();
            }
        });
        Assert.Equal(0, bytes);
        Assert.True(WaitFor(() => !store.IsDirty, 10), "the writer never caught up");
        // A thousand or more requests must merge into fewer than 100 writes, yet the last value
        // still has to be the one on disk.
        Assert.True(store.WriteCount < 100, $"{store.WriteCount} writes for changes made in a moment");
        Assert.Equal(coins, new SettingsStore(dir.File("settings.json")).GetInt("Coins"));
    }

    /// <summary>
    /// Polls about every 10 ms until the time is up, then tests once more, so a condition that
    /// comes true during the last sleep still counts.
    /// </summary>
    private static bool WaitFor(Func<bool> condition, double seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            if (condition()) return true;
            Thread.Sleep(10);
        }
        return condition();
    }

    /// <summary>
    /// Pairs a label for the failure message with the raw bytes of a file that must be refused as a
    /// whole. Bytes are used because one row is not valid UTF-8. Where a readable Level appears it
    /// is 3 or 4, so getting the fallback of 1 proves that nothing was taken from the file. In the
    /// last row the filler alone is as long as MaxFileBytes, so the text around it takes the file
    /// over the limit.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles() => new()
    {
        { "not JSON", "{ not json"u8.ToArray() },
        { "a list", "[1,2,3]"u8.ToArray() },
        { "empty", [] },
        { "a duplicate key", "{\"version\":1,\"ints\":{\"Level\":3,\"Level\":4},\"floats\":{}}"u8.ToArray() },
        { "a duplicate table", "{\"ints\":{\"Level\":3},\"ints\":{}}"u8.ToArray() },
        { "ints as a list", "{\"version\":1,\"ints\":[],\"floats\":{}}"u8.ToArray() },
        { "floats as a number", "{\"version\":1,\"ints\":{},\"floats\":7}"u8.ToArray() },
        { "a newer version", "{\"version\":2,\"ints\":{\"Level\":3}}"u8.ToArray() },
        { "a lone surrogate in a key", "{\"ints\":{\"Le\\uDFAAvel\":3}}"u8.ToArray() },
        { "invalid UTF-8", [.. "{\"ints\":{\"Le"u8, 0xC3, 0x28, .. "\":3}}"u8] },
        { "deep nesting", [.. Enumerable.Repeat((byte)'[', 100_000)] },
        { "over a MiB", [.. "{\"ints\":{\"Level\":3},\"pad\":\""u8, .. Enumerable.Repeat((byte)'x', SettingsStore.MaxFileBytes), .. "\"}"u8] },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_kept_aside_and_the_game_starts_from_defaults(string what, byte[] content)
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        File.WriteAllBytes(path, content);
        var log = new DevLog();
        var store = new SettingsStore(path, log);
        Assert.Equal(1, store.GetInt("Level", 1));
        Assert.False(File.Exists(path), what);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "settings.json.corrupt-*"));
        // The damaged file is moved, not rewritten: its bytes must survive unchanged under the new
        // name, and the single error entry has to give that name.
        Assert.Equal(content, File.ReadAllBytes(aside));
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(Path.GetFileName(aside), line.Text);

        // Setting the file aside leaves the path free, and the store must still be able to save
        // there.
        store.SetInt("Level", 2);
        Assert.True(store.Flush());
        Assert.Equal(2, new SettingsStore(path).GetInt("Level", 1));
    }

    /// <summary>
    /// The three stores open back to back, so a name based on the second alone would repeat. The
    /// content differs by i, and three distinct texts show that no kept file replaced another.
    /// </summary>
    [Fact]
    public void Files_kept_aside_in_the_same_second_get_names_of_their_own()
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(path, "{ broken " + i);
            _ = new SettingsStore(path, new DevLog());
        }
        var kept = Directory.GetFiles(dir.Path, "settings.json.corrupt-*");
        Assert.Equal(3, kept.Length);
        Assert.Equal(3, kept.Select(File.ReadAllText).Distinct().Count());
    }

    /// <summary>
    /// Every row is valid JSON but not an integer that fits an int: 3.0 is written with a fraction,
    /// and 4294967296 is 2^32, above the maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("\"Level\": 3.0")]
    [InlineData("\"Level\": \"two\"")]
    [InlineData("\"Level\": 4294967296")]
    [InlineData("\"Level\": null")]
    [InlineData("\"Level\": [3]")]
    public void A_single_bad_value_is_dropped_alone_with_a_warning_naming_it(string badInt)
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        // The bad entry sits between two good ones, so loading has to carry on past it. Among the
        // floats, 1e39 is beyond the largest float (about 3.4e38) and Text is a string.
        File.WriteAllText(path, $"{{\"version\":1,\"ints\":{{\"Coins\":250,{badInt},\"Shape\":2}},\"floats\":{{\"Render\":0.4,\"Huge\":1e39,\"Text\":\"x\"}}}}");
        var log = new DevLog();
        var store = new SettingsStore(path, log);

        Assert.Equal(250, store.GetInt("Coins", 100));
        Assert.Equal(2, store.GetInt("Shape", 4));
        Assert.Equal(0.4f, store.GetFloat("Render", 0.8f));
        Assert.False(store.HasKey("Level"));
        Assert.False(store.HasKey("Huge"));
        Assert.False(store.HasKey("Text"));
        Assert.True(File.Exists(path));
        Assert.Empty(Directory.GetFiles(dir.Path, "settings.json.corrupt-*"));
        Assert.True(log.Contains(LogLevel.Warning, "dropped " + badInt), string.Join("\n", log.Entries));
        Assert.True(log.Contains(LogLevel.Warning, "\"Huge\": 1e39"));
        // One warning for each dropped value: the bad int, Huge and Text.
        Assert.Equal(3, log.Entries.Count);
    }

    [Fact]
    public void File_format_has_version_ints_and_floats()
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        var store = new SettingsStore(path);
        store.SetInt("Level", 2);
        store.SetFloat("Render", 0.6f);
        store.Flush();
        // Parsing without the store pins the names and nesting in the file itself, which a round
        // trip through the store would not.
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(2, doc.RootElement.GetProperty("ints").GetProperty("Level").GetInt32());
        Assert.Equal(0.6f, doc.RootElement.GetProperty("floats").GetProperty("Render").GetSingle());
    }
}
