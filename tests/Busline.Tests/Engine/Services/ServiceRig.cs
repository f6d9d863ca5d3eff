/*
 * Sets up the simulated services that the tests in this folder share, with no real time involved.
 * Time moves only when Step adds frames to Now or a test writes Now itself, and queued answers and
 * events come out when the services are pumped.
 */
using Busline.Engine;

namespace Busline.Tests.Engine.Services;

#pragma warning disable IDE0065 // the alias sits inside the namespace, where it hides the test folder's namespace of the same name
using Services = Busline.Engine.Services;
#pragma warning restore IDE0065

/// <summary>Simulated services on a hand-driven clock, stepped in fixed 1/60 s frames.</summary>
public sealed class ServiceRig : IDisposable
{
    public const string Interstitial = "1a2b3c4d5e6f7a8b";
    public const string Rewarded = "0f1e2d3c4b5a6978";
    public const string Banner = "aabbccddeeff0011";
    public const string MRec = "1122334455667788";
    public const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Tests may move this directly to skip a long wait; the services notice at the next pump.
    /// </summary>
    public double Now;
    public readonly DevLog Log = new();
    public readonly Services Services;

    public ServiceRig(ServiceSettings? settings = null, string? dataDir = null, int seed = 7)
    {
        // The clock is passed as a lambda over the field, so the services read the current value
        // of Now each time they ask.
        Services = Services.CreateSimulated(settings ?? Instant(), dataDir, Log, new System.Random(seed), () => Now);
        Ads.SdkKey = "test-key";
        Ads.UserId = "USER_ID";
        Ads.Initialize();
        AppOpen.Initialize(null);
        Services.Analytics.Initialize();
    }

    public SimulatedAdMediation Ads => Services.SimulatedAds!;
    public SimulatedAppOpenNetwork AppOpen => Services.SimulatedAppOpen!;
    public AdOverlayState? Overlay => Services.Screen.Overlay;

    /// <summary>Settings with every load answering after exactly <paramref name="latency"/> seconds.</summary>
    public static ServiceSettings Instant(double latency = 0.1)
    {
        var s = new ServiceSettings { InitLatency = latency };
        // Equal minimum and maximum latencies leave the random source no say in the delay, so a
        // test can work out which frame brings an answer.
        foreach (var f in Enum.GetValues<AdFormat>())
        {
            s.For(f).MinLatency = latency;
            s.For(f).MaxLatency = latency;
        }
        s.Review.MinLatency = latency;
        s.Review.MaxLatency = latency;
        return s;
    }

    /// <summary>Runs frames for the given seconds: the clock advances, then the services pump, like the engine's frame start.</summary>
    public void Step(double seconds)
    {
        // Rounds because a quotient such as 0.95 / Frame can land just under a whole number, and
        // truncating would lose a frame.
        var frames = (int)Math.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            Now += Frame;
            Services.Pump();
        }
    }

    /// <summary>One frame.</summary>
    public void NextFrame() => Step(Frame);

    public void Dispose()
    {
        // The services were given the log, so they are disposed before it.
        Services.Dispose();
        Log.Dispose();
    }
}
