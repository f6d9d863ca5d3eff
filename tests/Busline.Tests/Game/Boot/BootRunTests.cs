/*
 * Runs the real program headless for a set number of game seconds and checks the files it leaves.
 * Run returns the parsed dump, and the small helpers search its scenes and nested objects for
 * component names. The test compares a run stopped during loading with one stopped well after the
 * hand-over, each with its own data directory, then reads the later run's analytics and developer
 * log.
 */
using System.Text.Json;
using Busline.Game;

namespace Busline.Tests.Game.Boot;

/// <summary>Whole headless program runs: the loading screen first, the waiting bus after the hand-over, and the files they leave.</summary>
[Collection(nameof(GameStatics))]
public class BootRunTests
{
    private static JsonElement Run(TempDir dir, string name, double seconds)
    {
        GameStatics.Reset();
        var dump = dir.File(name + ".json");
        // The invariant culture keeps 0.3 from being written as "0,3" on a machine with a decimal
        // comma.
        Assert.Equal(0, Busline.Program.Main(["--headless", "--run-for", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--seed", "1", "--dump", dump, "--data-dir", dir.File(name)]));
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // The clone outlives the document, which is disposed on return; the bare root element
        // would be unusable by then.
        return doc.RootElement.Clone();
    }

    private static List<int> SceneIndices(JsonElement dump)
    {
        var indices = new List<int>();
        foreach (var scene in dump.GetProperty("scenes").EnumerateArray()) indices.Add(scene.GetProperty("index").GetInt32());
        return indices;
    }

    /// <summary>
    /// Searches depth first, so a component on a deeply nested child counts as well as one on the
    /// object itself.
    /// </summary>
    private static bool Has(JsonElement o, string component)
    {
        foreach (var c in o.GetProperty("components").EnumerateArray())
            if (c.GetString() == component) return true;
        foreach (var child in o.GetProperty("children").EnumerateArray())
            if (Has(child, component)) return true;
        return false;
    }

    private static bool SceneHas(JsonElement dump, int index, string component)
    {
        foreach (var scene in dump.GetProperty("scenes").EnumerateArray())
        {
            if (scene.GetProperty("index").GetInt32() != index) continue;
            foreach (var o in scene.GetProperty("objects").EnumerateArray())
                if (Has(o, component)) return true;
        }
        return false;
    }

    [Fact]
    public void A_run_shows_the_loading_screen_first_then_the_waiting_bus_with_the_services_started()
    {
        using var dir = new TempDir();
        // The bar needs two seconds to fill, so 0.3 s is still inside the loading screen.
        var early = Run(dir, "early", 0.3);
        // Index -1 holds the objects that outlive scene loads, such as the boot object looked up
        // below.
        Assert.Equal([GameApp.LoadingSceneIndex, -1], SceneIndices(early));
        Assert.True(SceneHas(early, GameApp.LoadingSceneIndex, nameof(AsyncLoad)));
        Assert.True(SceneHas(early, -1, nameof(Data)));
        Assert.Equal(JsonValueKind.Null, early.GetProperty("statics").GetProperty("GameManager.inst").ValueKind);

        var later = Run(dir, "later", 6);
        Assert.Equal([GameApp.GameSceneIndex, -1], SceneIndices(later));
        Assert.True(later.GetProperty("statics").GetProperty("GameManager.inst").GetBoolean());
        Assert.True(SceneHas(later, GameApp.GameSceneIndex, nameof(SnakeController)));
        // Nobody touched the screen: the bus still waits at the start with no riders.
        Assert.Equal(0, later.GetProperty("statics").GetProperty("SnakeController.m_passengers").GetInt32());

        var analytics = File.ReadAllLines(Path.Combine(dir.File("later"), "analytics.jsonl"));
        Assert.Contains("\"kind\":\"session_start\"", analytics[0]);
        var log = File.ReadAllLines(Path.Combine(dir.File("later"), "dev.log"));
        int At(string text) => Array.FindIndex(log, l => l == "info " + text);
        // FindIndex gives -1 for a missing line. This check anchors the chain: were any later line
        // missing, its -1 would break the comparison in which it stands on the right.
        Assert.True(At("Initializing the second ad network") > 0);
        Assert.True(At("Initializing the second ad network") < At("Loading an app open ad"));
        Assert.True(At("Loading an app open ad") < At("Initializing GameAnalytics"));
        Assert.True(At("Initializing GameAnalytics") < At("Ad revenue reported to GameAnalytics"));
    }
}
