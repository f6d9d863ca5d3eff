using Busline.Engine;
using Busline.Game;
using static Busline.Bench.BenchFigures;

namespace Busline.Bench.Crowds;

/// <summary>
/// <c>bench crowds [--rounds R] [--seed N]</c>: plays level 1, level 1 with 2,000 more passengers and
/// 20,000 passengers on a long track headless with autoplay, round after round in turn, each run
/// a child process of its own (<c>crowd-play NAME SEED</c>: a fresh runtime, world and data folder,
/// as a <c>--headless --autoplay --dump</c> run has), and prints each one's driving frame (median over
/// the rounds of each run's p50 and p99, from the same frame statistics as a dump's) with its ratio
/// to level 1's, and a level at every level limit at once. Exits 1 when the 2,000 passengers'
/// frame is over 5× level 1's, the 20,000's over 20×, or the every-limit level's p99 is 1 ms or more.
/// </summary>
public static class CrowdRun
{
    private const float Frame = 1f / 60f;

    // MaxRatio bounds the p50 against level 1's; MaxP99 the p99 in microseconds (0: no bound).
    private sealed record Variant(string Name, Func<LevelData> Level, float Seconds, double MaxRatio, double MaxP99 = 0);

    private static readonly Variant[] Variants =
    [
        new("level 1", CrowdLevels.LevelOne, 40f, 0),
        new("2,000 passengers", CrowdLevels.TwoThousand, 40f, 5),
        new("20,000 passengers", CrowdLevels.TwentyThousand, 180f, 20),
        new("every limit", CrowdLevels.AtEveryLimit, 660f, 0, 1000),
    ];

    /// <summary>Runs the bench; 0 when both crowds are within their ratios.</summary>
    public static int Run(string[] args)
    {
        var rounds = (int)Option(args, "--rounds", 3);
        var seed = (int)Option(args, "--seed", 1);
        var variants = Variants;
        var p50 = new List<double>[variants.Length];
        var p99 = new List<double>[variants.Length];
        var wall = new List<double>[variants.Length];
        for (var v = 0; v < variants.Length; v++) (p50[v], p99[v], wall[v]) = (new(), new(), new());
        for (var r = 0; r < rounds; r++)
        {
            for (var k = 0; k < variants.Length; k++)
            {
                // Each round starts with a different level, so none always runs first.
                var v = (k + r) % variants.Length;
                var (median, high, seconds) = PlayInChild(v, seed);
                p50[v].Add(median);
                p99[v].Add(high);
                wall[v].Add(seconds);
                Console.Error.WriteLine($"round {r + 1}: {variants[v].Name}: driving p50 {median:0.0} µs, p99 {high:0.0} µs ({seconds:0.0} s)");
            }
        }

        var anchor = Median(p50[0]);
        var passed = true;
        Console.WriteLine($"crowds, {rounds} rounds, medians (load {LoadAverage()}):");
        for (var v = 0; v < variants.Length; v++)
        {
            var ratio = Median(p50[v]) / anchor;
            var high = Median(p99[v]);
            var ok = (variants[v].MaxRatio == 0 || ratio <= variants[v].MaxRatio) && (variants[v].MaxP99 == 0 || high < variants[v].MaxP99);
            passed &= ok;
            var target = v == 0 ? "anchor"
                : variants[v].MaxP99 > 0 ? $"{ratio:0.0}× level 1, p99 under {variants[v].MaxP99:0} µs{(ok ? "" : " MISSED")}"
                : $"{ratio:0.0}× level 1 (at most {variants[v].MaxRatio}×){(ok ? "" : " MISSED")}";
            Console.WriteLine($"  {variants[v].Name,-18} driving p50 {Median(p50[v]),8:0.0} µs  p99 {Median(p99[v]),8:0.0} µs  {target}");
        }
        return passed ? 0 : 1;
    }

    /// <summary>The child's side: plays one variant and prints its driving p50, p99 and wall seconds.</summary>
    public static int PlayOne(string[] args)
    {
        var v = int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture);
        var seed = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
        // A third argument plays that many game seconds instead (to profile a longer run).
        var variant = args.Length > 2 ? Variants[v] with { Seconds = float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) } : Variants[v];
        var (p50, p99, seconds) = Play(variant, seed);
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{p50} {p99} {seconds}"));
        return 0;
    }

    private static (double P50, double P99, double Seconds) PlayInChild(int variant, int seed)
    {
        var self = Environment.ProcessPath!;
        var selfArgs = self.EndsWith("dotnet", StringComparison.Ordinal) ? typeof(CrowdRun).Assembly.Location + " " : "";
        var start = new System.Diagnostics.ProcessStartInfo(self, $"{selfArgs}crowd-play {variant} {seed}") { RedirectStandardOutput = true };
        // The program's own runtime settings (its project file): without them the hot frame code
        // waits behind instrumented tiers, and the bench would time the compiler instead.
        start.Environment["DOTNET_TieredPGO"] = "0";
        start.Environment["DOTNET_TC_CallCountingDelayMs"] = "0";
        start.Environment["DOTNET_TC_CallCountThreshold"] = "7D0"; // 2,000: the runtime reads these in hexadecimal
        using var p = System.Diagnostics.Process.Start(start)!;
        var line = p.StandardOutput.ReadToEnd().Trim().Split('\n')[^1];
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"crowd-play {variant} exited {p.ExitCode}");
        var parts = line.Split(' ');
        double At(int i) => double.Parse(parts[i], System.Globalization.CultureInfo.InvariantCulture);
        return (At(0), At(1), At(2));
    }

    private static (double P50, double P99, double Seconds) Play(Variant variant, int seed)
    {
        var level = variant.Level();
        var data = Path.Combine(Path.GetTempPath(), $"busline-crowds-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(data);
        try
        {
            var log = new DevLog();
            GameManager.inst = null;
            var world = new World(new WorldOptions
            {
                Seed = seed,
                Log = log,
                Settings = new SettingsStore(Path.Combine(data, "settings.json"), log),
                ThrowOnBehaviourException = false,
            });
            GameApp.Register(world, new GameAppOptions { DataDir = data }, LevelCatalog.Of("crowds", [level]));
            AutoplayDriver.AddTo(world);
            GameApp.Start(world);
            var stats = new FrameStats(PlayPhases.Names);
            var phases = new PlayPhases.Tracker();
            var frames = (int)(variant.Seconds * 60);
            // BUSLINE_PERF_CTL names the control pipe of a `perf record --control fifo:…` started
            // disabled (-D -1): the profile is then switched on for the driving frames only.
            using var perf = PerfControl.Open(Environment.GetEnvironmentVariable("BUSLINE_PERF_CTL"));
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var last = PlayPhases.Loading;
            for (var i = 0; i < frames && !world.QuitRequested; i++)
            {
                stats.BeginFrame();
                world.Step(Frame);
                var phase = phases.Of(world);
                stats.EndFrame(world, phase);
                if (phase != last) perf?.Switch(phase == PlayPhases.Driving);
                last = phase;
            }
            clock.Stop();
            world.Shutdown();
            var driving = stats.Phases[PlayPhases.Driving];
            return (driving.Frame.PercentileNanoseconds(0.5) / 1000, driving.Frame.PercentileNanoseconds(0.99) / 1000, clock.Elapsed.TotalSeconds);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
