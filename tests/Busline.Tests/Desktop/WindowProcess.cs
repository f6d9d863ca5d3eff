using System.Diagnostics;

namespace Busline.Tests.Desktop;

/// <summary>
/// Runs the built program in a window: on the display there is when one answers, else under
/// xvfb-run; without either the calling test is skipped with the reason.
/// </summary>
public static class WindowProcess
{
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Busline.dll");

    /// <summary>
    /// Runs the program with the arguments; returns its exit status and standard error. An X
    /// server that didn't come up (xvfb-run -a can race another one for a display number) is
    /// tried again.
    /// </summary>
    public static (int Status, string Stderr) Run(IEnumerable<string> args, TimeSpan timeout, string? windowSize = null)
    {
        var (status, stderr, _) = RunWithOutput(args, timeout, windowSize);
        return (status, stderr);
    }

    /// <summary>As <see cref="Run"/>, with standard output too, and the environment variables given set.</summary>
    public static (int Status, string Stderr, string Stdout) RunWithOutput(IEnumerable<string> args, TimeSpan timeout, string? windowSize = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var list = args.ToList();
        var result = RunOnce(list, timeout, windowSize, environment);
        for (var attempt = 1; attempt < 3 && result.Status != 0 && NoServer(result.Stderr, result.Stdout); attempt++)
        {
            Thread.Sleep(500 * attempt);
            result = RunOnce(list, timeout, windowSize, environment);
        }
        return result;
    }

    private static bool NoServer(string stderr, string stdout) =>
        stderr.Contains("Xvfb", StringComparison.Ordinal) || stderr.Contains("no display was found", StringComparison.Ordinal)
        || stderr.Contains("xauth", StringComparison.Ordinal)
        // The server went away before GLFW asked (raylib may then crash on the way out); raylib
        // prints GLFW's complaint on standard output.
        || stdout.Contains("Failed to initialize GLFW", StringComparison.Ordinal)
        || stderr.Contains("Failed to initialize GLFW", StringComparison.Ordinal);

    private static (int Status, string Stderr, string Stdout) RunOnce(List<string> args, TimeSpan timeout, string? windowSize, IReadOnlyDictionary<string, string>? environment)
    {
        var start = StartInfo(out var authFile);
        try
        {
            return RunWith(start, args, timeout, windowSize, environment);
        }
        finally
        {
            if (authFile is not null) File.Delete(authFile);
        }
    }

    private static (int Status, string Stderr, string Stdout) RunWith(ProcessStartInfo start, List<string> args, TimeSpan timeout, string? windowSize, IReadOnlyDictionary<string, string>? environment)
    {
        start.ArgumentList.Add(ProgramPath);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.RedirectStandardError = true;
        start.RedirectStandardOutput = true;
        if (windowSize is not null) start.Environment["BUSLINE_WINDOW_SIZE"] = windowSize;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the window run did not end within {timeout.TotalSeconds} s");
        }

        return (process.ExitCode, stderr.Result, stdout.Result);
    }

    private static ProcessStartInfo StartInfo(out string? authFile)
    {
        authFile = null;
        if (DisplayCheck.CanOpenWindow()) return new ProcessStartInfo("dotnet");
        if (FindOnPath("xvfb-run") is { } xvfb)
        {
            var start = new ProcessStartInfo(xvfb);
            // Start the search for a free display at a random number: parallel tests (and other
            // test runs on the machine) all starting at :99 race each other for it.
            var first = System.Random.Shared.Next(100, 60000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The run's own authority file: left to make a folder for one, xvfb-run exits 5 when
            // removing that folder fails, in place of the program's status, and leaves its X
            // server running (holding every descriptor it inherited).
            authFile = Path.GetTempFileName();
            foreach (var a in (string[])["-a", "-n", first, "-f", authFile, "-s", "-screen 0 1280x1024x24", "dotnet"]) start.ArgumentList.Add(a);
            return start;
        }

        Assert.Skip("no display answers and xvfb-run is not installed (.ci/run installs it)");
        return null!;
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
