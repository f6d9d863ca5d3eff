/*
 * Starts the built program as a child process and sets off a fault through the BUSLINE_TEST_FAULT
 * variable, then checks what is left behind: the exit status, standard error, the crash report,
 * dev.log and the saved settings. The variable names a place, with a time after @ for faults
 * inside the run, while "start" strikes during set-up. Each test gives the child its own data
 * folder, so exactly one crash report can be expected there. The last test hangs a frame instead
 * of throwing and ends the run with a signal.
 */
using Busline.Engine;

namespace Busline.Tests.Desktop;

/// <summary>The built program failing on purpose where faults come from: each leaves a report, one line and exit 70.</summary>
public class CrashReportTests
{
    [Theory]
    [InlineData("main", "the main thread")]
    [InlineData("worker", "a worker thread")]
    [InlineData("task", "a task nobody waited for")]
    public void A_fault_anywhere_leaves_a_report_one_line_and_exit_70(string place, string where)
    {
        using var dir = new TempDir();
        string[] args = ["--headless", "--run-for", "30", "--seed", "7", "--level", "3", "--data-dir", dir.Path];
        var (status, _, stderr) = ChildProcess.Run(args, TimeSpan.FromSeconds(60), new Dictionary<string, string> { ["BUSLINE_TEST_FAULT"] = place + "@0" });

        Assert.Equal(70, status);
        var report = Assert.Single(Directory.GetFiles(dir.Path, "crash-*.txt"));
        // The message must be all there is on standard error, so a stack trace or a log line there
        // would fail the test.
        Assert.Equal(
            $"busline: internal error (InvalidOperationException: a fault set off by BUSLINE_TEST_FAULT={place}); a crash report is in {report}, please send it with a note of what you did",
            Assert.Single(stderr.TrimEnd('\n').Split('\n')));
        var text = File.ReadAllText(report);
        // The version must come with a commit of at least seven hex digits, so a build that
        // carries none fails here.
        Assert.Matches(@"^version: \S+ \(commit [0-9a-f]{7,}\)$", Line(text, "version: "));
        Assert.Equal($"command line: busline {string.Join(' ', args)}", Line(text, "command line: "));
        Assert.Equal("seed: 7", Line(text, "seed: "));
        Assert.Equal("level: 3", Line(text, "level: "));
        // Even with the time at 0 the fault belongs to a frame, so the count is 1 or more; a fault
        // in set-up reports frame 0 instead.
        Assert.Matches(@"^frame: [1-9]\d* \(game time [\d.]+ s, scene \w+\)$", Line(text, "frame: "));
        Assert.Equal($"where: {where}", Line(text, "where: "));
        Assert.Contains("System.InvalidOperationException: a fault set off by BUSLINE_TEST_FAULT=" + place, text);
        Assert.Contains("info Busline starting (headless, seed 7)", text);
        Assert.Contains($"error crash on {where}: InvalidOperationException", File.ReadAllText(dir.File("dev.log")));
        // The settings were written on the way out.
        Assert.Contains("\"Level\": 3", File.ReadAllText(dir.File("settings.json")));
    }

    // A window run sets itself up on a worker while the window opens: its fault must still reach
    // the user as the main thread's, as it does headless, where the set-up runs on that thread.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fault_while_the_run_sets_itself_up_is_reported_as_the_main_thread_s(bool window)
    {
        using var dir = new TempDir();
        string[] args = [.. (window ? Array.Empty<string>() : ["--headless"]), "--run-for", "30", "--seed", "7", "--data-dir", dir.Path];
        var environment = new Dictionary<string, string> { ["BUSLINE_TEST_FAULT"] = "start" };
        int status;
        string stderr;
        if (window) (status, stderr, _) = WindowProcess.RunWithOutput(args, TimeSpan.FromSeconds(60), environment: environment);
        else (status, _, stderr) = ChildProcess.Run(args, TimeSpan.FromSeconds(60), environment);

        Assert.Equal(70, status);
        var report = Assert.Single(Directory.GetFiles(dir.Path, "crash-*.txt"));
        // Only lines with the program's own prefix are counted here, so other output on standard
        // error does not fail the window case.
        Assert.Equal(
            $"busline: internal error (InvalidOperationException: a fault set off by BUSLINE_TEST_FAULT=start); a crash report is in {report}, please send it with a note of what you did",
            Assert.Single(stderr.TrimEnd('\n').Split('\n'), l => l.StartsWith("busline: ", StringComparison.Ordinal)));
        var text = File.ReadAllText(report);
        Assert.Equal("where: the main thread", Line(text, "where: "));
        // No frame has begun and no scene exists yet, and the report must still be written with
        // placeholders for them.
        Assert.Equal("frame: 0 (game time 0 s, scene (none yet))", Line(text, "frame: "));
        Assert.Contains($"info Busline starting ({(window ? "window" : "headless")}, seed 7)", text);
        // Where it was thrown, not only where it was waited for.
        Assert.Contains("RunSetup.Make", text);
    }

    [Fact]
    public void A_fault_with_a_log_on_standard_error_still_puts_no_stack_there()
    {
        using var dir = new TempDir();
        // A folder in the place of dev.log keeps the log file from being opened, which sends the
        // log to standard error.
        Directory.CreateDirectory(dir.File("dev.log"));
        var (status, _, stderr) = ChildProcess.Run(["--headless", "--run-for", "30", "--data-dir", dir.Path], TimeSpan.FromSeconds(60),
            new Dictionary<string, string> { ["BUSLINE_TEST_FAULT"] = "main@0.5" });
        Assert.Equal(70, status);
        var lines = stderr.TrimEnd('\n').Split('\n');
        // Log lines may come first in this case, so the crash message is looked for as the last
        // line.
        Assert.StartsWith("busline: internal error (InvalidOperationException", lines[^1]);
        // "   at " is how .NET begins each line of a stack trace.
        Assert.DoesNotContain(lines, l => l.Contains("   at ", StringComparison.Ordinal) || l.Contains("run failed", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(dir.Path, "crash-*.txt"));
    }

    [Fact]
    public void A_quit_signal_ends_a_run_whose_frame_never_ends()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        // Started by hand because the test needs the process while it is still running, and
        // ChildProcess.Run only returns after its end.
        var start = new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { WindowProcess.ProgramPath, "--headless", "--level", "4", "--data-dir", dir.Path }) start.ArgumentList.Add(a);
        start.Environment["BUSLINE_TEST_FAULT"] = "hang@0.5";
        using var run = System.Diagnostics.Process.Start(start)!;
        // Both streams are read from the start, since a child that fills a pipe nobody empties
        // would block on its writes.
        var stderr = run.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        _ = run.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        var log = dir.File("dev.log");
        // The log announces the hang beforehand, which shows that the run has got past its start.
        ChildProcess.WaitForText(log, "a hang fault will be set off", TimeSpan.FromSeconds(30));
        // The fault's frame is a few frames away; a signal before it takes the ordinary quit path.
        Thread.Sleep(1500);
        // Signal 15 is SIGTERM, which a program can handle, unlike 9.
        ChildProcess.Signal(run, 15);
        // The program allows itself 1 s to stop after the signal, so 10 s leaves room for a slow
        // machine.
        if (!run.WaitForExit(TimeSpan.FromSeconds(10)))
        {
            run.Kill();
            Assert.Fail("the run was still going 10 s after SIGTERM");
        }
        // 143 is 128 + 15, the usual status for a process ended by signal 15.
        Assert.Equal(143, run.ExitCode);
        Assert.Contains("the run did not stop within 1 s of signal 15", File.ReadAllText(log));
        // The level from the command line must be saved even though the frame never finished.
        Assert.Equal(4, new SettingsStore(dir.File("settings.json")).GetInt("Level"));
    }

    /// <summary>
    /// Fails when no line, or more than one, starts with the given text, so each field must appear
    /// exactly once in the report.
    /// </summary>
    private static string Line(string text, string start) =>
        Assert.Single(text.Split('\n'), l => l.StartsWith(start, StringComparison.Ordinal));
}
