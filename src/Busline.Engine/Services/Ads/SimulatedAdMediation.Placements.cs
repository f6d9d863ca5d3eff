/*
 * Keeps the banners and medium rectangles, one slot per ad unit identifier, and reloads them on a
 * timer. Creating a slot puts its state on the shared screen and starts a load; when the load
 * ends, a refresh is scheduled, and the refresh starts the next load or waits another interval.
 * Calls for a unit that was not created are logged and ignored. Both timed callbacks compare
 * generations, so work left in the queue by a destroyed slot does nothing.
 */
using System.Numerics;

namespace Busline.Engine;

public sealed partial class SimulatedAdMediation
{
    private readonly Dictionary<string, PlacementSlot> _banners = new();
    private readonly Dictionary<string, PlacementSlot> _mrecs = new();

    /// <inheritdoc/>
    public void CreateBanner(string adUnitId)
    {
        var position = new Vector2(0f, ServiceScreen.ReferenceHeight - ServiceScreen.BannerSize.Y);
        Create(_banners, AdFormat.Banner, adUnitId, position, ServiceScreen.BannerSize);
    }

    /// <inheritdoc/>
    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        if (Find(_banners, AdFormat.Banner, adUnitId) is { } slot) slot.State.Background = color;
    }

    /// <inheritdoc/>
    public void ShowBanner(string adUnitId) => SetShown(_banners, AdFormat.Banner, adUnitId, true);

    /// <inheritdoc/>
    public void HideBanner(string adUnitId) => SetShown(_banners, AdFormat.Banner, adUnitId, false);

    /// <inheritdoc/>
    public void DestroyBanner(string adUnitId) => Destroy(_banners, AdFormat.Banner, adUnitId);

    /// <inheritdoc/>
    public void CreateMRec(string adUnitId, Vector2 centre) =>
        Create(_mrecs, AdFormat.MRec, adUnitId, centre - ServiceScreen.MRecSize / 2f, ServiceScreen.MRecSize);

    /// <inheritdoc/>
    public void StartMRecAutoRefresh(string adUnitId)
    {
        if (Find(_mrecs, AdFormat.MRec, adUnitId) is not { } slot || slot.AutoRefresh) return;
        slot.AutoRefresh = true;
        // A load in progress needs no timer here, because FinishLoad schedules the refresh once it
        // sees the flag.
        if (!slot.Loading) ScheduleRefresh(slot);
    }

    /// <inheritdoc/>
    public void StopMRecAutoRefresh(string adUnitId)
    {
        // A refresh already queued stays there and does nothing if the flag is still off when it
        // comes due. Starting again before then reuses it: with a 30 s interval, a stop at 10 s
        // and a start at 20 s still refresh at 30 s.
        if (Find(_mrecs, AdFormat.MRec, adUnitId) is { } slot) slot.AutoRefresh = false;
    }

    /// <inheritdoc/>
    public void ShowMRec(string adUnitId) => SetShown(_mrecs, AdFormat.MRec, adUnitId, true);

    /// <inheritdoc/>
    public void HideMRec(string adUnitId) => SetShown(_mrecs, AdFormat.MRec, adUnitId, false);

    /// <inheritdoc/>
    public void DestroyMRec(string adUnitId) => Destroy(_mrecs, AdFormat.MRec, adUnitId);

    /// <summary>
    /// Takes the top-left corner, not the centre: a 300 × 250 size centred on (270, 480) arrives
    /// here as (120, 355). An existing slot for the same unit is destroyed and replaced, so the new
    /// one starts hidden and empty.
    /// </summary>
    private void Create(Dictionary<string, PlacementSlot> slots, AdFormat format, string adUnitId, Vector2 position, Vector2 size)
    {
        RequireInitialize(adUnitId);
        if (slots.ContainsKey(adUnitId)) Destroy(slots, format, adUnitId);
        var state = new BannerState(format, adUnitId, position, size);
        var slot = new PlacementSlot(state) { Format = format };
        slot.LoadDue = () => FinishLoad(slot);
        slot.RefreshDue = () => Refresh(slot);
        state.Clicked = _ =>
        {
            // Taken at the tap, so the click is reported for the advert that was tapped even if a
            // refresh replaces it before delivery.
            var ad = slot.Ad;
            if (ad != null) _queue.Post(() => EventsOf(format).RaiseClicked(ad));
        };
        slots.Add(adUnitId, slot);
        _screen.AddPlacement(state);
        StartLoad(slot, format);
    }

    private PlacementSlot? Find(Dictionary<string, PlacementSlot> slots, AdFormat format, string adUnitId)
    {
        if (adUnitId != null && slots.TryGetValue(adUnitId, out var slot)) return slot;
        _log.Warning($"{format} {adUnitId} has not been created; call ignored");
        return null;
    }

    private void SetShown(Dictionary<string, PlacementSlot> slots, AdFormat format, string adUnitId, bool shown)
    {
        if (Find(slots, format, adUnitId) is not { } slot || slot.State.IsShown == shown) return;
        slot.State.IsShown = shown;
        // Each change from hidden to shown pays for the advert held. With none loaded yet nothing
        // is paid here, and FinishLoad pays when one arrives.
        if (shown && slot.Ad is { } ad) _queue.Post(() => PayImpression(format, ad));
    }

    private void Destroy(Dictionary<string, PlacementSlot> slots, AdFormat format, string adUnitId)
    {
        if (Find(slots, format, adUnitId) is not { } slot) return;
        // Makes the pending load and refresh stale, since the generation they recorded no longer
        // matches.
        slot.Generation++;
        slots.Remove(adUnitId);
        _screen.RemovePlacement(slot.State);
    }

    private void StartLoad(PlacementSlot slot, AdFormat format)
    {
        // The slot must not be loading already, because it has room for one pending load and a
        // second would overwrite the first one's generation and outcome.
        slot.Loading = true;
        slot.LoadGeneration = slot.Generation;
        slot.LoadOutcome = _decider.NextOutcome(format);
        _queue.Schedule(_decider.NextLatency(format), slot.LoadDue!);
    }

    private void FinishLoad(PlacementSlot slot)
    {
        if (slot.LoadGeneration != slot.Generation) return;
        var format = slot.Format;
        var outcome = slot.LoadOutcome;
        slot.Loading = false;
        if (outcome is AdOutcome.Fill or AdOutcome.FillButDisplayFails)
        {
            slot.Ad = NewAd(format, slot.State.AdUnitId);
            slot.State.IsLoaded = true;
            EventsOf(format).RaiseLoaded(slot.Ad);
            if (slot.State.IsShown) PayImpression(format, slot.Ad);
        }
        else
        {
            // A failed refresh keeps the advert already on screen, as the real SDK does.
            EventsOf(format).RaiseLoadFailed(slot.State.AdUnitId, AdDecider.LoadError(outcome));
        }
        // Runs after a failure too, so an empty slot tries again after the interval.
        if (slot.AutoRefresh) ScheduleRefresh(slot);
    }

    private void ScheduleRefresh(PlacementSlot slot)
    {
        if (slot.RefreshPending) return;
        slot.RefreshPending = true;
        slot.RefreshGeneration = slot.Generation;
        _queue.Schedule(Settings.RefreshSeconds, slot.RefreshDue!);
    }

    private void Refresh(PlacementSlot slot)
    {
        // Cleared before anything else, or ScheduleRefresh below would return early and the
        // refresh cycle would stop.
        slot.RefreshPending = false;
        if (slot.RefreshGeneration != slot.Generation || !slot.AutoRefresh || slot.Loading) return;
        // A hidden placement that already holds an advert waits; an empty one keeps trying.
        if (slot.State.IsShown || slot.Ad == null) StartLoad(slot, slot.Format);
        else ScheduleRefresh(slot);
    }
}
