using System.Diagnostics;
using System.Globalization;
using Busline.Game;
using Raylib_cs;

namespace Busline.Bench.Render;

/// <summary>
/// The window's world step against the headless step of the same play, in one window process:
/// a level is played to a moment, then each round times three loops of consecutive frames, in
/// turn and alternating which goes first: the window host's own frame (its world step, the
/// drawing left out), the world stepped alone back to back as the headless host does (no
/// drawing between steps), and the world stepped alone with the lit replay of the round's draw
/// list drawn and presented after each step (the software renderer's frame with none of the
/// window host's code). The last one tells whether what makes the window's step dearer is the
/// window's own work or the frame the GL driver runs between two steps. A fourth loop steps
/// after an idle wait as long as a frame (the thread asleep, as in a hardware driver's swap).
/// Usage: step [--level N] [--at SECONDS] [--frames N] [--rounds R] [--seed N] [--target RATIO] [--report-only]
/// </summary>
internal static class StepHarness
{
    private const int WarmupFrames = 5;

    public static int Run(string[] args)
    {
        int level = 4, frames = 40, rounds = 10, seed = 1;
        double at = 8, target = 2;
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
                case "--seed" when value.Length > 0: seed = int.Parse(value, CultureInfo.InvariantCulture); i++; break;
                case "--target" when value.Length > 0: target = double.Parse(value, CultureInfo.InvariantCulture); i++; break;
                case "--report-only": reportOnly = true; break;
                default:
                    Console.Error.WriteLine($"step: unknown argument '{args[i]}' (use --level N, --at SECONDS, --frames N, --rounds R, --seed N, --target RATIO, --report-only)");
                    return 2;
            }
        }

        using var opened = LevelWindow.Open(level, at, seed);
        if (opened is null)
        {
            return 1;
        }

        var world = opened.World;
        var list = new DrawList();
        using var lit = new ReplayLoop();
        var window = new FrameSamples(frames * rounds);
        var headless = new FrameSamples(frames * rounds);
        var afterGl = new FrameSamples(frames * rounds);
        var afterIdle = new FrameSamples(frames * rounds);
        var pairs = new FrameSamples(rounds);
        var start = world.Time.unscaledTimeAsDouble;
        var startPhase = PlayPhases.Names[PlayPhases.Of(world)];
        var idleMs = 5;
        for (var r = 0; r < rounds; r++)
        {
            // Written down just before it is replayed: the game may let go of a mesh while it plays.
            lit.Forget();
            opened.Record(list);
            var windowRound = new FrameSamples(frames);
            var headlessRound = new FrameSamples(frames);
            for (var k = 0; k < 4; k++)
            {
                switch ((k + r) % 4)
                {
                    case 0:
                        for (var i = 0; i < frames + WarmupFrames; i++)
                        {
                            opened.Frames(1);
                            if (i >= WarmupFrames) Add(world.LastStepTicks - world.LastDrawTicks, windowRound, window);
                        }

                        break;
                    case 1:
                        for (var i = 0; i < frames + WarmupFrames; i++)
                        {
                            world.Step(HeadlessHost.FrameSeconds, draw: false);
                            if (i >= WarmupFrames) Add(world.LastStepTicks, headlessRound, headless);
                        }

                        break;
                    case 2:
                        for (var i = 0; i < frames + WarmupFrames; i++)
                        {
                            world.Step(HeadlessHost.FrameSeconds, draw: false);
                            if (i >= WarmupFrames) Add(world.LastStepTicks, null, afterIdle);
                            Thread.Sleep(idleMs);
                        }

                        break;
                    default:
                        for (var i = 0; i < frames + WarmupFrames; i++)
                        {
                            world.Step(HeadlessHost.FrameSeconds, draw: false);
                            if (i >= WarmupFrames) Add(world.LastStepTicks, null, afterGl);
                            lit.Frame(list, lit: true);
                            Raylib.EndDrawing();
                        }

                        break;
                }
            }

            pairs.Add(windowRound.Median / headlessRound.Median);
            idleMs = Math.Max(1, (int)Math.Round(LastFrameMs(lit, list)));
        }

        var ratio = window.Median / headless.Median;
        Console.WriteLine($"step: level {level}, game time {start:0.0}-{world.Time.unscaledTimeAsDouble:0.0} s, phases {startPhase}-{PlayPhases.Names[PlayPhases.Of(world)]}, {rounds} rounds x {frames} frames of each loop, {Environment.ProcessorCount} cores, load {BenchFigures.LoadAverage()}");
        Console.WriteLine($"headless step (anchor: stepped back to back, nothing drawn): median {headless.Median * 1000:F1} us (p10 {headless.Percentile(0.1) * 1000:F1}, p90 {headless.Percentile(0.9) * 1000:F1})");
        Console.WriteLine($"window step (the window host's frame, drawing left out):  median {window.Median * 1000:F1} us (p10 {window.Percentile(0.1) * 1000:F1}, p90 {window.Percentile(0.9) * 1000:F1})");
        Console.WriteLine($"step after the lit replay's frame (GL only, no window code): median {afterGl.Median * 1000:F1} us; window/that {window.Median / afterGl.Median:F2}");
        Console.WriteLine($"step after an idle wait of a frame's length: median {afterIdle.Median * 1000:F1} us");
        Console.WriteLine($"ratio window/headless: {ratio:F2} of the medians; {pairs.Median:F2} median of {rounds} round pairs (range {pairs.Percentile(0):F2}..{pairs.Percentile(1):F2}); target <= {target:0.##}");
        if (ratio > target)
        {
            Console.WriteLine(window.Median <= afterGl.Median * 1.5
                ? "why: the step is about as dear after a frame of the GL driver alone, so it is what runs between two steps (the software renderer on this thread and the cores, or other processes in an idle wait, leave the step's data and code out of the caches), not the window's own work"
                : "why: the step is dearer in the window than after a frame of the GL driver alone, so the window's own work adds to it");
        }

        return BenchTarget.Verdict("step", ratio <= target, $"window step {window.Median * 1000:F1} us against the headless {headless.Median * 1000:F1} us: {ratio:F2}x against <= {target:0.##}x", reportOnly);
    }

    // One lit replay frame, presented, in milliseconds: how long the idle loop waits.
    private static double LastFrameMs(ReplayLoop lit, DrawList list)
    {
        var before = Stopwatch.GetTimestamp();
        lit.Frame(list, lit: true);
        Raylib.EndDrawing();
        return (Stopwatch.GetTimestamp() - before) * 1000.0 / Stopwatch.Frequency;
    }

    private static void Add(long ticks, FrameSamples? round, FrameSamples all)
    {
        var ms = ticks * 1000.0 / Stopwatch.Frequency;
        round?.Add(ms);
        all.Add(ms);
    }
}
