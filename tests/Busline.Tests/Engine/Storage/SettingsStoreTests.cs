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
        Assert.Equal(100, store.GetInt("Coins", 100));
        Assert.Equal(0, store.GetInt("Coins"));
        store.SetInt("Coins", 250);
        var render = 0.8f - 0.2f - 0.2f - 0.2f - 0.2f; // a tiny single-precision remainder
        store.SetFloat("Render", render);
        Assert.Equal(250, store.GetInt("Coins", 100));
        store.FlushIfDirty();

        var again = new SettingsStore(path);
        Assert.Equal(250, again.GetInt("Coins", 100));
        Assert.Equal(render, again.GetFloat("Render", 0.8f));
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
        store.FlushIfDirty();
        Assert.Equal(1, store.WriteCount);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Fact]
    public void A_kill_between_frames_keeps_the_last_completed_frame()
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        var world = new World(new WorldOptions { Settings = new SettingsStore(path) });
        world.Settings.SetInt("Level", 3);
        world.Step(1f / 60f);
        world.Settings.SetInt("Level", 4); // the process dies before this frame ends
        Assert.Equal(3, new SettingsStore(path).GetInt("Level", 1));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"version\":1,\"ints\":{\"Level\":\"two\"}}")]
    [InlineData("")]
    public void A_corrupt_file_is_kept_aside_and_defaults_are_used(string content)
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        File.WriteAllText(path, content);
        var log = new DevLog();
        var store = new SettingsStore(path, log);
        Assert.Equal(1, store.GetInt("Level", 1));
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(dir.Path, "settings.json.corrupt-*"));
        Assert.True(log.Contains(LogLevel.Error, "settings.json"));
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
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(2, doc.RootElement.GetProperty("ints").GetProperty("Level").GetInt32());
        Assert.Equal(0.6f, doc.RootElement.GetProperty("floats").GetProperty("Render").GetSingle());
    }
}
