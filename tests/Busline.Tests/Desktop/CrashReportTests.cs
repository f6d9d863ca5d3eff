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
        Assert.Equal(
            $"busline: internal error (InvalidOperationException: a fault set off by BUSLINE_TEST_FAULT={place}); a crash report is in {report}, please send it with a note of what you did",
            Assert.Single(stderr.TrimEnd('\n').Split('\n')));
        var text = File.ReadAllText(report);
        Assert.Matches(@"^version: \S+ \(commit [0-9a-f]{7,}\)$", Line(text, "version: "));
        Assert.Equal($"command line: busline {string.Join(' ', args)}", Line(text, "command line: "));
        Assert.Equal("seed: 7", Line(text, "seed: "));
        Assert.Equal("level: 3", Line(text, "level: "));
        Assert.Matches(@"^frame: [1-9]\d* \(game time [\d.]+ s, scene \w+\)$", Line(text, "frame: "));
        Assert.Equal($"where: {where}", Line(text, "where: "));
        Assert.Contains("System.InvalidOperationException: a fault set off by BUSLINE_TEST_FAULT=" + place, text);
        Assert.Contains("info Busline starting (headless, seed 7)", text);
        Assert.Contains($"error crash on {where}: InvalidOperationException", File.ReadAllText(dir.File("dev.log")));
        // The settings were written on the way out.
        Assert.Contains("\"Level\": 3", File.ReadAllText(dir.File("settings.json")));
    }

    [Fact]
    public void A_fault_with_a_log_on_standard_error_still_puts_no_stack_there()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.File("dev.log"));
        var (status, _, stderr) = ChildProcess.Run(["--headless", "--run-for", "30", "--data-dir", dir.Path], TimeSpan.FromSeconds(60),
            new Dictionary<string, string> { ["BUSLINE_TEST_FAULT"] = "main@0.5" });
        Assert.Equal(70, status);
        var lines = stderr.TrimEnd('\n').Split('\n');
        Assert.StartsWith("busline: internal error (InvalidOperationException", lines[^1]);
        Assert.DoesNotContain(lines, l => l.Contains("   at ", StringComparison.Ordinal) || l.Contains("run failed", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(dir.Path, "crash-*.txt"));
    }

    private static string Line(string text, string start) =>
        Assert.Single(text.Split('\n'), l => l.StartsWith(start, StringComparison.Ordinal));
}
