/*
 * Takes one rewarded advert from Idle through Loading to Ready and back to Idle, with that state
 * held in a single FullScreenUnit. Load draws an outcome and schedules its arrival; Show uses up
 * the loaded advert and opens an overlay, which reports back through IAdOverlayOwner. Events are
 * raised from queued callbacks, so handlers run after Load or Show has returned. Nothing reloads
 * by itself: the caller must call Load again after a showing or a failed load.
 */
namespace Busline.Engine;

/// <summary>A rewarded advert of the simulated second network.</summary>
internal sealed class SimulatedNetworkRewardedAd : INetworkRewardedAd, IAdOverlayOwner
{
    private readonly ServiceEventQueue _queue;
    private readonly ServiceScreen _screen;
    private readonly AdDecider _decider;
    private readonly DevLog _log;
    private readonly FullScreenUnit _unit;

    public SimulatedNetworkRewardedAd(string adUnitId, ServiceEventQueue queue, ServiceScreen screen, AdDecider decider, DevLog log)
    {
        _unit = new FullScreenUnit(AdFormat.SecondNetworkRewarded, adUnitId);
        _queue = queue;
        _screen = screen;
        _decider = decider;
        _log = log;
    }

    public string AdUnitId => _unit.AdUnitId;

    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;
    public event Action? Opening;
    public event Action<AdError>? FailedToShow;
    public event Action<AdReward>? UserEarnedReward;
    public event Action? Closed;
    public event Action<AdInfo>? Paid;

    public bool IsLoaded() => _unit.State == AdUnitState.Ready;

    public void Load()
    {
        if (_unit.State != AdUnitState.Idle) return;
        _unit.State = AdUnitState.Loading;
        // The callback keeps this number and does nothing if the unit has since moved to another
        // one.
        var generation = ++_unit.Generation;
        var outcome = _decider.NextOutcome(AdFormat.SecondNetworkRewarded);
        _queue.Schedule(_decider.NextLatency(AdFormat.SecondNetworkRewarded), () =>
        {
            if (generation != _unit.Generation) return;
            if (outcome is AdOutcome.Fill or AdOutcome.FillButDisplayFails)
            {
                _unit.State = AdUnitState.Ready;
                _unit.Ad = new AdInfo(AdUnitId, AdFormat.SecondNetworkRewarded, SimulatedAppOpenNetwork.NetworkName,
                    _decider.Settings.For(AdFormat.SecondNetworkRewarded).Revenue);
                // An advert that will fail to display still counts as loaded; the failure appears
                // only in Show.
                _unit.FailsOnShow = outcome == AdOutcome.FillButDisplayFails;
                Loaded?.Invoke();
            }
            else
            {
                // Idle is set before the event so that a handler can call Load at once; while
                // Loading, that call would be ignored.
                _unit.State = AdUnitState.Idle;
                FailedToLoad?.Invoke(AdDecider.LoadError(outcome));
            }
        });
    }

    public bool Show()
    {
        if (_unit.State != AdUnitState.Ready)
        {
            _log.Warning($"Rewarded advert {AdUnitId} of the second network is not loaded; nothing shown");
            return false;
        }
        var ad = _unit.Ad!;
        // Checked before the state changes, so a refused advert stays Ready and can be shown later
        // without a new load.
        if (_screen.Overlay != null)
        {
            _queue.Post(() => FailedToShow?.Invoke(new AdError(AdErrorCode.FullscreenAdAlreadyShowing, "another full-screen advert is showing")));
            return false;
        }
        // The advert is used up before the display check, so a failed display also needs a new
        // Load.
        _unit.State = AdUnitState.Idle;
        _unit.Ad = null;
        if (_unit.FailsOnShow)
        {
            _queue.Post(() => FailedToShow?.Invoke(new AdError(AdErrorCode.DisplayFailed, "the simulated advert failed to display")));
            return false;
        }
        var s = _decider.Settings;
        _screen.OpenOverlay(new AdOverlayState(this, () => _queue.Now, ad, s.For(AdFormat.SecondNetworkRewarded).ShowSeconds,
            s.CloseAfterSeconds, rewarded: true, s.AutoClose));
        _queue.Post(() =>
        {
            Opening?.Invoke();
            Paid?.Invoke(ad);
        });
        return true;
    }

    void IAdOverlayOwner.OnOverlayFinished(AdOverlayState overlay)
    {
        // Closing without this call raises Closed with no reward.
        var reward = _decider.Settings.SecondNetworkReward;
        _queue.Post(() => UserEarnedReward?.Invoke(reward));
    }

    void IAdOverlayOwner.OnOverlayClosed(AdOverlayState overlay)
    {
        _screen.CloseOverlay(overlay);
        _queue.Post(() => Closed?.Invoke());
    }

    void IAdOverlayOwner.OnOverlayClicked(AdOverlayState overlay)
    {
    }
}
