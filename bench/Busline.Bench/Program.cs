using BenchmarkDotNet.Running;
using Busline.Bench.Crowds;
using Busline.Bench.Headless;
using Busline.Bench.Reload;
using Busline.Bench.Render;
using Busline.Bench.Soak;
using Busline.Bench.Startup;

namespace Busline.Bench;

public static class BenchProgram
{
    /// <summary>
    /// `render` times the window drawing (BenchmarkDotNet cannot time a window); `replay` times a
    /// real level's frames against a bare replay of their draw list; `crowds` times the driving
    /// frame of levels with thousands of passengers against level 1's; `step` times the window's
    /// world step against the headless one of the same play; `memory` the window's working set
    /// against a bare raylib window's (`bare-scene` is its child); `soak` plays
    /// the game headless for hours of game time; `reload` measures the level reloads of a headless run (bytes and time from the loading frame to the end of the level's set-up); `startup` times the first frames against bare
    /// processes (`bare-window` and `hello` are its children); `headless` times 600 s of headless
    /// play from process start (the built program's `--run-for 610` less its `--run-for 10`) against
    /// real time and shows where it goes by phase; anything else goes to
    /// BenchmarkDotNet's switcher.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "soak")
        {
            return SoakRun.Run(args[1..]);
        }

        switch (args.Length > 0 ? args[0] : "")
        {
            case "startup": return FirstFrameRun.Run(args[1..]);
            case "crowds": return CrowdRun.Run(args[1..]);
            case "headless": return HeadlessRun.Run(args[1..]);
            case "reload": return ReloadRun.Run(args[1..]);
            case "crowd-play": return CrowdRun.PlayOne(args[1..]);
            case "bare-window": return FirstFrameRun.BareWindow();
            case "hello": return 0;
            case "step": return StepHarness.Run(args[1..]);
            case "memory": return WindowMemoryRun.Run(args[1..]);
            case "bare-scene": return WindowMemoryRun.BareScene(args[1..]);
        }

        if (args.Length > 0 && args[0] == "render")
        {
            return RenderHarness.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "replay")
        {
            return ReplayHarness.Run(args[1..]);
        }

        return RunBenchmarks(args);
    }

    // BenchmarkDotNet builds each benchmark from this project's file, which it looks for from the
    // current folder down: started anywhere else it finds none (or another checkout's) and runs
    // nothing. The folder is the project's, found from where the bench was built. A run that
    // ran no benchmark, or one whose benchmark failed, is a failure.
    private static int RunBenchmarks(string[] args)
    {
        if (ProjectFolder() is { } folder)
        {
            Directory.SetCurrentDirectory(folder);
        }

        var summaries = BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args).ToList();
        if (Array.Exists(args, static a => a is "--list" or "--help" or "-h" or "--info" or "--version"))
        {
            return 0;
        }

        var ran = 0;
        var failed = 0;
        foreach (var summary in summaries)
        {
            if (summary.HasCriticalValidationErrors) failed++;
            foreach (var report in summary.Reports)
            {
                ran++;
                if (!report.Success) failed++;
            }
        }

        if (ran == 0 || failed > 0)
        {
            Console.Error.WriteLine(ran == 0 ? "bench: no benchmark ran (check the --filter)" : $"bench: {failed} of {ran} benchmark(s) failed");
            return 1;
        }

        return 0;
    }

    private static string? ProjectFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Busline.Bench.csproj"))) return dir.FullName;
        }

        return null;
    }
}
