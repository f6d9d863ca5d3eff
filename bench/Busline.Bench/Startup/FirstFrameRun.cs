using System.Diagnostics;
using System.Text.Json;
using Raylib_cs;

namespace Busline.Bench.Startup;

/// <summary>
/// Start-up, measured in one run and alternating: the time from starting a process to the end of
/// its first window frame, for a bare raylib window (this bench started again with `bare-window`:
/// open a 540 × 960 window, clear it, present it) and for the game (its first frame shows the
/// loading bar; the time comes from <c>firstFrameEndUtc</c> in its <c>--dump</c> stats). Also the
/// headless start: `--headless --run-for 0` against a process that does nothing but start and exit
/// (this bench with `hello`). Run under Xvfb:
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Busline.Bench -- startup [rounds [program]] [--report-only]</c>
/// from the repository, after <c>dotnet build -c Release src/Busline</c> (the program defaults to its Release output).
/// Exits 1 when the first window frame takes over 1.5 times the bare window's (unless --report-only).
/// </summary>
public static class FirstFrameRun
{
    /// <summary>The game's first window frame may take at most this many times the bare window's.</summary>
    public const double FirstFrameTarget = 1.5;

    /// <summary>The child mode: one bare frame, then prints the UTC time it ended.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Console.WriteLine(DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Runs the rounds and prints the medians and their ratios.</summary>
    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 7;
        var reportOnly = Array.IndexOf(args, "--report-only") >= 0;
        var self = Environment.ProcessPath!;
        var selfArgs = self.EndsWith("dotnet", StringComparison.Ordinal) ? typeof(FirstFrameRun).Assembly.Location + " " : "";
        // The program as `dotnet build -c Release` leaves it (precompiled), not the bench's own copy.
        var game = args.Length > 1 && args[1] != "--report-only" ? args[1] : ProgramPath();
        var bare = new List<double>();
        var window = new List<double>();
        var hello = new List<double>();
        var headless = new List<double>();
        for (var i = 0; i < rounds; i++)
        {
            bare.Add(FirstFrameMs(self, selfArgs + "bare-window", null));
            window.Add(FirstFrameMs(game, "--run-for 0.017", "--dump"));
            hello.Add(WholeRunMs(self, selfArgs + "hello"));
            headless.Add(WholeRunMs(game, "--headless --run-for 0"));
        }
        double Median(List<double> xs) { xs.Sort(); return xs[xs.Count / 2]; }
        var (b, w, h, g) = (Median(bare), Median(window), Median(hello), Median(headless));
        Console.WriteLine($"first window frame: bare raylib {b:0} ms, game (loading bar) {w:0} ms: {w / b:0.00}x");
        Console.WriteLine($"headless --run-for 0: hello {h:0} ms, game {g:0} ms: {g / h:0.00}x   (medians of {rounds} alternating rounds)");
        return BenchTarget.Verdict("startup", w <= b * FirstFrameTarget, $"first window frame {w:0} ms against the bare raylib window's {b:0} ms: {w / b:0.00}x against <= {FirstFrameTarget:0.0#}x", reportOnly);
    }

    internal static string ProgramPath()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Busline", "bin", "Release", "net10.0", "Busline");
            if (File.Exists(candidate)) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "Busline");
    }

    private static double FirstFrameMs(string file, string arguments, string? dumpFlag)
    {
        var data = Directory.CreateTempSubdirectory("busline-startup-").FullName;
        try
        {
            var dump = Path.Combine(data, "out.json");
            var args = dumpFlag is null ? arguments : $"{arguments} --data-dir {data} {dumpFlag} {dump}";
            var started = DateTime.UtcNow;
            var output = RunToEnd(file, args);
            var endText = dumpFlag is null
                ? output.Trim()
                : JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("stats").GetProperty("firstFrameEndUtc").GetString()!;
            var end = DateTime.Parse(endText, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind);
            return (end - started).TotalMilliseconds;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static double WholeRunMs(string file, string arguments)
    {
        var data = Directory.CreateTempSubdirectory("busline-startup-").FullName;
        try
        {
            var args = arguments.Contains("--headless", StringComparison.Ordinal) ? $"{arguments} --data-dir {data}" : arguments;
            var watch = Stopwatch.StartNew();
            RunToEnd(file, args);
            return watch.Elapsed.TotalMilliseconds;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static string RunToEnd(string file, string arguments)
    {
        var start = new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {arguments} exited {p.ExitCode}");
        return stdout.Result;
    }
}
