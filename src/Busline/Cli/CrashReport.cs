using System.Globalization;
using System.Reflection;
using System.Text;
using Busline.Engine;
using Busline.Game;

namespace Busline;

/// <summary>
/// What a player sends when the game breaks: an exception nobody handled, on the main thread, a
/// worker, the settings writer or a task, writes <c>crash-&lt;UTC time&gt;.txt</c> in the data
/// folder (the version and commit, the command line, the seed, the level, the frame, the last
/// developer log lines and the exception), writes the settings, prints one line naming the
/// file and ends the run with <see cref="ExitStatus"/>. Nothing else reaches standard error.
/// </summary>
internal sealed class CrashReport
{
    /// <summary>Exit status of a run ended by a fault in the game itself (a user's mistake keeps 1).</summary>
    public const int ExitStatus = 70;

    /// <summary>How many of the newest developer log lines a report carries.</summary>
    public const int LogLines = 100;

    /// <summary>The environment variable a tester sets to make the run fail on purpose (see <see cref="InjectedFault"/>).</summary>
    public const string FaultVariable = "BUSLINE_TEST_FAULT";

    private static CrashReport? _current;
    private static int _hooked;

    private readonly string[] _args;
    private readonly RunOptions _options;
    private readonly TextWriter _stderr;
    private int _reported;

    private CrashReport(string[] args, RunOptions options, TextWriter stderr)
    {
        _args = args;
        _options = options;
        _stderr = stderr;
    }

    /// <summary>The run's log, once it is open.</summary>
    public DevLog? Log { get; set; }

    /// <summary>The run's settings, written before the process ends.</summary>
    public SettingsStore? Settings { get; set; }

    /// <summary>The run's world, for its seed, level and frame.</summary>
    public World? World { get; set; }

    /// <summary>The seed the run plays with.</summary>
    public int Seed { get; set; }

    /// <summary>
    /// Starts reporting for the run; with <paramref name="wholeProcess"/> (the real program, not a
    /// test calling it in-process) exceptions off the main thread end the process with a report too.
    /// </summary>
    public static CrashReport Begin(string[] args, RunOptions options, TextWriter stderr, bool wholeProcess)
    {
        var report = new CrashReport(args, options, stderr) { Seed = options.Seed };
        if (!wholeProcess) return report;
        Volatile.Write(ref _current, report);
        if (Interlocked.Exchange(ref _hooked, 1) == 0)
        {
            AppDomain.CurrentDomain.UnhandledException += static (_, e) => Volatile.Read(ref _current)?.EndProcess(e.ExceptionObject as Exception, "a worker thread");
            TaskScheduler.UnobservedTaskException += static (_, e) => Volatile.Read(ref _current)?.EndProcess(e.Exception, "a task nobody waited for");
        }
        return report;
    }

    /// <summary>The run is over: later faults (the process shutting down) are no longer this run's.</summary>
    public void End()
    {
        Interlocked.CompareExchange(ref _current, null, this);
    }

    /// <summary>A fault on the main thread: writes the report and the settings, prints the line; returns the exit status.</summary>
    public int Report(Exception e, string where = "the main thread")
    {
        if (Interlocked.Exchange(ref _reported, 1) != 0) return ExitStatus;
        string? file = null;
        string? problem = null;
        try
        {
            file = Write(e, where);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = failure.Message;
        }
        try
        {
            Settings?.Flush();
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException) { }
        // The log line goes to dev.log only: a log that fell back to standard error would put a
        // second line there.
        var cause = e is AggregateException { InnerExceptions.Count: 1 } one ? one.InnerExceptions[0] : e;
        if (Log is { WritesToFallback: false } log)
            log.Error($"crash on {where}: {cause.GetType().Name}: {cause.Message}; report {file ?? "not written: " + problem}");
        var summary = $"{cause.GetType().Name}: {cause.Message}".ReplaceLineEndings(" ");
        _stderr.WriteLine(file is not null
            ? $"busline: internal error ({summary}); a crash report is in {file}, please send it with a note of what you did"
            : $"busline: internal error ({summary}); the crash report could not be written ({problem?.ReplaceLineEndings(" ")})");
        _stderr.Flush();
        return ExitStatus;
    }

    private void EndProcess(Exception? e, string where)
    {
        Report(e ?? new InvalidOperationException("an unhandled fault without an exception"), where);
        Environment.Exit(ExitStatus);
    }

    // The report's text, in a new file of the data folder; returns its path.
    private string Write(Exception e, string where)
    {
        var now = DateTime.UtcNow;
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.AppendLine("Busline crash report");
        text.AppendLine(c, $"time: {now:yyyy-MM-dd HH:mm:ss} UTC");
        text.AppendLine(c, $"version: {Version()}");
        text.AppendLine(c, $"runtime: {System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}");
        text.AppendLine(c, $"command line: busline {string.Join(' ', _args.Select(Quote))}");
        text.AppendLine(c, $"seed: {Seed}");
        if (World is { } world)
        {
            text.AppendLine(c, $"level: {world.Settings.GetInt(StoredKeys.Level, 1)}");
            text.AppendLine(c, $"frame: {world.Time.frameCount} (game time {world.Time.unscaledTimeAsDouble:0.###} s, scene {SceneName(world)})");
        }
        else
        {
            text.AppendLine("level: (not started)");
            text.AppendLine("frame: (before the first)");
        }
        text.AppendLine(c, $"where: {where}");
        text.AppendLine();
        text.AppendLine("exception:");
        text.AppendLine(e.ToString());
        text.AppendLine();
        var recent = Log is null ? [] : Recent(Log);
        text.AppendLine(c, $"the last {recent.Length} developer log lines:");
        foreach (var line in recent) text.AppendLine(line);

        Directory.CreateDirectory(_options.DataDir);
        var stamp = Path.Combine(_options.DataDir, $"crash-{now:yyyyMMdd-HHmmss}");
        var bytes = new UTF8Encoding(false).GetBytes(text.ToString());
        for (var n = 1; ; n++)
        {
            var path = n == 1 ? stamp + ".txt" : $"{stamp}-{n}.txt";
            try
            {
                using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
                return path;
            }
            catch (IOException) when (n < 100 && File.Exists(path)) { }
        }
    }

    private static string[] Recent(DevLog log)
    {
        var entries = log.Snapshot();
        var start = Math.Max(0, entries.Length - LogLines);
        var lines = new string[entries.Length - start];
        for (var i = start; i < entries.Length; i++) lines[i - start] = DevLog.Format(entries[i].Level, entries[i].Text).ReplaceLineEndings(" ");
        return lines;
    }

    private static string SceneName(World world) => world.Scenes.ActiveName is { Length: > 0 } name ? name : "(none yet)";

    /// <summary>The program's version and the commit it was built from, as the build stamped them.</summary>
    public static string Version()
    {
        var assembly = typeof(CrashReport).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        var plus = informational?.IndexOf('+', StringComparison.Ordinal) ?? -1;
        return informational is null ? assembly.GetName().Version?.ToString() ?? "unknown"
            : plus < 0 ? $"{informational} (commit unknown)"
            : $"{informational[..plus]} (commit {informational[(plus + 1)..]})";
    }

    private static string Quote(string arg) =>
        arg.Length > 0 && arg.IndexOfAny([' ', '"', '\'', '\t']) < 0 ? arg : "'" + arg.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
}
