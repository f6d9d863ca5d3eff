/*
 * Drives the program from its command line to its exit, in-process, and checks what it leaves
 * behind: exit status, standard error, log, settings and dump. The first tests cover good runs,
 * with or without a scripted drag, and read the dump's scene, statics and frame stats. The later
 * ones cause failures in the dump file, the log or the level files, and expect status 1 with a
 * single closing line for the user. BusZ and FindBus locate the bus in a dump by its component,
 * not by its name.
 */
using System.Text.Json;
using Busline.Game;
using Busline.Tests.Game;

namespace Busline.Tests.Desktop;

/// <summary>Whole program runs in-process; they play the real game, so they share its statics.</summary>
[Collection(nameof(GameStatics))]
public class ProgramRunTests
{
    // The loading screen hands over to the game scene about 2 s into a run.
    private const string Drag =
        "{\"t\":3.0,\"type\":\"down\",\"x\":270,\"y\":800}\n" +
        "{\"t\":3.1,\"type\":\"move\",\"x\":330,\"y\":800}\n" +
        "{\"t\":3.3,\"type\":\"up\",\"x\":330,\"y\":800}\n";

    /// <summary>
    /// xUnit makes a new instance for each test, so every test starts from reset statics.
    /// </summary>
    public ProgramRunTests() => GameStatics.Reset();

    [Fact]
    public void Headless_run_writes_the_log_and_the_first_start_coins()
    {
        using var dir = new TempDir();
        var status = Program.Main(new[] { "--headless", "--run-for", "3", "--data-dir", dir.Path, "--seed", "1" });
        Assert.Equal(0, status);
        Assert.True(File.Exists(dir.File("dev.log")));
        // Log lines begin with their level, and a normal start has an info line first.
        Assert.StartsWith("info ", File.ReadAllLines(dir.File("dev.log"))[0]);
        // The level flow shows the coin total on its first frame and stores it: 100 on a first start.
        Assert.Contains("\"Coins\": 100", File.ReadAllText(dir.File("settings.json")));
    }

    [Fact]
    public void Scripted_drag_starts_the_bus_and_the_dump_shows_the_game_scene_statics_and_settings()
    {
        using var dir = new TempDir();
        var script = dir.File("drag.jsonl");
        File.WriteAllText(script, Drag);
        var data = dir.File("data");

        // The two runs share seed and length and differ in the script, so the drag accounts for
        // the bus moving in one and not in the other. Each has its own data folder, so neither
        // finds the other's settings.
        Assert.Equal(0, Program.Main(["--headless", "--run-for", "5.5", "--seed", "1", "--input", script, "--dump", dir.File("out.json"), "--data-dir", data]));
        Assert.Equal(0, Program.Main(["--headless", "--run-for", "5.5", "--seed", "1", "--dump", dir.File("still.json"), "--data-dir", dir.File("data2")]));

        using var dump = JsonDocument.Parse(File.ReadAllText(dir.File("out.json")));
        var root = dump.RootElement;
        Assert.Equal(5.5, root.GetProperty("time").GetDouble());
        // 5.5 s at 60 steps a second makes 330 frames.
        Assert.Equal(330, root.GetProperty("frame").GetInt32());
        var scene = root.GetProperty("scenes")[0];
        Assert.Equal(GameApp.GameSceneIndex, scene.GetProperty("index").GetInt32());
        Assert.Equal(GameApp.GameSceneName, scene.GetProperty("name").GetString());
        // The coin total is checked in two places, the live static and the stored setting, which
        // must agree.
        Assert.Equal(100, root.GetProperty("statics").GetProperty("GameManager.totalCoins").GetInt32());
        Assert.True(root.GetProperty("statics").GetProperty("GameManager.inst").GetBoolean());
        Assert.Equal(100, root.GetProperty("settings").GetProperty("ints").GetProperty("Coins").GetInt32());
        Assert.Equal(JsonValueKind.Object, root.GetProperty("settings").GetProperty("floats").ValueKind);

        // The first drag sets the bus off down the track; left alone it waits at the start.
        using var still = JsonDocument.Parse(File.ReadAllText(dir.File("still.json")));
        // More than one unit down the track is enough; the exact distance would tie the test to
        // the bus's speed.
        Assert.True(BusZ(root) > 1f, $"bus at z {BusZ(root)} after a drag");
        // Exactly zero, not nearly: without input the bus must not creep at all.
        Assert.Equal(0f, BusZ(still.RootElement));
    }

    [Fact]
    public void The_dump_carries_frame_stats_for_the_run_and_each_phase()
    {
        using var dir = new TempDir();
        var script = dir.File("drag.jsonl");
        File.WriteAllText(script, Drag);
        Assert.Equal(0, Program.Main(["--headless", "--run-for", "5", "--seed", "1", "--input", script, "--dump", dir.File("out.json"), "--data-dir", dir.File("data")]));

        using var dump = JsonDocument.Parse(File.ReadAllText(dir.File("out.json")));
        var stats = dump.RootElement.GetProperty("stats");
        // 5 s at 60 frames a second.
        Assert.Equal(300, stats.GetProperty("frames").GetInt64());
        Assert.Equal(5.0, stats.GetProperty("gameSeconds").GetDouble(), 4);
        Assert.True(stats.GetProperty("peakWorkingSetBytes").GetInt64() > 0);
        var phases = stats.GetProperty("phases");
        // Every phase is listed, in the order of PlayPhases.Names, including those this short run
        // never reaches.
        Assert.Equal(PlayPhases.Names, phases.EnumerateObject().Select(p => p.Name).ToArray());
        long frames = 0, collections = 0;
        foreach (var phase in phases.EnumerateObject())
        {
            frames += phase.Value.GetProperty("frames").GetInt64();
            collections += phase.Value.GetProperty("gcCollections")[0].GetInt64();
        }
        // The phases add up to the whole run, so no frame was left out or counted in two of them.
        // The garbage collections below are held to the same rule.
        Assert.Equal(300, frames);
        Assert.Equal(stats.GetProperty("gcCollections")[0].GetInt64(), collections);
        // About 2 s of loading screen, then the drag sets the level off; a headless run draws nothing.
        Assert.InRange(phases.GetProperty("loading").GetProperty("gameSeconds").GetDouble(), 1.9, 2.4);
        // Loading leaves about 180 of the 300 frames. From the drag at 3.0 s there would be only
        // 120, so the wait before it counts as driving too.
        Assert.InRange(phases.GetProperty("driving").GetProperty("frames").GetInt64(), 150, 190);
        // The key is absent, not zero, so a reader can tell a run that drew nothing from one that
        // drew very fast.
        Assert.False(stats.TryGetProperty("drawMicroseconds", out _));
        // These times depend on the machine, so the test checks only that they are above zero and
        // rise from median to 99th percentile to maximum.
        foreach (var measure in new[] { "frameMicroseconds", "updateMicroseconds", "physicsMicroseconds" })
        {
            var t = stats.GetProperty(measure);
            Assert.True(t.GetProperty("p50").GetDouble() > 0, measure);
            Assert.True(t.GetProperty("p50").GetDouble() <= t.GetProperty("p99").GetDouble(), measure);
            Assert.True(t.GetProperty("p99").GetDouble() <= t.GetProperty("max").GetDouble(), measure);
        }
    }

    [Fact]
    public void A_failure_at_run_time_exits_1_with_one_line_and_the_stack_in_the_log()
    {
        // A folder in the way of the snapshot's temporary file passes the check before the run
        // and fails the write at its end.
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.File("out.json.tmp"));
        var stderr = new StringWriter();
        // The data folder is the test folder itself, which puts dev.log beside the blocked dump.
        var status = Program.Run(["--headless", "--run-for", "0.1", "--data-dir", dir.Path, "--dump", dir.File("out.json")], TextWriter.Null, stderr);

        Assert.Equal(1, status);
        // The user gets the file and the reason on one line; the exception and its stack are left
        // to the log.
        var line = Assert.Single(stderr.ToString().Trim().Split('\n'));
        Assert.StartsWith($"busline: can't write the --dump file {dir.File("out.json")}: ", line);
        var logged = File.ReadAllLines(dir.File("dev.log"));
        // Both texts are sought in the same line, so the stack has to be logged on the line of the
        // error and not below it.
        Assert.Contains(logged, l => l.StartsWith("error run failed: System.IO.IOException", StringComparison.Ordinal) && l.Contains(" at Busline.Program"));
    }

    [Fact]
    public void A_failure_the_user_can_mend_puts_no_stack_on_standard_error_when_the_log_is_there()
    {
        using var dir = new TempDir();
        var levels = Directory.CreateDirectory(dir.File("levels")).FullName;
        File.WriteAllText(Path.Combine(levels, "01.json"), "{ not json");
        var data = Directory.CreateDirectory(dir.File("data")).FullName;
        // A folder in the log's place sends log lines to standard error, which is where a stack
        // could slip through to the user.
        Directory.CreateDirectory(Path.Combine(data, "dev.log"));
        var stderr = new StringWriter();

        Assert.Equal(1, Program.Run(["--headless", "--run-for", "1", "--data-dir", data, "--levels", levels], TextWriter.Null, stderr));
        var lines = stderr.ToString().Trim().Split('\n');
        Assert.StartsWith("busline: can't write the developer log", lines[0]);
        // The problem comes last, after the complaint about the log. The pattern leaves the count
        // open, as one bad file may give several problems.
        Assert.Matches(@"^busline: \d+ problem\(s\) in the level files, the first: .*01\.json", lines[^1]);
        // .NET starts each line of a stack trace with three spaces and "at", so this finds a trace
        // whatever the exception.
        Assert.DoesNotContain(lines, l => l.Contains("run failed", StringComparison.Ordinal) || l.Contains("   at ", StringComparison.Ordinal));
    }

    [Fact]
    public void Broken_level_files_stop_the_run_with_one_line_naming_the_first_problem()
    {
        using var dir = new TempDir();
        var levels = Directory.CreateDirectory(dir.File("levels")).FullName;
        // Starts from the real levels, so that the spoiled 02.json is the one named as the first
        // problem.
        foreach (var file in Directory.GetFiles(LevelCatalog.DefaultDirectory(), "*.json")) File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        File.WriteAllText(Path.Combine(levels, "02.json"), "{ not json");
        var stderr = new StringWriter();

        Assert.Equal(1, Program.Run(["--headless", "--run-for", "1", "--data-dir", dir.File("data"), "--levels", levels], TextWriter.Null, stderr));
        // Here the log can be written, so standard error holds nothing but this line.
        var line = Assert.Single(stderr.ToString().Trim().Split('\n'));
        Assert.Matches(@"^busline: \d+ problem\(s\) in the level files, the first: .*02\.json", line);
    }

    [Fact]
    public void A_broken_level_file_read_while_the_loading_screen_runs_stops_the_run_at_the_game_scene_load()
    {
        using var dir = new TempDir();
        var levels = Directory.CreateDirectory(dir.File("levels")).FullName;
        foreach (var file in Directory.GetFiles(LevelCatalog.DefaultDirectory(), "*.json")) File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        // Valid JSON but not a level, so the refusal comes from the content and not from the
        // parser.
        File.WriteAllText(Path.Combine(levels, "05.json"), "[]");
        var stderr = new StringWriter();

        // Ten minutes of game time are asked for, so a run that ignored the bad file would play on
        // and write its dump at the end.
        Assert.Equal(1, Program.Run(["--headless", "--run-for", "600", "--data-dir", dir.File("data"), "--levels", levels, "--dump", dir.File("out.json")], TextWriter.Null, stderr));
        Assert.Matches(@"^busline: \d+ problem\(s\) in the level files, the first: .*05\.json", Assert.Single(stderr.ToString().Trim().Split('\n')));
        // Refused at the game scene's load, about 2 s in: no level was played and no dump written.
        Assert.False(File.Exists(dir.File("out.json")));
        // The log names the exception type, which standard error does not show.
        Assert.Contains("run failed: Busline.Game.LevelLoadException", File.ReadAllText(dir.File("data/dev.log")));
    }

    private static float BusZ(JsonElement dump)
    {
        // Takes the first bus found in scene order; with none it throws, so a missing bus cannot
        // pass for one standing at z 0.
        foreach (var scene in dump.GetProperty("scenes").EnumerateArray())
        {
            foreach (var o in scene.GetProperty("objects").EnumerateArray())
                if (FindBus(o) is { } bus) return bus.GetProperty("position")[2].GetSingle();
        }

        throw new InvalidOperationException("no object with a SnakeController in the dump");
    }

    /// <summary>
    /// Tests the object itself before its children and returns null when the branch has no bus,
    /// which lets the caller try the next one.
    /// </summary>
    private static JsonElement? FindBus(JsonElement o)
    {
        foreach (var c in o.GetProperty("components").EnumerateArray())
            if (c.GetString() == nameof(SnakeController)) return o;
        foreach (var child in o.GetProperty("children").EnumerateArray())
            if (FindBus(child) is { } found) return found;
        return null;
    }
}
