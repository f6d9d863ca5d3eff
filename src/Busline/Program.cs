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
            if (!options.Headless && !DisplayCheck.CanOpenWindow())
            {
                stderr.WriteLine(DisplayCheck.NoDisplayMessage);
                return RunFailed;
            }
            // The level files are read from here on, while the data folder, the log and the world are
            // set up; a missing level folder is still reported where it was, once the log is open.
            var earlyLevels = LevelsDirectoryOrNull(options) is { } levelsDir ? GameApp.StartReadingLevels(levelsDir) : null;
            Directory.CreateDirectory(options.DataDir);
            log = new DevLog();
            log.AddFileSink(DevLogPath(options), stderr);
            NativeLog.RouteRaylib(log);
            crash.Log = log;
            using var folderLock = DataFolderLock.TryTake(options.DataDir, out var heldBy, out var lockCause);
            var settings = new SettingsStore(Path.Combine(options.DataDir, "settings.json"), log);
            crash.Settings = settings;
            if (heldBy is not null)
            {
                // The last writer silently winning would lose the other run's progress.
                settings.KeepInMemory(heldBy);
                log.Warning($"{heldBy} ({lockCause}); this run plays on without saving progress");
                stderr.WriteLine($"busline: {heldBy}; this run plays on without saving progress");
            }
            if (options.Level is { } level) settings.SetInt(StoredKeys.Level, level);
            SessionRecording.ApplySettings(options, settings);
            var seed = SessionRecording.SeedFor(options);
            if (options.SeedGiven && options.Input?.Header is { } header)
            {
                // A recording replays only with the seed it was made with, so the one given goes unused.
                var note = $"--seed {options.Seed} is not used: the recording {options.Input.Name} replays with its own seed, {header.Seed}";
                log.Warning(note);
                stderr.WriteLine("busline: " + note);
            }
            var world = new World(new WorldOptions
            {
                Seed = seed,
                Log = log,
                Settings = settings,
                ThrowOnBehaviourException = false,
            });
            crash.World = world;
            crash.Seed = seed;
            log.Info($"Busline starting ({(options.Headless ? "headless" : "window")}, seed {seed})");
            InjectedFault.AddTo(world, Environment.GetEnvironmentVariable(CrashReport.FaultVariable), log);
            using var signals = QuitSignals.Listen(world, number =>
            {
                log.Warning($"the run did not stop within {QuitSignals.Grace.TotalSeconds:0.#} s of signal {number} (a frame or a read still running); the settings are written and the run ends without the rest of its quit path");
                settings.Flush();
            });
            if (options.Headless && options.ScreenSize is { } size) (world.Screen.width, world.Screen.height) = size;
            SessionRecording.ApplyWorld(options, world, log);
            // Headless runs play no sound, so they take silent clips instead of synthesising them.
            // The level files are read and checked while the first frames run.
            var appOptions = new GameAppOptions { LevelsDirectory = options.LevelsDir, DataDir = options.DataDir, SynthesiseSounds = !options.Headless, WinScreenMoney = options.WinScreenMoney, WatchLevels = options.Watch };
            var levels = earlyLevels is null ? GameApp.RegisterReadingLevelsInBackground(world, appOptions) : GameApp.RegisterReadingLevelsInBackground(world, appOptions, earlyLevels);
            if (heldBy is not null) DesktopPreferences.Of(world)?.KeepInMemory();
            if (options.Autoplay) AutoplayDriver.AddTo(world, options.AutoplayMistakes > 0 ? new AutoplayMistakes(options.AutoplayMistakes, seed) : null);
            if (options.Input is { } script) world.GetSystem<InputSystem>()!.AddSource(script);
            var stats = new FrameStats(PlayPhases.Names);
            SessionRecording? recording = null;
            if (options.Headless)
            {
                if (options.RecordFile is { } file) recording = SessionRecording.Start(file, world, options, seed);
                GameApp.Start(world);
                HeadlessHost.Run(world, options.RunFor, stats, new PlayPhases.Tracker().Of);
            }
            else
            {
                using var window = WindowHost.Open(world, vsync: !options.NoVsync);
                if (window is null)
                {
                    log.Error("the window could not be opened");
                    stderr.WriteLine(DisplayCheck.NoDisplayMessage);
                    return RunFailed;
                }

                // A window in the background pauses play; the loading screen just goes on loading.
                world.GetSystem<PauseSystem>()!.PauseWhen = static w => PlayPhases.Of(w) != PlayPhases.Loading;
                if (options.RecordFile is { } file) recording = SessionRecording.Start(file, world, options, seed);
                GameApp.Start(world);
                // A recording replays headless, where the loading screen never waits for sounds:
                // made before the first frame, they keep the two runs' frames in step.
                if (recording is not null) SoundTable.WarmInBackground().Wait();
                window.Run(options.RunFor, options.Screenshots, stats, new PlayPhases.Tracker().Of);
            }

            recording?.Dispose();

            // A run that ended before the game scene loaded still refuses bad level files.
            var read = levels.GetAwaiter().GetResult();
            signals.LoopEnded();
            if (read.Problems.Count > 0) throw new LevelLoadException(read.Problems);
            world.Shutdown();
            if (options.DumpFile is { } dump) WriteDump(world, dump, stats);
            if (signals.Received != 0) log.Info($"quit on signal {signals.Received}");
            log.Info("Busline stopped");
            return signals.ExitStatus ?? 0;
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
