using System.Text.Json;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Autoplay;

/// <summary>The autoplay driver playing the shipped levels end to end, as the program's --autoplay does.</summary>
[Collection(nameof(GameStatics))]
public sealed class AutoplayRunTests
{
    public AutoplayRunTests() => GameStatics.Reset();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void Every_authored_level_is_driven_to_the_end_line_without_a_crash(int level)
    {
        var rig = new GameRig(stored: s => s.SetInt(StoredKeys.Level, level));
        AutoplayDriver.AddTo(rig.World);
        var crashed = false;
        for (var frame = 0; frame < 200 * 60 && !GameManager.Idle; frame++)
        {
            rig.Step();
            crashed |= rig.Bus.IsInvoking(nameof(SnakeController.FailLevel));
        }

        Assert.Equal(level, rig.Manager.m_currentLevel);
        Assert.False(crashed, $"level {level}: wrecked at {rig.Bus.transform.position}");
        Assert.True(GameManager.Idle, $"level {level}: stopped at {rig.Bus.transform.position} short of the end line");
        Assert.True(SnakeController.m_passengers + rig.Bus.droppedPassenger.Count > 0, $"level {level}: nobody boarded");
        Assert.True(rig.Settings.GetInt(StoredKeys.Coins, 0) > StoredKeys.CoinsDefault, $"level {level}: no coins earned");
    }

    [Fact]
    public void The_program_started_at_a_level_with_autoplay_finishes_it_and_goes_on_to_the_next()
    {
        using var dir = new TempDir();
        var dump = dir.File("out.json");
        Assert.Equal(0, Program.Main(["--headless", "--autoplay", "--level", "2", "--run-for", "90", "--seed", "1", "--dump", dump, "--data-dir", dir.File("data")]));

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        // NEXT LEVEL was pressed at the end of level 2: the reload brought level 3, waiting or driving.
        Assert.False(root.GetProperty("statics").GetProperty("GameManager.Idle").GetBoolean());
        var ints = root.GetProperty("settings").GetProperty("ints");
        Assert.Equal(3, ints.GetProperty(StoredKeys.Level).GetInt32());
        Assert.True(ints.GetProperty(StoredKeys.Coins).GetInt32() > StoredKeys.CoinsDefault);
        Assert.Contains(File.ReadAllLines(Path.Combine(dir.File("data"), "analytics.jsonl")), l => l.Contains("\"status\":\"start\"") && l.Contains("\"Level 3\""));
    }

    [Fact]
    public void A_long_program_run_answers_the_review_card_and_plays_on_past_it()
    {
        // The card comes up on the load after the first completed level and swallows every tap
        // until it is answered: left open, the run stood at level 2's office for good.
        using var dir = new TempDir();
        var dump = dir.File("out.json");
        Assert.Equal(0, Program.Main(["--headless", "--autoplay", "--level", "1", "--run-for", "160", "--seed", "1", "--dump", dump, "--data-dir", dir.File("data")]));

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.True(doc.RootElement.GetProperty("settings").GetProperty("ints").GetProperty(StoredKeys.Level).GetInt32() >= 3);
        var analytics = File.ReadAllLines(Path.Combine(dir.File("data"), "analytics.jsonl"));
        Assert.Contains(analytics, l => l.Contains("\"status\":\"complete\"") && l.Contains("\"Level 2\""));
    }

    [Fact]
    public void The_program_with_autoplay_mistakes_wrecks_the_bus_and_plays_the_fail_screen()
    {
        using var dir = new TempDir();
        var dump = dir.File("out.json");
        Assert.Equal(0, Program.Main(["--headless", "--autoplay", "--autoplay-mistakes", "1", "--level", "2", "--run-for", "60", "--seed", "1", "--dump", dump, "--data-dir", dir.File("data")]));

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.True(doc.RootElement.GetProperty("stats").GetProperty("phases").GetProperty("fail").GetProperty("frames").GetInt32() > 0, "no frame of the fail screen");
        Assert.Contains(File.ReadAllLines(Path.Combine(dir.File("data"), "analytics.jsonl")), l => l.Contains("\"status\":\"fail\"") && l.Contains("\"Level 2\""));
    }

    [Theory]
    [InlineData(10.0, 0.1, "540x960")] // driving
    [InlineData(55.0, 0.1, "540x960")] // the office, where QUIT lies over the printer's tray
    [InlineData(55.0, 0.8, "1280x720")]
    [InlineData(4.0, 0.8, "1280x720")] // before the bus has started
    public void An_exit_panel_left_open_is_answered_with_keep_playing_and_the_run_goes_on(double escapeAt, double heldFor, string screen)
    {
        // Left to itself the exit panel stopped the run for good (the game's time stands still
        // under it), and a tap meant for the office floor could land on its QUIT.
        using var dir = new TempDir();
        var script = dir.File("escape.jsonl");
        File.WriteAllLines(script,
        [
            FormattableString.Invariant($"{{\"t\":{escapeAt},\"type\":\"key-down\",\"key\":\"Escape\"}}"),
            FormattableString.Invariant($"{{\"t\":{escapeAt + heldFor},\"type\":\"key-up\",\"key\":\"Escape\"}}"),
        ]);
        var dump = dir.File("out.json");
        var data = dir.File("data");
        Assert.Equal(0, Program.Main(["--headless", "--autoplay", "--seed", "1", "--screen-size", screen, "--input", script, "--run-for", "150", "--dump", dump, "--data-dir", data]));

        var log = File.ReadAllText(Path.Combine(data, "dev.log"));
        Assert.Contains("Starting Exit Screen", log);
        Assert.DoesNotContain("Quitting Application", log);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.True(doc.RootElement.GetProperty("settings").GetProperty("ints").GetProperty(StoredKeys.Level).GetInt32() >= 3, "the run stood still after the exit panel");
    }

    [Theory]
    [InlineData(false)] // driving
    [InlineData(true)] // in the office, after the end line
    public void The_pause_veil_is_tapped_away_after_a_moment_and_the_run_goes_on(bool inOffice)
    {
        // The veil lets go of the held finger and waits for a new press: a driver that still
        // thought its finger down never pressed again, and a window run stood still for good.
        var rig = new GameRig();
        AutoplayDriver.AddTo(rig.World);
        var pause = rig.World.GetSystem<PauseSystem>()!;
        pause.PauseWhen = _ => true;
        rig.StepSeconds(4f);
        for (var frame = 0; inOffice && frame < 200 * 60 && !GameManager.Idle; frame++) rig.Step();
        rig.StepSeconds(2f);
        Assert.Equal(inOffice, GameManager.Idle);

        rig.Feed.WindowFocus(false);
        rig.Step();
        Assert.True(pause.IsPaused);
        rig.StepSeconds(AutoplayDriver.VeilWait - 0.2f);
        Assert.True(pause.IsPaused, "tapped away at once: a player takes a moment to come back");
        rig.StepSeconds(0.5f);
        Assert.False(pause.IsPaused);

        if (inOffice)
        {
            for (var frame = 0; frame < 120 * 60 && rig.Manager.m_currentLevel == 1; frame++) rig.Step();
            Assert.Equal(2, rig.Manager.m_currentLevel);
        }
        else
        {
            var along = rig.Follower.distanceTravelled;
            rig.StepSeconds(3f);
            Assert.True(rig.Follower.distanceTravelled > along + 5f, $"the bus stood still after the veil: {along} then {rig.Follower.distanceTravelled}");
        }
    }
}
