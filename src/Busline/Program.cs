using Busline.Engine;
using Busline.Game;

namespace Busline;

/// <summary>The program's entry point.</summary>
public static class Program
{
    /// <summary>Parses the command line and runs the game.</summary>
    public static int Main(string[] args) => CommandLine.Run(args, Console.Out, Console.Error, Run);

    private static int Run(RunOptions options)
    {
        try
        {
            if (options.CheckLevels) return LevelCheck.Run(options.LevelsDir ?? LevelCatalog.DefaultDirectory(), Console.Out);
            Directory.CreateDirectory(options.DataDir);
            var log = new DevLog();
            log.AddFileSink(Path.Combine(options.DataDir, "dev.log"));
            var settings = new SettingsStore(Path.Combine(options.DataDir, "settings.json"), log);
            if (options.Level is { } level) settings.SetInt(StoredKeys.Level, level);
            var engine = new World(new WorldOptions
            {
                Seed = options.Seed,
                Log = log,
                Settings = settings,
                ThrowOnBehaviourException = false,
            });
            log.Info($"Busline starting ({(options.Headless ? "headless" : "window")}, seed {options.Seed})");
            GameApp.Register(engine, new GameAppOptions { LevelsDirectory = options.LevelsDir, DataDir = options.DataDir });
            if (options.Autoplay) AutoplayDriver.AddTo(engine);
            GameApp.Start(engine);
            HeadlessHost.Run(engine, options.RunFor);
            engine.Shutdown();
            log.Info("Busline stopped");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or LevelLoadException)
        {
            Console.Error.WriteLine($"busline: {e.Message}");
            return 1;
        }
    }
}
