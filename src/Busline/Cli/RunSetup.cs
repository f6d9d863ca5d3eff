using Busline.Engine;
using Busline.Game;

namespace Busline;

/// <summary>
/// The part of a run's start that needs no window: the settings, the world with its services,
/// scenes and drivers, and the first scene built. A window run makes it on a worker while the
/// main thread opens the window (which has to happen there), and waits for it before the first
/// frame; a fault in it then surfaces at that wait, on the main thread, as it did when the set-up
/// ran there. Nothing here is touched by the main thread until that wait is over.
/// </summary>
internal sealed class RunSetup : IDisposable
{
    private SessionRecording? _recording;

    private RunSetup(World world, SettingsStore settings, Task<LevelCatalog> levels, QuitSignals signals)
    {
        World = world;
        Settings = settings;
        Levels = levels;
        Signals = signals;
    }

    /// <summary>What the main thread settled before the set-up starts.</summary>
    /// <param name="Options">The command line.</param>
    /// <param name="Log">The run's log, open.</param>
    /// <param name="Crash">The crash report, told of the settings and the world as soon as they exist.</param>
    /// <param name="Seed">The seed the run plays with.</param>
    /// <param name="HeldBy">Who holds the data folder when another run does (this one then saves nothing), else null.</param>
    /// <param name="Preferences">The desktop preferences, read already (the window's size comes from them).</param>
    /// <param name="EarlyLevels">The level files' reading, started right after the command line; null starts it here.</param>
    public sealed record Inputs(RunOptions Options, DevLog Log, CrashReport Crash, int Seed, string? HeldBy, DesktopPreferences Preferences, Task<LevelCatalog>? EarlyLevels);

    public World World { get; }

    public SettingsStore Settings { get; }

    /// <summary>The level files' reading, which the game scene's first build waits for.</summary>
    public Task<LevelCatalog> Levels { get; }

    public QuitSignals Signals { get; }

    /// <summary>
    /// Reads the settings and makes the world with everything the run adds to it: the injected
    /// fault, the quit signals, a replay's services, the game's scenes, autoplay and the input
    /// script. <paramref name="window"/> pauses play when the window is in the background.
    /// </summary>
    public static RunSetup Make(Inputs inputs, bool window)
    {
        var (options, log, crash, seed, heldBy, prefs, earlyLevels) = inputs;
        var settings = new SettingsStore(Path.Combine(options.DataDir, "settings.json"), log);
        crash.Settings = settings;
        // The last writer silently winning would lose the other run's progress.
        if (heldBy is not null) settings.KeepInMemory(heldBy);
        if (options.Level is { } level) settings.SetInt(StoredKeys.Level, level);
        SessionRecording.ApplySettings(options, settings);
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
        var signals = QuitSignals.Listen(world, number =>
        {
            log.Warning($"the run did not stop within {QuitSignals.Grace.TotalSeconds:0.#} s of signal {number} (a frame or a read still running); the settings are written and the run ends without the rest of its quit path");
            settings.Flush();
        });
        try
        {
            if (options.Headless && options.ScreenSize is { } size) (world.Screen.width, world.Screen.height) = size;
            SessionRecording.ApplyWorld(options, world, log);
            // Headless runs play no sound, so they take silent clips instead of synthesising them.
            // The level files are read and checked while the first frames run.
            var appOptions = new GameAppOptions { LevelsDirectory = options.LevelsDir, DataDir = options.DataDir, Preferences = prefs, SynthesiseSounds = !options.Headless, WinScreenMoney = options.WinScreenMoney, WatchLevels = options.Watch };
            var levels = earlyLevels is null ? GameApp.RegisterReadingLevelsInBackground(world, appOptions) : GameApp.RegisterReadingLevelsInBackground(world, appOptions, earlyLevels);
            if (options.Autoplay) AutoplayDriver.AddTo(world, options.AutoplayMistakes > 0 ? new AutoplayMistakes(options.AutoplayMistakes, seed) : null);
            if (options.Input is { } script) world.GetSystem<InputSystem>()!.AddSource(script);
            // A window in the background pauses play; the loading screen just goes on loading.
            if (window) world.GetSystem<PauseSystem>()!.PauseWhen = static w => PlayPhases.Of(w) != PlayPhases.Loading;
            InjectedFault.AtStart(world);
            return new RunSetup(world, settings, levels, signals);
        }
        catch
        {
            signals.Dispose();
            throw;
        }
    }

    /// <summary>Starts writing <c>--record</c>'s file, when the command line asks for one; its header holds the world's screen size as it is now.</summary>
    public void StartRecording(RunOptions options, int seed)
    {
        if (options.RecordFile is { } file) _recording = SessionRecording.Start(file, World, options, seed);
    }

    public bool Recording => _recording is not null;

    /// <summary>The recording is complete: its file is written and closed.</summary>
    public void EndRecording()
    {
        _recording?.Dispose();
        _recording = null;
    }

    public void Dispose()
    {
        EndRecording();
        Signals.Dispose();
    }
}
