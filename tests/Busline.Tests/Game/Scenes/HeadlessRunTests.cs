/*
 * Plays the game in this process from a data folder, a seed and an optional input script, then
 * checks the scene and the files left behind. Play makes one run, from reset statics to shutdown,
 * and returns the objects to inspect. Store changes the saved level between runs, so a run must
 * have written the settings file in that folder first.
 */
using System.Text.Json;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Scenes;

/// <summary>Whole runs as the program makes them: a data folder with settings and analytics files, a scripted drag, 1/60 s frames.</summary>
[Collection(nameof(GameStatics))]
public class HeadlessRunTests
{
    /// <summary>
    /// The finger ends 60 pixels right of where it went down, which sets the sideways shift checked
    /// in the first test.
    /// </summary>
    private const string Drag = """
        {"t":3.0,"type":"down","x":270,"y":700}
        {"t":3.1,"type":"move","x":300,"y":700}
        {"t":3.2,"type":"move","x":330,"y":700}
        {"t":3.3,"type":"up","x":330,"y":700}
        """;

    private sealed record Run(World World, GameManager Manager, SnakeController Bus, int ShownLevel);

    private static Run Play(string dataDir, double seconds, int seed = 1, string? input = Drag)
    {
        // Without the reset a second run in the same test would see the first one's statics; only
        // the data folder may carry over.
        GameStatics.Reset();
        var log = new DevLog();
        var world = new World(new WorldOptions
        {
            Seed = seed,
            Log = log,
            Settings = new SettingsStore(Path.Combine(dataDir, "settings.json"), log),
            ThrowOnBehaviourException = true,
        });
        GameApp.Register(world, new GameAppOptions { DataDir = dataDir });
        if (input is not null) world.GetSystem<InputSystem>()!.AddSource(InputScript.Parse(input, "drag.jsonl"));
        GameApp.Start(world);
        for (var i = 0; i < (int)Math.Round(seconds * 60); i++) world.Step(1f / 60f);
        world.Shutdown();
        var manager = GameManager.inst!;
        var levels = manager.Levels!.transform;
        // Stays -1 when no level is active; otherwise it is the active level's child index,
        // counted from 0.
        var shown = -1;
        for (var i = 0; i < levels.childCount; i++)
            if (levels.GetChild(i).gameObject.activeSelf) shown = i;
        return new Run(world, manager, manager.Player!, shown);
    }

    /// <summary>
    /// Replaces the level and keeps the other stored ints, but writes the floats back empty.
    /// </summary>
    private static void Store(string dataDir, int level)
    {
        var file = Path.Combine(dataDir, "settings.json");
        var doc = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(file))!;
        var ints = JsonSerializer.Deserialize<Dictionary<string, int>>(doc["ints"].GetRawText())!;
        ints[StoredKeys.Level] = level;
        File.WriteAllText(file, JsonSerializer.Serialize(new { version = 1, ints, floats = new Dictionary<string, float>() }));
    }

    [Fact]
    public void A_twelve_second_run_drives_from_the_first_drag_and_keeps_its_keys_for_the_next_run()
    {
        using var dir = new TempDir();
        var first = Play(dir.Path, 14);
        var bus = first.Bus;
        // The loading screen hands over after about 2 s; driving began at the drag (about 3.1 s) at 3 units a second along a level 1 that runs straight there.
        Assert.InRange(bus.transform.position.Z, 3f * 10.7f, 3f * 11.0f);
        Assert.InRange(bus.transform.localPosition.X, -0.3f, 0.3f);
        // 540 pixels of drag make 0.6 units, so the script's 60 pixels make about 0.067.
        Assert.Equal(0.6f / 540f * 60f, bus.transform.localPosition.X, 1e-3f);
        Assert.Equal(0, first.ShownLevel);

        var settings = File.ReadAllText(dir.File("settings.json"));
        // 100 on a first start, and every passenger who boarded on the way paid 10 at once.
        Assert.True(SnakeController.m_passengers > 0, "the drive met no passenger");
        // Three boarded passengers, for example, would make 100 + 3 × 10 = 130 coins.
        Assert.Contains($"\"Coins\": {100 + (SnakeController.PassengerMoney * SnakeController.m_passengers)}", settings);
        var analytics = File.ReadAllLines(dir.File("analytics.jsonl"));
        Assert.Contains(analytics, l => l.Contains("\"status\":\"start\"") && l.Contains("\"Level 1\""));
        Assert.Contains(analytics, l => l.Contains("\"status\":\"start\"") && l.Contains("\"Level_checkOnStart 1\""));

        // Stored levels count from 1 and the scene's children from 0, so level 3 is shown as child
        // 2.
        Store(dir.Path, 3);
        var second = Play(dir.Path, 4, input: null);
        Assert.Equal(3, second.Manager.m_currentLevel);
        Assert.Equal(2, second.ShownLevel);
        Assert.Equal("LEVEL 3", second.Manager.ui_levelMenu!.transform.GetChild(1).gameObject.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Past_the_authored_levels_the_pick_is_random_and_repeats_with_the_seed()
    {
        using var dir = new TempDir();
        // This run only creates the settings file for Store; 2.5 s is enough to get past the
        // loading screen.
        Play(dir.Path, 2.5, input: null);
        Store(dir.Path, 42);
        var picks = new List<int>();
        foreach (var seed in (int[])[5, 5, 6, 6, 7, 7, 8, 8])
        {
            var run = Play(dir.Path, 2.5, seed, input: null);
            Assert.Equal(42, run.Manager.m_currentLevel);
            Assert.InRange(run.ShownLevel, 0, 9);
            picks.Add(run.ShownLevel);
        }
        // Each seed was played twice in a row, so picks 0 and 1, 2 and 3 and so on must match.
        // Different seeds are not compared, as they may land on the same level.
        for (var i = 0; i < picks.Count; i += 2) Assert.Equal(picks[i], picks[i + 1]);
    }
}
