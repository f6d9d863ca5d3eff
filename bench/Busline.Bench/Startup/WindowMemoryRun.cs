using System.Diagnostics;
using System.Globalization;
using Busline.Bench.Render;
using Raylib_cs;

namespace Busline.Bench.Startup;

/// <summary>
/// The window's working set against a bare raylib window's, in one run and alternating: the game
/// plays level 4 with autoplay in its window for a while (a child process from a fresh data
/// folder), and this bench started again with `bare-scene` draws the render bench's bare scene
/// (400 primitives with <c>DrawModelEx</c> and the default font, 540 × 960) for as long. The
/// peak of each child's resident set (VmHWM, polled from /proc while it runs, Linux only) is its
/// figure, with its anonymous and file-backed parts at the last poll. Run under Xvfb:
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Busline.Bench -- memory [--rounds R] [--seconds S] [--level N] [--target RATIO] [--report-only] [--program PATH]</c>
/// </summary>
public static class WindowMemoryRun
{
    /// <summary>The child mode: the bare scene drawn for that many seconds, paced at 60 FPS.</summary>
    public static int BareScene(string[] args)
    {
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.SetTargetFPS(60);
        var scene = new SpikeScene();
        using (var bare = new BareLoop(scene))
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
            {
                bare.Frame((float)clock.Elapsed.TotalSeconds);
                Raylib.EndDrawing();
            }
        }

        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Runs the rounds and prints the medians and their ratio; 1 when the ratio is over the target.</summary>
    public static int Run(string[] args)
    {
        int rounds = 5, level = 4;
        double seconds = 20, target = 1.4;
        var reportOnly = false;
        string? program = null;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                case "--rounds" when value.Length > 0: rounds = int.Parse(value, CultureInfo.InvariantCulture); i++; break;
                case "--seconds" when value.Length > 0: seconds = double.Parse(value, CultureInfo.InvariantCulture); i++; break;
                case "--level" when value.Length > 0: level = int.Parse(value, CultureInfo.InvariantCulture); i++; break;
                case "--target" when value.Length > 0: target = double.Parse(value, CultureInfo.InvariantCulture); i++; break;
                case "--program" when value.Length > 0: program = value; i++; break;
                case "--report-only": reportOnly = true; break;
                default:
                    Console.Error.WriteLine($"memory: unknown argument '{args[i]}' (use --rounds R, --seconds S, --level N, --target RATIO, --report-only, --program PATH)");
                    return 2;
            }
        }

        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("memory: reads /proc, so it runs on Linux only");
            return 2;
        }

        var self = Environment.ProcessPath!;
        var selfArgs = self.EndsWith("dotnet", StringComparison.Ordinal) ? typeof(WindowMemoryRun).Assembly.Location + " " : "";
        var game = program ?? FirstFrameRun.ProgramPath();
        var bare = new List<Peak>();
        var played = new List<Peak>();
        var secondsText = seconds.ToString(CultureInfo.InvariantCulture);
        for (var r = 0; r < rounds; r++)
        {
            bare.Add(PeakOf(self, $"{selfArgs}bare-scene {secondsText}", null));
            played.Add(PeakOf(game, $"--level {level} --autoplay --seed 1 --run-for {secondsText}", "--data-dir"));
        }

        Peak b = Median(bare), g = Median(played);
        var ratio = (double)g.Hwm / b.Hwm;
        Console.WriteLine($"memory: level {level}, {seconds:0.#} s in the window, medians of {rounds} alternating rounds, load {BenchFigures.LoadAverage()}");
        Console.WriteLine($"bare raylib scene (anchor): peak working set {Mib(b.Hwm)} MiB (anonymous {Mib(b.Anon)}, files {Mib(b.File)} at the end)");
        Console.WriteLine($"game window:                peak working set {Mib(g.Hwm)} MiB (anonymous {Mib(g.Anon)}, files {Mib(g.File)} at the end)");
        return BenchTarget.Verdict("memory", ratio <= target, $"window working set {Mib(g.Hwm)} MiB against the bare raylib window's {Mib(b.Hwm)} MiB: {ratio:F2}x against <= {target:0.##}x", reportOnly);
    }

    private readonly record struct Peak(long Hwm, long Anon, long File);

    private static Peak Median(List<Peak> peaks)
    {
        peaks.Sort((x, y) => x.Hwm.CompareTo(y.Hwm));
        return peaks[peaks.Count / 2];
    }

    private static string Mib(long bytes) => (bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture);

    private static Peak PeakOf(string file, string arguments, string? dataFlag)
    {
        var data = Directory.CreateTempSubdirectory("busline-memory-").FullName;
        try
        {
            var args = dataFlag is null ? arguments : $"{arguments} {dataFlag} {data}";
            var start = new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true };
            using var p = Process.Start(start)!;
            _ = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            var last = new Peak(0, 0, 0);
            var status = $"/proc/{p.Id}/status";
            while (!p.HasExited)
            {
                try
                {
                    last = Read(status, last);
                }
                catch (IOException)
                {
                    break;
                }

                Thread.Sleep(50);
            }

            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {args} exited {p.ExitCode}");
            return last;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // The peak so far and the present anonymous and file-backed parts; a process that has begun
    // to exit reports zeros, so those are not taken.
    private static Peak Read(string status, Peak last)
    {
        long hwm = 0, anon = 0, file = 0;
        foreach (var line in File.ReadLines(status))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) hwm = Kilobytes(line);
            else if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anon = Kilobytes(line);
            else if (line.StartsWith("RssFile:", StringComparison.Ordinal)) file = Kilobytes(line);
        }

        return hwm < last.Hwm || anon == 0 ? last : new Peak(hwm, anon, file);
    }

    private static long Kilobytes(string line)
    {
        var parts = line.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        return parts.Length > 1 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v * 1024 : 0;
    }
}
