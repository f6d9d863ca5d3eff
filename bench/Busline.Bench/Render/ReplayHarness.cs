using System.Diagnostics;
using System.Globalization;
using Busline.Engine;
using Busline.Game;
using Raylib_cs;

namespace Busline.Bench.Render;

/// <summary>
/// A real level against the bare replay of its own draw list, in one window at 540 × 960: the
/// game plays the level with autoplay to the moment asked for; then each round writes down one
/// real frame's draws and times, back to back, the game stepping and drawing uncapped (the
/// window host's own frame, one 1/60 s step each) and a bare raylib loop issuing that frame's
/// list (<see cref="ReplayLoop"/>), and the same list with the game's shaders (to tell what the
/// shading costs from the rest), alternating which goes first. Then the game runs capped at
/// 60 FPS for a while, as a player's window does, and the frames that missed are counted. The
/// target compares like with like: the game's frame against the replay of its own list through
/// the same lit shaders, so what it measures is the game's own work above drawing that list; it
/// is judged in the main thread's CPU time a frame (medians), which the load of a shared machine
/// moves far less than wall time.
/// Usage: replay [--level N] [--at SECONDS] [--frames N] [--rounds R] [--capped SECONDS] [--seed N] [--shots DIR] [--target-ms MS] [--report-only]
/// </summary>
internal static class ReplayHarness
{
    /// <summary>
    /// Untimed frames run before each timed batch, so switching between the game and the replay
    /// does not show in the samples.
    /// </summary>
    private const int WarmupFrames = 5;

    // Milliseconds the game's frame may take above the lit replay of its draw list.
    private const double DefaultTargetMs = 0.25;

    public static int Run(string[] args)
    {
        var level = 4;
        double at = 8;
        var frames = 60;
        var rounds = 12;
        double capped = 10;
        var seed = 1;
        string? shots = null;
        var targetMs = DefaultTargetMs;
        var reportOnly = false;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                case "--level" when value.Length > 0: level = int.Parse(value, CultureInfo.InvariantCulture); i++; break;
                case "--at" when value.Length > 0: at = double.Parse(value, CultureInfo.InvariantCulture); i++; break;
                case "--frames" when value.Length > 0: frames = int.Parse(value, CultureInfo.InvariantCulture); i++; break;
                case "--rounds" when value.Length > 0: rounds = int.Parse(value, CultureInfo.InvariantCulture); i++; break;
                case "--capped" when value.Length > 0: capped = double.Parse(value, CultureInfo.InvariantCulture); i++; break;
                case "--seed" when value.Length > 0: seed = int.Parse(value, CultureInfo.InvariantCulture); i++; break;
                case "--shots" when value.Length > 0: shots = value; i++; break;
                case "--target-ms" when value.Length > 0: targetMs = double.Parse(value, CultureInfo.InvariantCulture); i++; break;
                case "--report-only": reportOnly = true; break;
                default:
                    Console.Error.WriteLine($"replay: unknown argument '{args[i]}' (use --level N, --at SECONDS, --frames N, --rounds R, --capped SECONDS, --seed N, --shots DIR, --target-ms MS, --report-only)");
                    return 2;
            }
        }

        if (!DisplayCheck.CanOpenWindow())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }

        var data = Directory.CreateTempSubdirectory("busline-replay-").FullName;
        try
        {
            return Measure(data, level, at, frames, rounds, capped, seed, shots, targetMs, reportOnly);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static int Measure(string data, int level, double at, int frames, int rounds, double capped, int seed, string? shots, double targetMs, bool reportOnly)
    {
        var log = new DevLog();
        log.AddFileSink(Path.Combine(data, "dev.log"));
        NativeLog.RouteRaylib(log);
        GameManager.inst = null;
        var settings = new SettingsStore(Path.Combine(data, "settings.json"), log);
        settings.SetInt(StoredKeys.Level, level);
        var world = new World(new WorldOptions { Seed = seed, Log = log, Settings = settings, ThrowOnBehaviourException = false });
        GameApp.Register(world, new GameAppOptions { DataDir = data, SynthesiseSounds = true });
        AutoplayDriver.AddTo(world);
        using var window = WindowHost.Open(world, vsync: false);
        if (window is null)
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }

        GameApp.Start(world);
        // To the moment asked for without drawing, then a few drawn frames so every mesh,
        // material and font the level shows is on the GPU before anything is timed.
        SoundTable.WarmInBackground().Wait();
        while (world.Time.unscaledTimeAsDouble < at)
        {
            world.Step(HeadlessHost.FrameSeconds, draw: false);
        }

        var list = new DrawList();
        using var bare = new ReplayLoop();
        var tracker = new PlayPhases.Tracker();
        var stats = new FrameStats(PlayPhases.Names);
        var gameAll = new FrameSamples(frames * rounds);
        var bareAll = new FrameSamples(frames * rounds);
        var litAll = new FrameSamples(frames * rounds);
        var gameIssue = new FrameSamples(frames * rounds);
        var bareIssue = new FrameSamples(frames * rounds);
        var litIssue = new FrameSamples(frames * rounds);
        var pairs = new FrameSamples(rounds);
        var litPairs = new FrameSamples(rounds);
        var abovePairs = new FrameSamples(rounds);
        var gameCpu = new FrameSamples(frames * rounds);
        var litCpu = new FrameSamples(frames * rounds);
        long triangles = 0;
        int culled = 0, meshes = 0, quads = 0, rects = 0, texts = 0, glyphs = 0, shaderChanges = 0, materialChanges = 0, mirrored = 0;
        GameFrames(window, WarmupFrames * 4, null, null, tracker);
        var start = world.Time.unscaledTimeAsDouble;
        for (var r = 0; r < rounds; r++)
        {
            var gameRound = new FrameSamples(frames);
            var bareRound = new FrameSamples(frames);
            var litRound = new FrameSamples(frames);
            // The list is written down just before it is replayed: the game may let go of a
            // mesh (a rebuilt one, a swept one) while it plays, and a replay must not draw it.
            if (r % 2 == 0)
            {
                GameFrames(window, frames, gameRound, gameAll, tracker, stats, issue: gameIssue, cpu: gameCpu);
            }

            window.Record(list);
            GameFrames(window, 1, null, null, tracker);
            window.Record(null);
            meshes += list.Meshes.Count;
            culled += list.CulledCount;
            foreach (var m in list.Meshes) triangles += m.Mesh.TriangleCount;
            quads += list.QuadCount;
            rects += list.Rects.Count;
            texts += list.Texts.Count;
            glyphs += list.GlyphCount;
            shaderChanges += list.ShaderChanges;
            materialChanges += list.MaterialChanges;
            mirrored += list.MirroredCount;
            if (r % 2 == 0)
            {
                BareFrames(bare, list, false, frames, bareRound, bareAll, bareIssue);
                BareFrames(bare, list, true, frames, litRound, litAll, litIssue, litCpu);
            }
            else
            {
                BareFrames(bare, list, true, frames, litRound, litAll, litIssue, litCpu);
                BareFrames(bare, list, false, frames, bareRound, bareAll, bareIssue);
            }

            bare.Forget();
            if (r % 2 == 1)
            {
                GameFrames(window, frames, gameRound, gameAll, tracker, stats, issue: gameIssue, cpu: gameCpu);
            }

            pairs.Add(gameRound.Median / bareRound.Median);
            litPairs.Add(litRound.Median / bareRound.Median);
            abovePairs.Add(gameRound.Median - litRound.Median);
        }

        var end = world.Time.unscaledTimeAsDouble;
        if (shots != null)
        {
            Directory.CreateDirectory(shots);
            window.Record(list);
            GameFrames(window, 1, null, null, tracker, shot: Path.Combine(shots, "game.png"));
            window.Record(null);
            bare.Frame(list);
            Screenshot.Save(Path.Combine(shots, "replay.png"));
            Raylib.EndDrawing();
            Console.WriteLine($"screenshots: {Path.Combine(shots, "game.png")}, {Path.Combine(shots, "replay.png")}");
        }

        var ratio = gameAll.Median / bareAll.Median;
        Console.WriteLine($"replay: level {level}, game time {start:0.0}-{end:0.0} s (phase now {PlayPhases.Names[PlayPhases.Of(world)]}), {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, {rounds} rounds x {frames} frames, uncapped");
        Console.WriteLine($"draw list per frame (mean of the {rounds} recorded): {meshes / (double)rounds:0} meshes ({triangles / rounds:#,0} triangles, {mirrored / (double)rounds:0.#} mirrored; {culled / (double)rounds:0} more out of view skipped), {quads / (double)rounds:0} quads, "
            + $"{rects / (double)rounds:0} screen rectangles, {texts / (double)rounds:0} text lines ({glyphs / (double)rounds:0} glyphs); the game changed shader {shaderChanges / (double)rounds:0.#} and material {materialChanges / (double)rounds:0.#} times between meshes");
        Console.WriteLine($"bare  replay (DrawModelEx): median {bareAll.Median:F2} ms  (p10 {bareAll.Percentile(0.1):F2}, p90 {bareAll.Percentile(0.9):F2})");
        Console.WriteLine($"lit   replay (game shaders): median {litAll.Median:F2} ms, {litAll.Median / bareAll.Median:F3} of bare; {litPairs.Median:F3} median of round pairs: what the game's shading adds");
        Console.WriteLine($"game  stepped and drawn:   median {gameAll.Median:F2} ms  (p10 {gameAll.Percentile(0.1):F2}, p90 {gameAll.Percentile(0.9):F2}); "
            + $"update {Ms(stats.Total.Update, 0.5)}, physics {Ms(stats.Total.Physics, 0.5)}, draw with present {Ms(stats.Total.Draw, 0.5)} ms at the median");
        Console.WriteLine($"before presenting (stepping, vertex work, issuing; with software GL the pixels are shaded in EndDrawing): bare {bareIssue.Median:F2}, lit {litIssue.Median:F2}, game {gameIssue.Median:F2} ms at the median");
        Console.WriteLine($"ratio game/bare: {ratio:F3} of the medians; {pairs.Median:F3} median of {rounds} round pairs (range {pairs.Percentile(0):F3}..{pairs.Percentile(1):F3})");
        // The lit replay draws the same list through the same shaders and materials: what the game
        // takes above it is its own (the step, queueing the renderers, world text, the UI). It is
        // judged in the main thread's CPU time, which the other work on a shared machine leaves
        // alone; the wall-time figures beside it move by tenths of a millisecond with the load.
        var above = gameCpu.Median - litCpu.Median;
        Console.WriteLine($"main thread CPU time a frame: lit replay {litCpu.Median:F3} ms, game {gameCpu.Median:F3} ms (p10 {litCpu.Percentile(0.1):F3} / {gameCpu.Percentile(0.1):F3}, p90 {litCpu.Percentile(0.9):F3} / {gameCpu.Percentile(0.9):F3})");
        Console.WriteLine($"game above lit replay: {above:F3} ms of main-thread CPU (ratio {gameCpu.Median / litCpu.Median:F3}); target <= {targetMs:F2} ms; in wall time {gameAll.Median - litAll.Median:F3} ms of the medians (ratio {gameAll.Median / litAll.Median:F3}), "
            + $"{abovePairs.Median:F3} ms median of {rounds} round pairs (range {abovePairs.Percentile(0):F3}..{abovePairs.Percentile(1):F3}), {gameIssue.Median - litIssue.Median:F3} ms before presenting");
        if (capped > 0)
        {
            Capped(window, world, capped, bareAll.Median, tracker);
        }

        world.Shutdown();
        return BenchTarget.Verdict("replay", above <= targetMs, $"game {above:F3} ms of main-thread CPU a frame above the lit replay (medians) against <= {targetMs:F2} ms", reportOnly);
    }

    // The player's window: capped at 60 FPS; a frame that took more than 1.5 sixtieths is a missed one.
    private static void Capped(WindowHost window, World world, double seconds, double bareMs, PlayPhases.Tracker tracker)
    {
        Raylib.SetTargetFPS(60);
        var stats = new FrameStats(PlayPhases.Names);
        var samples = new FrameSamples((int)(seconds * 70) + 10);
        var startFrames = window.Frames;
        var clock = Stopwatch.StartNew();
        var last = Stopwatch.GetTimestamp();
        long missed = 0;
        while (clock.Elapsed.TotalSeconds < seconds && samples.Count < (int)(seconds * 70) + 10)
        {
            window.Run(null, [], stats, tracker.Of, maxFrames: 1);
            var now = Stopwatch.GetTimestamp();
            var ms = (now - last) * 1000.0 / Stopwatch.Frequency;
            last = now;
            samples.Add(ms);
            if (ms > 1000.0 / 40) missed++;
        }

        var fps = (window.Frames - startFrames) / clock.Elapsed.TotalSeconds;
        Console.WriteLine($"capped at 60 FPS for {seconds:0} s: {fps:0.0} FPS, frame p50 {samples.Median:F1} ms, p99 {samples.Percentile(0.99):F1} ms, {missed} frames over 25 ms; "
            + $"the bare replay took {bareMs:F1} ms a frame ({(bareMs <= 12 ? "within" : "over")} the 12 ms the 60 FPS target assumes)");
    }

    /// <summary>
    /// Converts nanoseconds to milliseconds with two decimals, so 2,500,000 prints as 2.50 in any
    /// culture.
    /// </summary>
    private static string Ms(DurationHistogram h, double p) => (h.PercentileNanoseconds(p) / 1e6).ToString("F2", CultureInfo.InvariantCulture);

    private static void GameFrames(WindowHost window, int count, FrameSamples? round, FrameSamples? all, PlayPhases.Tracker tracker, FrameStats? stats = null, string? shot = null, FrameSamples? issue = null, FrameSamples? cpu = null)
    {
        ScreenshotRequest[] shots = shot is null ? [] : [new ScreenshotRequest(shot, 0)];
        for (var i = 0; i < count + (round is null ? 0 : WarmupFrames); i++)
        {
            var cpuBefore = ThreadCpu.NowMs();
            var before = Stopwatch.GetTimestamp();
            window.Run(null, shots, i >= WarmupFrames ? stats : null, tracker.Of, maxFrames: 1);
            var ms = (Stopwatch.GetTimestamp() - before) * 1000.0 / Stopwatch.Frequency;
            var cpuMs = ThreadCpu.NowMs() - cpuBefore;
            if (round is not null && i >= WarmupFrames)
            {
                round.Add(ms);
                all!.Add(ms);
                issue?.Add(ms - window.LastPresentTicks * 1000.0 / Stopwatch.Frequency);
                cpu?.Add(cpuMs);
            }
        }
    }

    private static void BareFrames(ReplayLoop bare, DrawList list, bool lit, int count, FrameSamples round, FrameSamples all, FrameSamples? issue = null, FrameSamples? cpu = null)
    {
        for (var i = 0; i < count + WarmupFrames; i++)
        {
            var cpuBefore = ThreadCpu.NowMs();
            var before = Stopwatch.GetTimestamp();
            bare.Frame(list, lit);
            var issued = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            var ms = (Stopwatch.GetTimestamp() - before) * 1000.0 / Stopwatch.Frequency;
            var cpuMs = ThreadCpu.NowMs() - cpuBefore;
            if (i >= WarmupFrames)
            {
                cpu?.Add(cpuMs);
                issue?.Add((issued - before) * 1000.0 / Stopwatch.Frequency);
                round.Add(ms);
                all.Add(ms);
            }
        }
    }
}
