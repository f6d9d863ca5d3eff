using Busline.Engine;
using Busline.Game;
using Busline.Tests.Engine.Services;

namespace Busline.Tests.Game.Ads;

/// <summary>
/// The boot object and the ad manager alone in a world over simulated services whose loads answer
/// after exactly 0.1 s; every developer-log line is kept with the game time it was written at.
/// </summary>
internal sealed class AdsRig
{
    public const float Frame = 1f / 60f;

    public AdsRig(Action<ServiceSettings>? tune = null, Action<AdsRig>? script = null)
    {
        GameStatics.Reset();
        var log = new DevLog();
        World = new World(new WorldOptions { Seed = 5, Log = log });
        log.AddSink((_, text) => Lines.Add((World.Time.timeAsDouble, text)));
        var settings = ServiceRig.Instant();
        settings.CloseAfterSeconds = 1;
        tune?.Invoke(settings);
        Services = ServicesSystem.AddTo(World, null, settings).Services;
        // Outcomes are drawn when a load starts, and the first loads start on the manager's first frame.
        script?.Invoke(this);
        World.Build(() =>
        {
            new GameObject("Data").AddComponent<Data>();
            new GameObject("AdsManager").AddComponent<MaxAdsManager>();
        });
        Step();
    }

    public World World { get; }

    public Busline.Engine.Services Services { get; }

    public SimulatedAdMediation Sdk => Services.SimulatedAds!;

    public SimulatedAppOpenNetwork Network => Services.SimulatedAppOpen!;

    public MaxAdsManager Ads => MaxAdsManager.Instance;

    public AdOverlayState? Overlay => Services.Screen.Overlay;

    public List<(double Time, string Text)> Lines { get; } = new();

    public double Now => World.Time.timeAsDouble;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds * 60));

    /// <summary>The texts of the log lines containing <paramref name="part"/>, in order.</summary>
    public List<string> Logged(string part) => Lines.FindAll(l => l.Text.Contains(part, StringComparison.Ordinal)).ConvertAll(l => l.Text);

    /// <summary>The game times of the log lines containing <paramref name="part"/>.</summary>
    public List<double> TimesOf(string part) => Lines.FindAll(l => l.Text.Contains(part, StringComparison.Ordinal)).ConvertAll(l => l.Time);
}
