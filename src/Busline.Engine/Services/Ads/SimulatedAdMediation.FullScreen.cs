/*
 * Runs the load and show cycle shared by interstitial and rewarded adverts. Each unit goes from
 * Idle to Loading, then to Ready on a fill or back to Idle on a failure, and a successful show
 * returns it to Idle, so the game must load again before the next show. Load schedules
 * CompleteLoad on the queue, while Show hands the advert to the screen as an overlay that calls
 * back here when it finishes, is clicked or closes. Calls made by the game or the overlay post
 * their events to the queue instead of raising them directly.
 */
namespace Busline.Engine;

public sealed partial class SimulatedAdMediation
{
    /// <summary>
    /// Kept apart by format, so one identifier used for both formats has two independent records.
    /// </summary>
    private readonly Dictionary<string, FullScreenUnit> _interstitials = new();
    private readonly Dictionary<string, FullScreenUnit> _rewardeds = new();

    /// <inheritdoc/>
    public void LoadInterstitial(string adUnitId) => Load(_interstitials, AdFormat.Interstitial, adUnitId);

    /// <inheritdoc/>
    public bool IsInterstitialReady(string adUnitId) => IsReady(_interstitials, adUnitId);

    /// <inheritdoc/>
    public bool ShowInterstitial(string adUnitId) => Show(_interstitials, AdFormat.Interstitial, adUnitId);

    /// <inheritdoc/>
    public void LoadRewardedAd(string adUnitId) => Load(_rewardeds, AdFormat.Rewarded, adUnitId);

    /// <inheritdoc/>
    public bool IsRewardedAdReady(string adUnitId) => IsReady(_rewardeds, adUnitId);

    /// <inheritdoc/>
    public bool ShowRewardedAd(string adUnitId) => Show(_rewardeds, AdFormat.Rewarded, adUnitId);

    private void Load(Dictionary<string, FullScreenUnit> units, AdFormat format, string adUnitId)
    {
        // Throws before a record is created, so a refused call leaves no unit behind.
        RequireInitialize(adUnitId);
        if (!units.TryGetValue(adUnitId, out var unit))
        {
            unit = new FullScreenUnit(format, adUnitId);
            units.Add(adUnitId, unit);
        }
        // The pending load will answer this request too, with a single event.
        if (unit.State == AdUnitState.Loading) return;
        if (unit.State == AdUnitState.Ready)
        {
            // The SDK keeps one loaded advert per unit; asking again just confirms it.
            var ready = unit.Ad!;
            _queue.Post(() =>
            {
                // Checked again on delivery, because a Show before the pump may have used up this
                // advert, and a later load may even have replaced it.
                if (unit.State == AdUnitState.Ready && ReferenceEquals(unit.Ad, ready)) EventsOf(format).RaiseLoaded(ready);
            });
            return;
        }
        unit.State = AdUnitState.Loading;
        var generation = ++unit.Generation;
        // Drawn at request time, so scripted outcomes go to loads in the order they were
        // requested, whatever their latencies.
        var outcome = _decider.NextOutcome(format);
        _queue.Schedule(_decider.NextLatency(format), () => CompleteLoad(unit, generation, outcome));
    }

    /// <summary>
    /// Called by the queue when the latency is over, so it raises events directly. State is updated
    /// first, which lets a Loaded handler show the advert or a LoadFailed handler start a new load
    /// at once.
    /// </summary>
    private void CompleteLoad(FullScreenUnit unit, int generation, AdOutcome outcome)
    {
        if (generation != unit.Generation || unit.State != AdUnitState.Loading) return;
        if (outcome is AdOutcome.Fill or AdOutcome.FillButDisplayFails)
        {
            unit.State = AdUnitState.Ready;
            unit.Ad = NewAd(unit.Format, unit.AdUnitId);
            unit.FailsOnShow = outcome == AdOutcome.FillButDisplayFails;
            unit.LoadedAt = _queue.Now;
            EventsOf(unit.Format).RaiseLoaded(unit.Ad);
        }
        else
        {
            unit.State = AdUnitState.Idle;
            EventsOf(unit.Format).RaiseLoadFailed(unit.AdUnitId, AdDecider.LoadError(outcome));
        }
    }

    private static bool IsReady(Dictionary<string, FullScreenUnit> units, string adUnitId) =>
        adUnitId != null && units.TryGetValue(adUnitId, out var unit) && unit.State == AdUnitState.Ready;

    /// <summary>
    /// False covers three cases: not ready only logs, while another overlay being open or a
    /// scripted display failure also posts DisplayFailed.
    /// </summary>
    private bool Show(Dictionary<string, FullScreenUnit> units, AdFormat format, string adUnitId)
    {
        if (adUnitId == null || !units.TryGetValue(adUnitId, out var unit) || unit.State != AdUnitState.Ready)
        {
            _log.Warning($"{format} advert {adUnitId} is not loaded; nothing shown");
            return false;
        }
        var ad = unit.Ad!;
        var events = EventsOf(format);
        // Tested before the unit is changed, so the refused advert stays Ready for a later show.
        if (_screen.Overlay != null)
        {
            _log.Warning($"{format} advert {adUnitId} asked to show while another advert is on screen");
            _queue.Post(() => events.RaiseDisplayFailed(
                new AdError(AdErrorCode.FullscreenAdAlreadyShowing, "another full-screen advert is showing"), ad));
            return false;
        }
        // From here the advert is spent, even if it then fails to display.
        unit.State = AdUnitState.Idle;
        unit.Ad = null;
        if (unit.FailsOnShow)
        {
            _queue.Post(() => events.RaiseDisplayFailed(
                new AdError(AdErrorCode.DisplayFailed, "the simulated advert failed to display"), ad));
            return false;
        }
        var s = Settings.For(format);
        _screen.OpenOverlay(new AdOverlayState(this, () => _queue.Now, ad, s.ShowSeconds,
            Settings.CloseAfterSeconds, format == AdFormat.Rewarded, Settings.AutoClose));
        // One callback raises both, so Displayed comes before RevenuePaid.
        _queue.Post(() =>
        {
            events.RaiseDisplayed(ad);
            PayImpression(format, ad);
        });
        return true;
    }

    void IAdOverlayOwner.OnOverlayFinished(AdOverlayState overlay)
    {
        if (overlay.Format == AdFormat.Rewarded)
        {
            var reward = Settings.Reward;
            // RewardReports sets how often the one reward is announced: 2 raises RewardReceived
            // twice, 0 not at all.
            for (var i = 0; i < Settings.RewardReports; i++) _queue.Post(() => Rewarded.RaiseRewardReceived(reward, overlay.Info));
        }
    }

    void IAdOverlayOwner.OnOverlayClosed(AdOverlayState overlay)
    {
        // The screen is released at once, while Hidden waits in the queue, so its handler can show
        // another advert.
        _screen.CloseOverlay(overlay);
        var events = EventsOf(overlay.Format);
        _queue.Post(() => events.RaiseHidden(overlay.Info));
    }

    void IAdOverlayOwner.OnOverlayClicked(AdOverlayState overlay)
    {
        var events = EventsOf(overlay.Format);
        _queue.Post(() => events.RaiseClicked(overlay.Info));
    }
}
