namespace Busline.Engine;

/// <summary>
/// The second ad network as a desktop stand-in. Its app-open service keeps one advert: loaded
/// on request, stale after <see cref="ServiceSettings.AppOpenExpirySeconds"/> of app time (a
/// stale one is dropped and reloaded instead of shown), and reloaded after each showing, as
/// the network's own app-open helper does. Events go through the <see cref="ServiceEventQueue"/>.
/// </summary>
public sealed class SimulatedAppOpenNetwork : IAppOpenNetwork, IAdOverlayOwner
{
    /// <summary>The network name reported in every <see cref="AdInfo"/>.</summary>
    public const string NetworkName = "SimulatedSecondNetwork";

    private readonly ServiceEventQueue _queue;
    private readonly ServiceScreen _screen;
    private readonly AdDecider _decider;
    private readonly DevLog _log;
    private readonly FullScreenUnit _appOpen = new(AdFormat.AppOpen, "");
    private string? _appOpenUnitId;

    internal SimulatedAppOpenNetwork(ServiceEventQueue queue, ServiceScreen screen, AdDecider decider, DevLog log)
    {
        _queue = queue;
        _screen = screen;
        _decider = decider;
        _log = log;
    }

    /// <summary>Creates a stand-alone simulated network (tests); pump <paramref name="queue"/> to deliver its events.</summary>
    public SimulatedAppOpenNetwork(ServiceEventQueue queue, ServiceScreen screen, ServiceSettings settings,
        System.Random rng, DevLog log)
        : this(queue, screen, new AdDecider(settings, rng), log)
    {
    }

    /// <summary>The live settings; changing them retunes later loads.</summary>
    public ServiceSettings Settings => _decider.Settings;

    /// <inheritdoc/>
    public bool IsInitializeCalled { get; private set; }

    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }

    /// <inheritdoc/>
    public AdEvents AppOpen { get; } = new();

    /// <inheritdoc/>
    public bool IsShowingAd { get; private set; }

    /// <inheritdoc/>
    public bool IsAppOpenAdAvailable =>
        _appOpen.State == AdUnitState.Ready && !IsExpired;

    /// <summary>The app-open advert is loaded but older than the expiry time.</summary>
    public bool IsExpired =>
        _appOpen.State == AdUnitState.Ready && _queue.Now - _appOpen.LoadedAt >= Settings.AppOpenExpirySeconds;

    /// <summary>Queues outcomes for the next loads of <see cref="AdFormat.AppOpen"/> or <see cref="AdFormat.SecondNetworkRewarded"/>.</summary>
    public void Script(AdFormat format, params AdOutcome[] outcomes)
    {
        if (format is not (AdFormat.AppOpen or AdFormat.SecondNetworkRewarded))
            throw new ArgumentException($"{format} adverts come from the ad mediation service; script them there", nameof(format));
        _decider.Script(format, outcomes);
    }

    /// <inheritdoc/>
    public void Initialize(Action? onComplete)
    {
        if (IsInitializeCalled) return;
        IsInitializeCalled = true;
        _queue.Schedule(Settings.InitLatency, () =>
        {
            IsInitialized = true;
            onComplete?.Invoke();
        });
    }

    /// <inheritdoc/>
    public void LoadAppOpenAd(string adUnitId)
    {
        RequireInitialize(adUnitId);
        _appOpenUnitId = adUnitId;
        if (_appOpen.State == AdUnitState.Loading || IsAppOpenAdAvailable) return;
        StartAppOpenLoad();
    }

    private void StartAppOpenLoad()
    {
        _appOpen.State = AdUnitState.Loading;
        _appOpen.Ad = null;
        var generation = ++_appOpen.Generation;
        var outcome = _decider.NextOutcome(AdFormat.AppOpen);
        var unitId = _appOpenUnitId!;
        _queue.Schedule(_decider.NextLatency(AdFormat.AppOpen), () =>
        {
            if (generation != _appOpen.Generation) return;
            if (outcome is AdOutcome.Fill or AdOutcome.FillButDisplayFails)
            {
                _appOpen.State = AdUnitState.Ready;
                _appOpen.Ad = new AdInfo(unitId, AdFormat.AppOpen, NetworkName, Settings.For(AdFormat.AppOpen).Revenue);
                _appOpen.FailsOnShow = outcome == AdOutcome.FillButDisplayFails;
                _appOpen.LoadedAt = _queue.Now;
                AppOpen.RaiseLoaded(_appOpen.Ad);
            }
            else
            {
                // The app-open service does not retry a failed load; the next request or showing does.
                _appOpen.State = AdUnitState.Idle;
                AppOpen.RaiseLoadFailed(unitId, AdDecider.LoadError(outcome));
            }
        });
    }

    /// <inheritdoc/>
    public bool ShowAppOpenAdIfAvailable()
    {
        if (IsShowingAd || _screen.Overlay != null) return false;
        if (IsExpired)
        {
            _log.Info("App-open advert expired; loading a fresh one");
            StartAppOpenLoad();
            return false;
        }
        if (!IsAppOpenAdAvailable)
        {
            if (_appOpenUnitId != null && _appOpen.State == AdUnitState.Idle) StartAppOpenLoad();
            return false;
        }
        var ad = _appOpen.Ad!;
        _appOpen.State = AdUnitState.Idle;
        _appOpen.Ad = null;
        if (_appOpen.FailsOnShow)
        {
            _queue.Post(() => AppOpen.RaiseDisplayFailed(new AdError(AdErrorCode.DisplayFailed, "the simulated advert failed to display"), ad));
            StartAppOpenLoad();
            return false;
        }
        IsShowingAd = true;
        _screen.OpenOverlay(new AdOverlayState(this, () => _queue.Now, ad, Settings.For(AdFormat.AppOpen).ShowSeconds,
            Settings.CloseAfterSeconds, rewarded: false, Settings.AutoClose));
        _queue.Post(() =>
        {
            AppOpen.RaiseDisplayed(ad);
            AppOpen.RaiseRevenuePaid(ad);
        });
        return true;
    }

    /// <inheritdoc/>
    public INetworkRewardedAd CreateRewardedAd(string adUnitId)
    {
        RequireInitialize(adUnitId);
        return new SimulatedNetworkRewardedAd(adUnitId, _queue, _screen, _decider, _log);
    }

    private void RequireInitialize(string adUnitId)
    {
        if (string.IsNullOrEmpty(adUnitId))
            throw new ArgumentException("An ad unit identifier is needed", nameof(adUnitId));
        if (!IsInitializeCalled)
            throw new InvalidOperationException($"Initialize the second ad network before using ad unit {adUnitId}");
    }

    void IAdOverlayOwner.OnOverlayFinished(AdOverlayState overlay)
    {
    }

    void IAdOverlayOwner.OnOverlayClosed(AdOverlayState overlay)
    {
        _screen.CloseOverlay(overlay);
        IsShowingAd = false;
        _queue.Post(() => AppOpen.RaiseHidden(overlay.Info));
        StartAppOpenLoad();
    }

    void IAdOverlayOwner.OnOverlayClicked(AdOverlayState overlay) =>
        _queue.Post(() => AppOpen.RaiseClicked(overlay.Info));
}
