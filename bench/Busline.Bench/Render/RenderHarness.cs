/*
 * Measures three ways of drawing one scene in a single window and turns the result into an exit
 * code. Run warms the loops, then times bare, host and engine back to back in each round and keeps
 * both pooled samples and per-round ratios. Only the host to bare ratio is judged; the engine's
 * figures are reported. A loop's Frame opens a drawing and leaves it open, so Warm, Time and Shoot
 * each end it themselves.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Busline.Bench.Render;

/// <summary>
/// Times the game's way of drawing against a bare raylib loop on the same synthetic scene,
/// in one window, both uncapped, alternating rounds so drift hits both alike.
/// Usage: render [--frames N] [--rounds R] [--shots DIR] [--no-cull]
/// </summary>
internal static class RenderHarness
{
    // The lit renderer may cost at most this much more than raylib's bare loop of the same scene.
    private const double TargetRatio = 1.15;

    private const int Width = 540;
    private const int Height = 960;
    private const int FirstWarmupFrames = 60;
    private const int RoundWarmupFrames = 5;

    /// <summary>
    /// Returns 2 for an argument it cannot use, 1 when no window opens, and otherwise the verdict's
    /// code.
    /// </summary>
    public static int Run(string[] args)
    {
        var frames = 60;
        var rounds = 12;
        string? shots = null;
        var cull = true;
        var reportOnly = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // A flag that needs a value but comes last fails this guard and falls through to
                // the unknown argument message.
                case "--frames" when i + 1 < args.Length:
                    frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--rounds" when i + 1 < args.Length:
                    rounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--shots" when i + 1 < args.Length:
                    shots = args[++i];
                    break;
                case "--no-cull":
                    cull = false;
                    break;
                case "--report-only":
                    reportOnly = true;
                    break;
                default:
                    Console.Error.WriteLine($"render: unknown argument '{args[i]}' (use --frames N, --rounds R, --shots DIR, --no-cull, --report-only)");
                    return 2;
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!DisplayCheck.TryOpenWindow(Width, Height, "Busline render bench", 0))
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }

        try
        {
            Raylib.SetTargetFPS(0);
            var scene = new SpikeScene();
            // The loops own GPU resources and need the open window. As they are declared inside
            // the try block, they are disposed, in reverse order, before the finally block closes
            // it.
            using var host = new HostLoop(scene);
            using var bare = new BareLoop(scene);
            using var engine = new EngineLoop(scene);
            host.Culling = cull;
            // Sample buffers do not grow, so the capacity must equal the number of frames
            // recorded: 60 frames in 12 rounds make 720.
            var hostSamples = new FrameSamples(frames * rounds);
            var bareSamples = new FrameSamples(frames * rounds);
            var engineSamples = new FrameSamples(frames * rounds);
            var roundRatios = new FrameSamples(rounds);
            var engineRatios = new FrameSamples(rounds);
            long hostBytes = 0;
            long engineBytes = 0;
            // The long warm-up keeps first-use work, such as uploads and just-in-time compilation,
            // out of the first round.
            Warm(bare.Frame, FirstWarmupFrames);
            Warm(host.Frame, FirstWarmupFrames);
            Warm(engine.Frame, FirstWarmupFrames);
            for (var r = 0; r < rounds; r++)
            {
                var bareRound = new FrameSamples(frames);
                var hostRound = new FrameSamples(frames);
                var engineRound = new FrameSamples(frames);
                Time(bare.Frame, frames, bareRound, bareSamples);
                hostBytes += Time(host.Frame, frames, hostRound, hostSamples);
                engineBytes += Time(engine.Frame, frames, engineRound, engineSamples);
                // Dividing within the round cancels slow drift: 2.2 ms over 2.0 ms and, on a
                // machine slowed by half, 3.3 ms over 3.0 ms both give 1.10.
                roundRatios.Add(hostRound.Median / bareRound.Median);
                engineRatios.Add(engineRound.Median / bareRound.Median);
            }

            // Read before the screenshots, because the close-up camera changes what the host loop
            // draws and culls.
            var drawn = host.DrawCount;
            var skipped = host.CulledCount;
            if (shots != null)
            {
                Shoot(host.Frame, Path.Combine(shots, "host.png"));
                Shoot(bare.Frame, Path.Combine(shots, "bare.png"));
                Shoot(engine.Frame, Path.Combine(shots, "engine.png"));
                host.Camera = SpikeView.CloseUp;
                Shoot(host.Frame, Path.Combine(shots, "host-closeup.png"));
                host.Camera = SpikeView.Camera;
            }

            // The ratio of the pooled medians is printed for comparison; the verdict rests on the
            // median of the round ratios.
            var ratio = hostSamples.Median / bareSamples.Median;
            Console.WriteLine($"render: {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, {scene.Objects.Length} primitives ({scene.MovingCount} moving), "
                + $"{SpikeUi.LabelCount} labels, {SpikeUi.RectangleCount} UI rectangles; {rounds} rounds x {frames} frames per loop, uncapped");
            Console.WriteLine($"bare  DrawModelEx loop: median {bareSamples.Median:F2} ms  (p10 {bareSamples.Percentile(0.1):F2}, p90 {bareSamples.Percentile(0.9):F2})");
            Console.WriteLine($"host  lit renderer:     median {hostSamples.Median:F2} ms  (p10 {hostSamples.Percentile(0.1):F2}, p90 {hostSamples.Percentile(0.9):F2}), {drawn} meshes drawn, {skipped} out of view skipped");
            Console.WriteLine($"ratio host/bare: {ratio:F3} of the medians; {roundRatios.Median:F3} median of {rounds} back-to-back round pairs "
                + $"(range {roundRatios.Percentile(0):F3}..{roundRatios.Percentile(1):F3}); target <= {TargetRatio:F2}");
            // These counts belong to the engine's latest frame, which is the screenshot frame when
            // shots were asked for.
            Console.WriteLine($"game  engine world:     median {engineSamples.Median:F2} ms  (p10 {engineSamples.Percentile(0.1):F2}, p90 {engineSamples.Percentile(0.9):F2}), {engine.DrawCount} meshes drawn, {engine.CulledCount} out of view skipped");
            Console.WriteLine($"ratio game/bare: {engineSamples.Median / bareSamples.Median:F3} of the medians; {engineRatios.Median:F3} median of {rounds} round pairs "
                + $"(range {engineRatios.Percentile(0):F3}..{engineRatios.Percentile(1):F3}); the world stepped and drawn as the window host does");
            Console.WriteLine($"host managed allocation: {hostBytes / (double)(frames * rounds):F1} bytes/frame; game: {engineBytes / (double)(frames * rounds):F1} bytes/frame");
            return BenchTarget.Verdict("render", roundRatios.Median <= TargetRatio, $"host/bare {roundRatios.Median:F3} (median of round pairs) against <= {TargetRatio:F2}", reportOnly);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Ends each drawing as the timed loop does, so warm-up frames go through the same swap. Scene
    /// time restarts at zero on each call and advances 1/60 s a frame.
    /// </summary>
    private static void Warm(Action<float> frame, int count)
    {
        for (var i = 0; i < count; i++)
        {
            frame(i / 60f);
            Raylib.EndDrawing();
        }
    }

    /// <summary>Runs a few warm-up frames, then records each frame's wall time; returns the managed bytes allocated while recording.</summary>
    private static long Time(Action<float> frame, int count, FrameSamples round, FrameSamples all)
    {
        // Other loops have used the GPU since this one last ran, so a few frames are drawn
        // unrecorded. The recorded ones carry on from scene time 5/60, which gives each loop the
        // same poses in each round.
        Warm(frame, RoundWarmupFrames);
        var clock = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var last = clock.ElapsedTicks;
        for (var i = 0; i < count; i++)
        {
            frame((RoundWarmupFrames + i) / 60f);
            Raylib.EndDrawing();
            // Read after EndDrawing, so a sample covers the swap as well as the draw calls. Each
            // interval starts where the last one ended, leaving no gap between frames.
            var now = clock.ElapsedTicks;
            var ms = (now - last) * 1000.0 / Stopwatch.Frequency;
            round.Add(ms);
            all.Add(ms);
            last = now;
        }

        // Both sample buffers were allocated by the caller, so recording adds nothing to the
        // count. It covers this thread alone.
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Scene time is fixed at one second so that the pictures show the same poses. The image is
    /// saved before EndDrawing, while the finished frame is still in the back buffer.
    /// </summary>
    private static void Shoot(Action<float> frame, string path)
    {
        frame(1.0f);
        Screenshot.Save(path);
        Raylib.EndDrawing();
        Console.WriteLine($"screenshot: {path}");
    }
}
