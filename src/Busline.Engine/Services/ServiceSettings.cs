namespace Busline.Engine;

/// <summary>
/// Tuning of every simulated service: per advert format fill, latency, revenue and length, the
/// full-screen close rule, the reward paid and the review flow. <see cref="ServiceSettingsFile"/>
/// reads overrides from <c>services.json</c>.
/// </summary>
public sealed class ServiceSettings
{
    private readonly AdFormatSettings[] _formats;

    /// <summary>Defaults: fill 90 %, latency 0.5–2 s for every format.</summary>
    public ServiceSettings()
    {
        var formats = Enum.GetValues<AdFormat>();
        _formats = new AdFormatSettings[formats.Length];
        foreach (var f in formats) _formats[(int)f] = new AdFormatSettings();
        For(AdFormat.Interstitial).Revenue = 0.012;
        For(AdFormat.Rewarded).Revenue = 0.025;
        For(AdFormat.Rewarded).ShowSeconds = 15;
        For(AdFormat.Banner).Revenue = 0.0006;
        For(AdFormat.MRec).Revenue = 0.0012;
        For(AdFormat.AppOpen).Revenue = 0.008;
        For(AdFormat.AppOpen).ShowSeconds = 8;
        For(AdFormat.SecondNetworkRewarded).Revenue = 0.02;
        For(AdFormat.SecondNetworkRewarded).ShowSeconds = 15;
    }

    /// <summary>The settings of one format (a live object: change it to retune the network).</summary>
    public AdFormatSettings For(AdFormat format) => _formats[(int)format];

    /// <summary>Seconds after a full-screen advert opens when its close button appears.</summary>
    public double CloseAfterSeconds { get; set; } = 5;

    /// <summary>When true a full-screen advert closes by itself at the end of its countdown (unattended runs).</summary>
    public bool AutoClose { get; set; }

    /// <summary>Seconds between automatic reloads of a banner or medium rectangle.</summary>
    public double RefreshSeconds { get; set; } = 30;

    /// <summary>Seconds the ad mediation SDK takes to report that it is initialised.</summary>
    public double InitLatency { get; set; } = 0.3;

    /// <summary>The reward a mediation rewarded advert pays.</summary>
    public AdReward Reward { get; set; } = new("coins", 1);

    /// <summary>
    /// How many times a mediation rewarded advert that ran to its end reports its reward (1; more
    /// plays a network that repeats the event, as some do after a reconnect).
    /// </summary>
    public int RewardReports { get; set; } = 1;

    /// <summary>The reward the second network's rewarded advert pays.</summary>
    public AdReward SecondNetworkReward { get; set; } = new("Reward", 10);

    /// <summary>App time in seconds after which a loaded app-open advert is stale and not shown.</summary>
    public double AppOpenExpirySeconds { get; set; } = 4 * 3600;

    /// <summary>The review flow's settings.</summary>
    public ReviewFlowSettings Review { get; } = new();
}
