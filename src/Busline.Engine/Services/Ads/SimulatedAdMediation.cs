namespace Busline.Engine;

/// <summary>
/// The ad mediation service as a desktop stand-in: loads fill or fail by the format's fill
/// chance (or a script) after a random latency, full-screen adverts cover the game as an
/// <see cref="AdOverlayState"/> on the <see cref="ServiceScreen"/>, banners and medium
/// rectangles are <see cref="BannerState"/> placeholders. Every event goes through the
/// <see cref="ServiceEventQueue"/>, so it reaches the game at a pump, never inside a call.
/// </summary>
public sealed partial class SimulatedAdMediation : IAdMediation, IAdOverlayOwner
{
    /// <summary>The network name reported in every <see cref="AdInfo"/>.</summary>
    public const string NetworkName = "Simulated";

    private readonly ServiceEventQueue _queue;
    private readonly ServiceScreen _screen;
    private readonly AdDecider _decider;
    private readonly DevLog _log;

    internal SimulatedAdMediation(ServiceEventQueue queue, ServiceScreen screen, AdDecider decider, DevLog log)
    {
        _queue = queue;
        _screen = screen;
        _decider = decider;
        _log = log;
    }

    /// <summary>Creates a stand-alone simulated network (tests); pump <paramref name="queue"/> to deliver its events.</summary>
    public SimulatedAdMediation(ServiceEventQueue queue, ServiceScreen screen, ServiceSettings settings,
        System.Random rng, DevLog log)
        : this(queue, screen, new AdDecider(settings, rng), log)
    {
    }

    /// <summary>The live settings; changing them retunes later loads.</summary>
    public ServiceSettings Settings => _decider.Settings;

    /// <inheritdoc/>
    public string SdkKey { get; set; } = "";

    /// <inheritdoc/>
    public string UserId { get; set; } = "";

    /// <inheritdoc/>
    public bool IsInitializeCalled { get; private set; }

    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }

    /// <inheritdoc/>
    public event Action? Initialized;

    /// <inheritdoc/>
    public AdEvents Interstitial { get; } = new();

    /// <inheritdoc/>
    public RewardedAdEvents Rewarded { get; } = new();

    /// <inheritdoc/>
    public AdEvents Banner { get; } = new();

    /// <inheritdoc/>
    public AdEvents MRec { get; } = new();

    /// <summary>How many full-screen adverts and placement impressions have been paid for.</summary>
    public int Impressions { get; private set; }

    /// <summary>Queues outcomes for the next loads of a format, used in order before the fill chance.</summary>
    public void Script(AdFormat format, params AdOutcome[] outcomes)
    {
        if (format is AdFormat.AppOpen or AdFormat.SecondNetworkRewarded)
            throw new ArgumentException($"{format} adverts come from the second network; script them there", nameof(format));
        _decider.Script(format, outcomes);
    }

    /// <inheritdoc/>
    public void Initialize()
    {
        if (string.IsNullOrEmpty(SdkKey))
            throw new InvalidOperationException("Set SdkKey before initialising the ad mediation SDK");
        if (IsInitializeCalled) return;
        IsInitializeCalled = true;
        _queue.Schedule(Settings.InitLatency, () =>
        {
            IsInitialized = true;
            Initialized?.Invoke();
        });
    }

    private void RequireInitialize(string adUnitId)
    {
        if (string.IsNullOrEmpty(adUnitId))
            throw new ArgumentException("An ad unit identifier is needed", nameof(adUnitId));
        if (!IsInitializeCalled)
            throw new InvalidOperationException($"Initialize the ad mediation SDK before using ad unit {adUnitId}");
    }

    private AdEvents EventsOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        AdFormat.Banner => Banner,
        AdFormat.MRec => MRec,
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "not a mediation format"),
    };

    private AdInfo NewAd(AdFormat format, string adUnitId) =>
        new(adUnitId, format, NetworkName, Settings.For(format).Revenue);

    private void PayImpression(AdFormat format, AdInfo ad)
    {
        Impressions++;
        EventsOf(format).RaiseRevenuePaid(ad);
    }
}
