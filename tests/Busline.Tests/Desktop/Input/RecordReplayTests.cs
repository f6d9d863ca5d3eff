/*
 * Proves that a recording holds all that a headless session needs to be played again. Two classes
 * run the program twice, first with --record and then with that recording as --input into another
 * data folder, and compare the dumps. The statics are reset before each run because both share one
 * process. The last class checks the same round trip directly on the engine's input system,
 * without the program.
 */
using Busline.Tests.Game;

namespace Busline.Tests.Desktop;

[Collection(nameof(GameStatics))]
public class RecordReplayTests
{
    [Fact]
    public void A_recorded_headless_session_replays_to_the_same_dump_from_an_empty_data_folder()
    {
        using var dir = new TempDir();
        // Autoplay's steering and presses are input too: the replay needs no --autoplay.
        File.WriteAllText(dir.File("drag.jsonl"), """
            {"t":2.5,"type":"down","x":270,"y":800}
            {"t":2.6,"type":"move","x":330,"y":800}
            {"t":3.5,"type":"move","x":200,"y":800}
            {"t":4.5,"type":"up","x":200,"y":800}
            """);
        // The first data folder gets this tuning and the second does not, so the replay has to
        // take it from the recording's header.
        File.WriteAllText(dir.File("services.json"), """{"interstitial":{"fill":0.5}}""");
        Directory.CreateDirectory(dir.File("first"));
        File.Copy(dir.File("services.json"), dir.File("first/services.json"));
        var record = dir.File("session.jsonl");
        GameStatics.Reset();
        Assert.Equal(0, Program.Run(["--headless", "--seed", "5", "--level", "2", "--autoplay", "--input", dir.File("drag.jsonl"), "--run-for", "12",
            "--screen-size", "720x960", "--record", record, "--dump", dir.File("a.json"), "--data-dir", dir.File("first")], TextWriter.Null, TextWriter.Null));
        // The header is the recording's first line and carries the seed, the screen size and the
        // service tuning.
        var header = File.ReadLines(record).First();
        Assert.Contains("\"seed\":5", header);
        Assert.Contains("\"screen\":[720,960]", header);
        Assert.Contains("fill", header);

        // Each run in a fresh process would start from clean statics; this one starts from reset ones.
        // A --seed beside the recording goes unused, and one line says so.
        GameStatics.Reset();
        var errors = new StringWriter();
        // No --level, --screen-size or --autoplay here: what the dumps have in common must come
        // from the recording. The second data folder is not made beforehand.
        Assert.Equal(0, Program.Run(["--headless", "--input", record, "--seed", "9", "--run-for", "12", "--dump", dir.File("b.json"), "--data-dir", dir.File("second")], TextWriter.Null, errors));
        Assert.Empty(DumpComparison.Differences(dir.File("a.json"), dir.File("b.json")));
        Assert.Equal("busline: --seed 9 is not used: the recording session.jsonl replays with its own seed, 5", errors.ToString().Trim());
    }
}

/// <summary>
/// Shares the statics collection, so xUnit does not run it in parallel with the other classes that
/// play the game.
/// </summary>
[Collection(nameof(GameStatics))]
public class AutoplayRecordingTests
{
    // Slipping runs that meet the review card (as the second level starts) and adverts after
    // retries: every press on them is a tap the recording holds, routed again on the replay.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(8, 2)]
    public void An_autoplayed_run_with_adverts_and_the_review_card_replays_without_autoplay_to_the_same_dump(int level, int seed)
    {
        using var dir = new TempDir();
        var record = dir.File("r.jsonl");
        GameStatics.Reset();
        Assert.Equal(0, Program.Run(["--headless", "--autoplay", "--autoplay-mistakes", "0.5", "--seed", $"{seed}", "--level", $"{level}", "--run-for", "300",
            "--record", record, "--dump", dir.File("a.json"), "--data-dir", dir.File("first")], TextWriter.Null, TextWriter.Null));
        GameStatics.Reset();
        Assert.Equal(0, Program.Run(["--headless", "--input", record, "--run-for", "300", "--dump", dir.File("b.json"), "--data-dir", dir.File("second")], TextWriter.Null, TextWriter.Null));

        // The middles of the two buttons, in the same reference coordinates as the recorded
        // presses.
        var close = Busline.Engine.ServiceLayout.Middle(Busline.Engine.ServiceLayout.CloseButton);
        var notNow = Busline.Engine.ServiceLayout.Middle(Busline.Engine.ServiceLayout.NotNow);
        // Counts presses less than one unit from either middle. Autoplay's other presses land
        // elsewhere and are not counted.
        var taps = Busline.Engine.InputScript.Load(record).Events
            .Where(e => e.Type == Busline.Engine.InputScriptEventType.Down)
            .Count(e => System.Numerics.Vector2.Distance(e.ReferencePosition, close) < 1f || System.Numerics.Vector2.Distance(e.ReferencePosition, notNow) < 1f);
        // Without such a press the comparison below would pass while proving nothing about adverts
        // or the card.
        Assert.True(taps > 0, "the run met no advert and no card");
        using var a = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dir.File("a.json")));
        using var b = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dir.File("b.json")));
        // The dump's stats are left out, as they hold measured times and memory that differ from
        // run to run.
        foreach (var part in (string[])["time", "frame", "scenes", "statics", "settings", "services"])
        {
            // To the last digit: a replay that drifts by a float's last bit drifts further in a longer run.
            Assert.True(a.RootElement.GetProperty(part).GetRawText() == b.RootElement.GetProperty(part).GetRawText(),
                $"{part} differs: {string.Join("; ", DumpComparison.Differences(dir.File("a.json"), dir.File("b.json")))}");
        }
    }
}

public class RecordedLinesTests
{
    [Fact]
    public void Every_change_fed_comes_back_as_the_script_line_that_feeds_it_again_resizes_included()
    {
        var world = new Busline.Engine.World();
        var input = world.GetSystem<Busline.Engine.InputSystem>()!;
        var lines = new List<string>();
        // The recorder is set before the source is added, so that no change is fed unrecorded.
        input.Feed.Recorder = lines.Add;
        input.AddSource(Busline.Engine.InputScript.Parse("""
            {"t":0.01,"type":"resize","x":720,"y":960}
            {"t":0.02,"type":"down","x":100.5,"y":200.25}
            {"t":0.03,"type":"key-down","key":"Escape"}
            {"t":0.03,"type":"pad-axis","axis":"left-x","value":-0.5}
            {"t":0.05,"type":"focus-lost"}
            """));
        // Five steps reach about 0.083 s, past the last event at 0.05 s.
        for (var i = 0; i < 5; i++) world.Step(1f / 60f);
        Assert.Equal((720, 960), (world.Screen.width, world.Screen.height));

        // The recorded lines, played into a fresh world, record the same lines again.
        var again = new Busline.Engine.World();
        var replayed = new List<string>();
        again.GetSystem<Busline.Engine.InputSystem>()!.Feed.Recorder = replayed.Add;
        again.GetSystem<Busline.Engine.InputSystem>()!.AddSource(Busline.Engine.InputScript.Parse(string.Join('\n', lines)));
        for (var i = 0; i < 5; i++) again.Step(1f / 60f);
        // Five events went in, so five lines must come out; without this count two empty lists
        // would also compare as equal.
        Assert.Equal(5, lines.Count);
        Assert.Equal(lines, replayed);
        Assert.Contains(lines, l => l.Contains("\"type\":\"resize\",\"x\":720,\"y\":960", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"x\":100.5,\"y\":200.25", StringComparison.Ordinal));
        // The resize took effect in the second world too, and was not merely written down again.
        Assert.Equal((720, 960), (again.Screen.width, again.Screen.height));
    }
}
