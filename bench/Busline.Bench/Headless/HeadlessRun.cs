using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Busline.Bench.Startup;
using static Busline.Bench.BenchFigures;

namespace Busline.Bench.Headless;

/// <summary>
/// <c>bench headless [--runs N] [--seed N] [--target X] [--report-only] [--program PATH]… [--env NAME=VALUE[;NAME=VALUE]]…</c>:
/// how much faster than real time the game plays headless, from process start. Each round runs the
/// built program (as <c>dotnet build -c Release src/Busline</c> leaves it: precompiled, with its own
/// runtime settings) twice as child processes, <c>--headless --autoplay --seed N --run-for 610</c>
/// and <c>--run-for 10</c>, each with a fresh data folder and its <c>--dump</c>, the two in
/// alternating order; the difference is 600 s of play (ten levels with their offices, end screens
/// and reloads), reported as × real time, best and median of the rounds. It then shows where a long
/// run's time goes by phase, from the dumps' frame statistics. Exits 1 when the best round is
/// under the target (default 2,500×).
/// <para>
/// To compare builds or runtime settings side by side, each <c>--program</c> adds a build and each
/// <c>--env</c> the first build with those environment variables (the runtime's <c>DOTNET_</c>
/// settings, numbers in hexadecimal); every round then runs all of them in turn. The target is
/// judged on the first.
/// </para>
/// </summary>
public static class HeadlessRun
{
    private const double LongRun = 610;
    private const double ShortRun = 10;

    private sealed record Variant(string Name, string Program, IReadOnlyDictionary<string, string> Environment);

    // One child's run: its wall time from start to exit and what its dump says.
    private sealed record ChildRun(double WallMs, double BeforeFirstFrameMs, double TotalFrameMs, PhaseCost[] Phases);

    private sealed record PhaseCost(string Name, int Frames, double WallMs);

    /// <summary>Runs the rounds and prints the figures; 0 when the first variant's best round meets the target.</summary>
    public static int Run(string[] args)
    {
        var runs = 3;
        var seed = 1;
        var target = 2500.0;
        var reportOnly = false;
        var programs = new List<string>();
        var envs = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                case "--runs" when value.Length > 0: runs = int.Parse(value, CultureInfo.InvariantCulture); i++; break;
                case "--seed" when value.Length > 0: seed = int.Parse(value, CultureInfo.InvariantCulture); i++; break;
                case "--target" when value.Length > 0: target = double.Parse(value, CultureInfo.InvariantCulture); i++; break;
                case "--program" when value.Length > 0: programs.Add(Path.GetFullPath(value)); i++; break;
                case "--env" when value.Length > 0: envs.Add(value); i++; break;
                case "--report-only": reportOnly = true; break;
                default:
                    Console.Error.WriteLine($"bench headless: unknown argument {args[i]}");
                    return 2;
            }
        }

        if (programs.Count == 0) programs.Add(FirstFrameRun.ProgramPath());
        var variants = new List<Variant>();
        foreach (var program in programs) variants.Add(new Variant(programs.Count == 1 ? "program" : program, program, new Dictionary<string, string>()));
        foreach (var env in envs) variants.Add(new Variant(env, programs[0], ParseEnvironment(env)));
        foreach (var v in variants)
        {
            if (!File.Exists(v.Program))
            {
                Console.Error.WriteLine($"bench headless: no program at {v.Program} (dotnet build -c Release src/Busline)");
                return 2;
            }
        }

        var longRuns = variants.Select(_ => new List<ChildRun>()).ToArray();
        var shortRuns = variants.Select(_ => new List<ChildRun>()).ToArray();
        var loads = new List<double>();
        for (var r = 0; r < runs; r++)
        {
            loads.Add(LoadAverage());
            for (var k = 0; k < variants.Count; k++)
            {
                // Each round starts with another variant, and the long run goes first every other round.
                var v = (k + r) % variants.Count;
                var longFirst = (r + k) % 2 == 0;
                var first = Play(variants[v], seed, longFirst ? LongRun : ShortRun);
                var second = Play(variants[v], seed, longFirst ? ShortRun : LongRun);
                var (l, s) = longFirst ? (first, second) : (second, first);
                longRuns[v].Add(l);
                shortRuns[v].Add(s);
                Console.Error.WriteLine($"round {r + 1}: {variants[v].Name}: --run-for 610 {l.WallMs:0} ms, --run-for 10 {s.WallMs:0} ms: {Ratio(l, s):0}×");
            }
        }

        Console.WriteLine($"headless, 600 s of play (--run-for 610 − --run-for 10, seed {seed}, fresh data folders), {runs} rounds, load {Median(loads):0.0} (the machine has {Environment.ProcessorCount} cores):");
        for (var v = 0; v < variants.Count; v++)
        {
            var ratios = longRuns[v].Zip(shortRuns[v], Ratio).ToList();
            var differences = longRuns[v].Zip(shortRuns[v], static (l, s) => l.WallMs - s.WallMs).ToList();
            Console.WriteLine($"  {variants[v].Name}: 600 s of play in {Median(differences):0} ms (best {differences.Min():0}) against 600 s of real time: {Median(ratios):0}× real time median, best {ratios.Max():0}×");
            if (variants.Count > 1) Console.WriteLine($"    --run-for 610, medians: {PhaseLine(longRuns[v])}");
        }

        PrintWhereTimeGoes(longRuns[0], shortRuns[0]);
        var best = longRuns[0].Zip(shortRuns[0], Ratio).Max();
        return BenchTarget.Verdict("headless", best >= target, $"best {best:0}× real time against at least {target:0}× ({variants[0].Name})", reportOnly);
    }

    // Each phase's mean frame (its frames' own time over their count), loading as its whole time.
    private static string PhaseLine(List<ChildRun> runs)
    {
        var parts = new List<string>();
        for (var index = 0; index < runs[0].Phases.Length; index++)
        {
            var i = index;
            if (runs.All(r => r.Phases[i].Frames == 0)) continue;
            var name = runs[0].Phases[i].Name;
            parts.Add(name == "loading"
                ? $"loading {Median(runs.Select(r => r.Phases[i].WallMs).ToList()):0.0} ms"
                : $"{name} {Median(runs.Select(r => r.Phases[i].WallMs * 1000 / Math.Max(1, r.Phases[i].Frames)).ToList()):0.00} µs");
        }
        parts.Add($"start-up {Median(runs.Select(r => r.BeforeFirstFrameMs).ToList()):0.0} ms");
        return string.Join(", ", parts);
    }

    private static double Ratio(ChildRun longRun, ChildRun shortRun) => (LongRun - ShortRun) * 1000 / (longRun.WallMs - shortRun.WallMs);

    // The phases' medians over the rounds for both runs and their difference: what the 600 s cost
    // part by part, so the next change knows where to look.
    private static void PrintWhereTimeGoes(List<ChildRun> longRuns, List<ChildRun> shortRuns)
    {
        Console.WriteLine("  where the time goes, medians of the rounds (ms; loading holds the first frame and every level's build):");
        Console.WriteLine($"    {"",-34}{"--run-for 610",14}{"--run-for 10",14}{"difference",12}{"frames",9}{"µs a frame",12}");
        Row("whole run (start to exit)", r => r.WallMs);
        Row("start-up (to the first frame)", r => r.BeforeFirstFrameMs);
        foreach (var (phase, index) in longRuns[0].Phases.Select((p, i) => (p.Name, i)))
        {
            if (longRuns.All(r => r.Phases[index].Frames == 0)) continue;
            var frames = Median(longRuns.Select(r => (double)r.Phases[index].Frames).ToList());
            var perFrame = Median(longRuns.Select(r => r.Phases[index].WallMs * 1000 / Math.Max(1, r.Phases[index].Frames)).ToList());
            Row(phase, r => r.Phases[index].WallMs, frames, perFrame);
        }
        Row("rest (between frames, dump, exit)", r => r.WallMs - r.BeforeFirstFrameMs - r.TotalFrameMs);

        void Row(string name, Func<ChildRun, double> of, double frames = double.NaN, double perFrame = double.NaN)
        {
            var l = Median(longRuns.Select(of).ToList());
            var s = Median(shortRuns.Select(of).ToList());
            var tail = double.IsNaN(frames) ? "" : $"{frames,9:0}{perFrame,12:0.00}";
            Console.WriteLine($"    {name,-34}{l,14:0.0}{s,14:0.0}{l - s,12:0.0}{tail}");
        }
    }

    private static ChildRun Play(Variant variant, int seed, double seconds)
    {
        var data = Directory.CreateTempSubdirectory("busline-headless-").FullName;
        try
        {
            var dump = Path.Combine(data, "out.json");
            var arguments = string.Create(CultureInfo.InvariantCulture, $"--headless --autoplay --seed {seed} --data-dir {data} --run-for {seconds} --dump {dump}");
            var start = new ProcessStartInfo(variant.Program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var (name, value) in variant.Environment) start.Environment[name] = value;
            var started = DateTime.UtcNow;
            var clock = Stopwatch.StartNew();
            using (var p = Process.Start(start)!)
            {
                var stdout = p.StandardOutput.ReadToEndAsync();
                var stderr = p.StandardError.ReadToEndAsync();
                p.WaitForExit();
                clock.Stop();
                if (p.ExitCode != 0) throw new InvalidOperationException($"{variant.Program} {arguments} exited {p.ExitCode}: {stderr.Result}{stdout.Result}");
            }

            using var json = JsonDocument.Parse(File.ReadAllText(dump));
            var stats = json.RootElement.GetProperty("stats");
            var firstFrameEnd = DateTime.Parse(stats.GetProperty("firstFrameEndUtc").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            var phases = stats.GetProperty("phases").EnumerateObject()
                .Select(static p => new PhaseCost(p.Name, p.Value.GetProperty("frames").GetInt32(), p.Value.GetProperty("wallSeconds").GetDouble() * 1000))
                .ToArray();
            var beforeFirstFrame = (firstFrameEnd - started).TotalMilliseconds - (stats.GetProperty("firstFrameMicroseconds").GetDouble() / 1000);
            return new ChildRun(clock.Elapsed.TotalMilliseconds, beforeFirstFrame, stats.GetProperty("wallSeconds").GetDouble() * 1000, phases);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static Dictionary<string, string> ParseEnvironment(string text)
    {
        var values = new Dictionary<string, string>();
        foreach (var pair in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = pair.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0) throw new ArgumentException($"--env wants NAME=VALUE pairs separated by ';', got \"{pair}\"");
            values[pair[..eq]] = pair[(eq + 1)..];
        }
        return values;
    }

    private static double LoadAverage()
    {
        try { return double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture); }
        catch (IOException) { return double.NaN; }
    }
}
