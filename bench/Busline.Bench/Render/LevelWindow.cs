using Busline.Engine;
using Busline.Game;

namespace Busline.Bench.Render;

/// <summary>
/// A level played by autoplay in a 540 × 960 window from a fresh data folder, brought to a
/// moment of game time without drawing and then drawn a few frames, so every mesh, material
/// and font it shows is on the GPU before anything is timed.
/// </summary>
internal sealed class LevelWindow : IDisposable
{
    private readonly string _data;

    private LevelWindow(string data, World world, WindowHost window)
    {
        _data = data;
        World = world;
        Window = window;
    }

    public World World { get; }

    public WindowHost Window { get; }

    public PlayPhases.Tracker Tracker { get; } = new();

    /// <summary>The level at <paramref name="at"/> seconds of game time, or null (with the reason printed) when no window can open.</summary>
    public static LevelWindow? Open(int level, double at, int seed)
    {
        if (!DisplayCheck.CanOpenWindow())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return null;
        }

        var data = Directory.CreateTempSubdirectory("busline-bench-").FullName;
        var log = new DevLog();
        log.AddFileSink(Path.Combine(data, "dev.log"));
        GameManager.inst = null;
        var settings = new SettingsStore(Path.Combine(data, "settings.json"), log);
        settings.SetInt(StoredKeys.Level, level);
        var world = new World(new WorldOptions { Seed = seed, Log = log, Settings = settings, ThrowOnBehaviourException = false });
        GameApp.Register(world, new GameAppOptions { DataDir = data, SynthesiseSounds = true });
        AutoplayDriver.AddTo(world);
        var window = WindowHost.Open(world, vsync: false);
        if (window is null)
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            Directory.Delete(data, recursive: true);
            return null;
        }

        GameApp.Start(world);
        SoundTable.WarmInBackground().Wait();
        while (world.Time.unscaledTimeAsDouble < at)
        {
            world.Step(HeadlessHost.FrameSeconds, draw: false);
        }

        var opened = new LevelWindow(data, world, window);
        opened.Frames(20);
        return opened;
    }

    /// <summary>Runs the window host's own frames (each stepped 1/60 s and drawn, uncapped).</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Window.Run(null, [], null, Tracker.Of, maxFrames: 1);
        }
    }

    /// <summary>Writes down the draw list of the next window frame (which is shown as usual).</summary>
    public void Record(DrawList list)
    {
        Window.Record(list);
        Frames(1);
        Window.Record(null);
    }

    public void Dispose()
    {
        World.Shutdown();
        Window.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }
}
