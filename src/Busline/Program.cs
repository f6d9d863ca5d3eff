using Busline.Engine;
using Busline.Game;

namespace Busline;

/// <summary>The program's entry point.</summary>
public static class Program
{
    /// <summary>Exit status of a run that failed for a reason the user can mend (a bad level file, a folder that can't be written).</summary>
    public const int RunFailed = 1;

    /// <summary>Parses the command line and runs the game.</summary>
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error, wholeProcess: true);

    /// <summary>
    /// Main with its own output streams, so a test can read what a run says. Only the real
    /// program (<paramref name="wholeProcess"/>) ends the process on a fault off the main thread.
    /// </summary>
    internal static int Run(string[] args, TextWriter stdout, TextWriter stderr, bool wholeProcess = false) =>
        CommandLine.Run(args, stdout, stderr, options => Run(options, args, stdout, stderr, wholeProcess));

    private static int Run(RunOptions options, string[] args, TextWriter stdout, TextWriter stderr, bool wholeProcess)
    {
        DevLog? log = null;
        var crash = CrashReport.Begin(args, options, stderr, wholeProcess);
        try
        {
            // raylib's own lines never reach the terminal: dropped by the commands without a data
            // folder, kept in dev.log once it is open.
            NativeLog.RouteRaylib(null);
            OutputPaths.Prepare(options);
            if (options.CheckLevels && options.MapFile is { } mapDir) return MapCommand.CheckAndDraw(options.LevelsDir ?? LevelCatalog.DefaultDirectory(), mapDir, stdout);
            if (options.CheckLevels) return LevelCheck.Run(options.LevelsDir ?? LevelCatalog.DefaultDirectory(), stdout);
            // A map is drawn again and again while a level is made: without --seed its drive is seed 1's.
            if (options.MapFile is { } map) return MapCommand.DrawLevel(options.LevelsDir ?? LevelCatalog.DefaultDirectory(), options.Level ?? 1, map, stdout, stderr, options.Autoplay, options.SeedGiven ? options.Seed : 1, options.AutoplayMistakes);
            using var display = options.Headless ? null : DisplayCheck.Hold();
            if (!options.Headless && display is null)
            {
                stderr.WriteLine(DisplayCheck.NoDisplayMessage);
                return RunFailed;
            }
            // The level files are read from here on, while the data folder, the log and the world are
            // set up; a missing level folder is reported once the log is open. A window run reads
            // them once its window is open: the loading screen's first frame needs none of them,
            // and the window opens sooner with the cores to itself.
            var levelsDir = LevelsDirectoryOrNull(options);
            var windowOpen = options.Headless ? null : new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var earlyLevels = levelsDir is null ? null
                : windowOpen is null ? GameApp.StartReadingLevels(levelsDir)
                : GameApp.StartReadingLevels(levelsDir, windowOpen.Task);
            Directory.CreateDirectory(options.DataDir);
            log = new DevLog();
            log.AddFileSink(DevLogPath(options), stderr);
            NativeLog.RouteRaylib(log);
            crash.Log = log;
            using var folderLock = DataFolderLock.TryTake(options.DataDir, out var heldBy, out var lockCause);
            if (heldBy is not null)
            {
                log.Warning($"{heldBy} ({lockCause}); this run plays on without saving progress");
                stderr.WriteLine($"busline: {heldBy}; this run plays on without saving progress");
            }
            var seed = SessionRecording.SeedFor(options);
            if (options.SeedGiven && options.Input?.Header is { } header)
            {
                // A recording replays only with the seed it was made with, so the one given goes unused.
                var note = $"--seed {options.Seed} is not used: the recording {options.Input.Name} replays with its own seed, {header.Seed}";
                log.Warning(note);
                stderr.WriteLine("busline: " + note);
            }
            if (levelsDir is null) LevelCatalog.DefaultDirectory(); // says which folders were looked in
            var prefs = DesktopPreferences.Load(options.DataDir, log);
            if (heldBy is not null) prefs.KeepInMemory();
            var inputs = new RunSetup.Inputs(options, log, crash, seed, heldBy, prefs, earlyLevels);
            var stats = new FrameStats(PlayPhases.Names);
            if (options.Headless)
            {
                using var setup = RunSetup.Make(inputs, window: false);
                setup.StartRecording(options, seed);
                GameApp.Start(setup.World);
                HeadlessHost.Run(setup.World, options.RunFor, stats, new PlayPhases.Tracker().Of);
                return Finish(setup, options, stats, log);
            }

            return RunWindow(inputs, stats, stderr, display!, windowOpen!);
        }
        catch (Exception e) when (e is not (IOException or UnauthorizedAccessException or LevelLoadException))
        {
            // A fault of the game's own: the crash report has what a player should send.
            return crash.Report(e);
        }
        catch (Exception e)
        {
            return Fail(e, log, stderr);
        }
        finally
        {
            crash.End();
            log?.Dispose();
        }
    }

    // The window opens on the main thread while a worker sets the rest up (the settings, the world,
    // the loading screen, the fonts and textures it draws); the first frame waits for both.
    private static int RunWindow(RunSetup.Inputs inputs, FrameStats stats, TextWriter stderr, X11Probe.Connection display, TaskCompletionSource windowOpen)
    {
        var (options, log, _, seed, _, prefs, _) = inputs;
        using var opening = WindowOpening.Plan(prefs, log);
        // The recording's header holds the window's real size, so a recorded run builds its first
        // scene once the window is open.
        var startEarly = options.RecordFile is null;
        var starting = Task.Run(() =>
        {
            var made = RunSetup.Make(inputs, window: true);
            try
            {
                if (startEarly)
                {
                    (made.World.Screen.width, made.World.Screen.height) = (opening.Width, opening.Height);
                    GameApp.Start(made.World);
                    opening.StartMakingFirstFrameOf(made.World);
                    // The loading screen's first frame starts the analytics, which writes a line.
                    JsonLinesAnalytics.PrepareWriting();
                }
                return made;
            }
            catch
            {
                made.Dispose();
                throw;
            }
        });
        bool opened;
        try
        {
            opened = OpenWhile(opening, starting, !options.NoVsync);
        }
        finally
        {
            display.Dispose();
            windowOpen.TrySetResult();
        }

        // A fault while setting up surfaces here, before the window's own failure, as it did when the
        // set-up came first.
        using var setup = starting.GetAwaiter().GetResult();
        var world = setup.World;
        world.MakeCurrent();
        if (!opened)
        {
            log.Error("the window could not be opened");
            stderr.WriteLine(DisplayCheck.NoDisplayMessage);
            return RunFailed;
        }

        using var window = WindowHost.Attach(opening, world);
        setup.StartRecording(options, seed);
        if (!startEarly) GameApp.Start(world);
        // A recording replays headless, where the loading screen never waits for sounds:
        // made before the first frame, they keep the two runs' frames in step.
        if (setup.Recording) SoundTable.WarmInBackground().Wait();
        window.Run(options.RunFor, options.Screenshots, stats, new PlayPhases.Tracker().Of);
        return Finish(setup, options, stats, log);
    }

    // Opens the window; should that throw, the set-up is waited for (and what it made let go) first.
    private static bool OpenWhile(WindowOpening opening, Task<RunSetup> starting, bool vsync)
    {
        try
        {
            return opening.Open(vsync);
        }
        catch
        {
            try
            {
                starting.GetAwaiter().GetResult().Dispose();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The window's fault is the one to report.
            }
            throw;
        }
    }

    // The run's end after its frame loop, headless or in the window.
    private static int Finish(RunSetup setup, RunOptions options, FrameStats stats, DevLog log)
    {
        setup.EndRecording();

        // A run that ended before the game scene loaded still refuses bad level files.
        var read = setup.Levels.GetAwaiter().GetResult();
        setup.Signals.LoopEnded();
        if (read.Problems.Count > 0) throw new LevelLoadException(read.Problems);
        setup.World.Shutdown();
        if (options.DumpFile is { } dump) WriteDump(setup.World, dump, stats);
        if (setup.Signals.Received != 0) log.Info($"quit on signal {setup.Signals.Received}");
        log.Info("Busline stopped");
        return setup.Signals.ExitStatus ?? 0;
    }

    // A failure the user can mend: one line for the player, the whole exception for the developer log.
    private static int Fail(Exception e, DevLog? log, TextWriter stderr)
    {
        // A log that fell back to standard error would put the whole exception before the line.
        if (log is { WritesToFallback: false })
        {
            try
            {
                log.Error($"run failed: {e}");
            }
            catch (Exception logFailure) when (logFailure is IOException or UnauthorizedAccessException) { }
        }
        var text = e is LevelLoadException { Problems.Count: > 0 } levels
            ? $"{levels.Problems.Count} problem(s) in the level files, the first: {levels.Problems[0]} (--check-levels lists them all)"
            : e.Message;
        stderr.WriteLine($"busline: {text.ReplaceLineEndings(" ")}");
        return RunFailed;
    }

    private static void WriteDump(World world, string path, FrameStats stats)
    {
        try
        {
            SceneDump.Write(world, path, stats: stats);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"can't write the --dump file {path}: {e.Message}", e);
        }
    }

    private static string? LevelsDirectoryOrNull(RunOptions options)
    {
        try
        {
            return options.LevelsDir ?? LevelCatalog.DefaultDirectory();
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
    }

    private static string DevLogPath(RunOptions options) => Path.Combine(options.DataDir, "dev.log");
}
