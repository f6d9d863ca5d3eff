/*
 * Plays the whole program headless from a scripted touch file and checks the JSON dump it leaves.
 * Run writes the script, calls Program.Main and returns the dump's root, in which Find looks up
 * objects by name. The same crash is played twice: once stopped at 20 s with the retry still
 * counting down, and once to 24 s with a retry press added at 22 s.
 */
using System.Text.Json;
using Busline.Game;

namespace Busline.Tests.Game.Scenes;

/// <summary>The program steered into level 2's first cutter with nothing to spare, as a script plays it.</summary>
[Collection(nameof(GameStatics))]
public sealed class CrashRunTests
{
    // Hard right at 3 s: the bus misses the hammer on the left and meets the cutter on the right at about 15 s.
    private const string SteerRight = """
        {"t":3.0,"type":"down","x":200,"y":700}
        {"t":3.1,"type":"move","x":350,"y":700}
        {"t":3.2,"type":"move","x":530,"y":700}
        {"t":3.3,"type":"up","x":530,"y":700}
        """;

    // The retry button's middle in the 540 × 960 layout, pressed once its countdown is over.
    private const string PressRetry = """
        {"t":22.0,"type":"down","x":270,"y":735}
        {"t":22.1,"type":"up","x":270,"y":735}
        """;

    /// <summary>
    /// The name keys the script, the dump and the data directory, so two runs in one TempDir share
    /// no stored settings.
    /// </summary>
    private static JsonElement Run(TempDir dir, string name, string input, double seconds)
    {
        string script = dir.File(name + ".jsonl"), dump = dir.File(name + ".json");
        File.WriteAllText(script, input);
        // Main runs inside the test's process, so statics left by the run before would otherwise
        // carry over.
        GameStatics.Reset();
        Assert.Equal(0, Program.Main(["--headless", "--level", "2", "--seed", "1", "--input", script, "--run-for", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--dump", dump, "--data-dir", dir.File(name)]));
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // The document is disposed on return; only a clone of its root stays readable.
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// Looks at the first scene's root objects and their direct children only; anything deeper ends
    /// in the exception.
    /// </summary>
    private static JsonElement Find(JsonElement root, string name)
    {
        foreach (var o in root.GetProperty("scenes")[0].GetProperty("objects").EnumerateArray())
        {
            if (o.GetProperty("name").GetString() == name) return o;
            foreach (var c in o.GetProperty("children").EnumerateArray())
                if (c.GetProperty("name").GetString() == name) return c;
        }

        throw new InvalidOperationException("no " + name + " in the dump");
    }

    [Fact]
    public void A_crash_shows_the_counting_fail_panel_and_a_scripted_retry_reloads_the_same_level()
    {
        using var dir = new TempDir();
        var counting = Run(dir, "counting", SteerRight, 20);
        var panel = Find(counting, "ui_levelFail");
        Assert.True(panel.GetProperty("active").GetBoolean());
        var retry = panel.GetProperty("children")[1];
        Assert.False(retry.GetProperty("interactable").GetBoolean());
        Assert.Matches("^[1-5]$", retry.GetProperty("children")[0].GetProperty("text").GetString()!);
        Assert.Contains(File.ReadAllLines(Path.Combine(dir.File("counting"), "analytics.jsonl")), l => l.Contains("\"status\":\"fail\"") && l.Contains("\"Level 2\""));

        // The raw strings have no newline at their end, so one is added to keep each event on its
        // own line.
        var retried = Run(dir, "retried", SteerRight + "\n" + PressRetry, 24);
        Assert.False(Find(retried, "ui_levelFail").GetProperty("active").GetBoolean());
        Assert.Equal("LEVEL 2", Find(retried, "ui_levelMenu").GetProperty("children")[1].GetProperty("text").GetString());
        Assert.Equal(2, retried.GetProperty("settings").GetProperty("ints").GetProperty(StoredKeys.Level).GetInt32());
        Assert.Equal(2, retried.GetProperty("statics").GetProperty("MaxAdsManager.RestartAdsCounter").GetInt32());
        Assert.Equal(0, retried.GetProperty("statics").GetProperty("SnakeController.m_passengers").GetInt32());
    }
}
