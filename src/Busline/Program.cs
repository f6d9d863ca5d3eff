using Busline.Engine;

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
            Directory.CreateDirectory(options.DataDir);
            var log = new DevLog();
            log.AddFileSink(Path.Combine(options.DataDir, "dev.log"));
            var settings = new SettingsStore(Path.Combine(options.DataDir, "settings.json"), log);
            var engine = new World(new WorldOptions
            {
                Seed = options.Seed,
                Log = log,
                Settings = settings,
                ThrowOnBehaviourException = false,
            });
            log.Info($"Busline starting ({(options.Headless ? "headless" : "window")}, seed {options.Seed})");
            HeadlessHost.Run(engine, options.RunFor);
            engine.Shutdown();
            log.Info("Busline stopped");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"busline: {e.Message}");
            return 1;
        }
    }
}
