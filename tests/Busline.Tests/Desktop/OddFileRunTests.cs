/*
 * Puts a named pipe where the program expects preferences, a level file or an input script, and
 * runs the program as a child process. Opening a pipe for reading normally blocks until something
 * writes to it, hence the child process and the time limit. The three tests expect different
 * endings: play on, report and exit 1, or refuse and exit 2.
 */
using System.Runtime.InteropServices;
using Busline.Game;

namespace Busline.Tests.Desktop;

/// <summary>The built program given a named pipe where it reads a file: it must neither wait on it nor ignore what it is.</summary>
public class OddFileRunTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Returns 0 on success, which the tests assert before they start the program. The mode they
    /// pass, 0x1B6, is octal 666, written in hex because C# has no octal literals.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MkFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [Fact]
    public void A_pipe_for_preferences_is_set_aside_and_the_run_plays_on()
    {
        // On other systems the test returns here and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        var prefs = dir.File("preferences.json");
        Assert.Equal(0, MkFifo(prefs, 0x1B6));
        var (status, _, stderr) = ChildProcess.Run(["--headless", "--run-for", "1", "--data-dir", dir.Path], Timeout);
        Assert.Equal((0, ""), (status, stderr));
        // The pipe itself was moved aside under a new name, as the log line also says.
        Assert.Single(Directory.GetFileSystemEntries(dir.Path, "preferences.json.corrupt-*"));
        Assert.Contains($"warning {prefs}: it is a named pipe, not a file; kept as preferences.json.corrupt-", File.ReadAllText(dir.File("dev.log")));
    }

    [Fact]
    public void A_pipe_among_the_level_files_is_one_located_problem_for_the_check()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        // The other levels are good copies, so the pipe at 04.json is the one thing to report.
        foreach (var file in Directory.GetFiles(LevelCatalog.DefaultDirectory(), "*.json")) File.Copy(file, dir.File(Path.GetFileName(file)));
        File.Delete(dir.File("04.json"));
        Assert.Equal(0, MkFifo(dir.File("04.json"), 0x1B6));
        var (status, stdout, _) = ChildProcess.Run(["--check-levels", "--levels", dir.Path], Timeout);
        Assert.Equal(1, status);
        Assert.Equal($"{dir.File("04.json")}: cannot read the file: it is a named pipe, not a file", Assert.Single(stdout.Trim().Split('\n')));
    }

    [Fact]
    public void A_pipe_given_to_input_exits_2_with_one_line()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        var script = dir.File("drag.jsonl");
        Assert.Equal(0, MkFifo(script, 0x1B6));
        var (status, _, stderr) = ChildProcess.Run(["--headless", "--run-for", "1", "--data-dir", dir.File("data"), "--input", script], Timeout);
        Assert.Equal(2, status);
        Assert.Equal($"busline: --input {script}: can't read the input script: it is a named pipe, not a file", stderr.Trim());
    }
}
