/*
 * Boots the whole app over simulated services and lets a test step it frame by frame. The log sink
 * and the two recording wrappers append to the same Calls list, so its order is the order in which
 * calls and log lines happened. The constructor resets the statics first, then builds the world,
 * registers the app and starts it, but steps no frame.
 */
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Boot;

/// <summary>
/// The app from its first frame: the loading scene, then the game scene, over simulated services
/// whose start-up calls and developer-log lines land in one ordered list.
/// </summary>
internal sealed class BootRig
{
    public const float Frame = 1f / 60f;

    public BootRig(float loadSeconds = 1f, Action<ServiceSettings>? tune = null)
    {
        GameStatics.Reset();
        var log = new DevLog();
        log.AddSink((level, text) => Calls.Add("log " + text));
        World = new World(new WorldOptions { Seed = 3, Log = log });
        var settings = new ServiceSettings();
        tune?.Invoke(settings);
        var sim = Services.CreateSimulated(settings, null, log, World.Rng, () => World.Time.unscaledTimeAsDouble);
        Services = new Services(sim.Ads, new RecordingAppOpen(sim.AppOpen, Calls), new RecordingAnalytics(sim.Analytics, Calls),
            sim.Review, sim.Haptics, sim.Queue, sim.Screen);
        // Kept from the simulation itself, because the recording wrapper exposes only the
        // interface.
        Network = sim.SimulatedAppOpen!;
        World.AddSystem(new ServicesSystem(Services));
        GameApp.Register(World, new GameAppOptions());
        World.Scenes.BackgroundLoadSeconds = loadSeconds;
        GameApp.Start(World);
    }

    public World World { get; }

    public Services Services { get; }

    public SimulatedAppOpenNetwork Network { get; }

    public List<string> Calls { get; } = new();

    public int Scene => World.Scenes.ActiveIndex;

    public AsyncLoad Load => EngineObject.FindObjectOfType<AsyncLoad>() ?? throw new InvalidOperationException("not on the loading screen");

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    public void UntilGameScene()
    {
        // Gives up silently after 1200 frames, 20 game seconds; the extra step gives the new scene
        // one more frame.
        for (var i = 0; i < 1200 && Scene != GameApp.GameSceneIndex; i++) Step();
        Step();
    }
}
