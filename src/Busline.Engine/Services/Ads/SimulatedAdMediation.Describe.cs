namespace Busline.Engine;

// What each unit is doing, for a developer's overlay: not part of any network's interface.
public sealed partial class SimulatedAdMediation
{
    /// <summary>Adds one line per advert unit to <paramref name="lines"/>: its format, unit and state (idle, loading, ready, shown, showing).</summary>
    public void DescribeUnits(List<string> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var showing = _screen.Overlay;
        foreach (var unit in _interstitials.Values) lines.Add(Line(unit, showing));
        foreach (var unit in _rewardeds.Values) lines.Add(Line(unit, showing));
        foreach (var slot in _banners.Values) lines.Add(Line(slot));
        foreach (var slot in _mrecs.Values) lines.Add(Line(slot));
    }

    private static string Line(FullScreenUnit unit, AdOverlayState? showing)
    {
        var state = unit.State switch
        {
            AdUnitState.Loading => "loading",
            AdUnitState.Ready => "ready",
            _ => "idle",
        };
        if (showing is not null && showing.Info.AdUnitId == unit.AdUnitId) state = $"showing {showing.Elapsed:0.0} of {showing.Duration:0} s";
        return $"{unit.Format} {Short(unit.AdUnitId)}: {state}";
    }

    // Unit ids are long hex strings; their start tells two units apart.
    private static string Short(string id) => id.Length > 6 ? id[..6] : id;

    private static string Line(PlacementSlot slot)
    {
        var state = slot.Loading ? "loading" : slot.State.IsLoaded ? "ready" : "idle";
        return $"{slot.State.Format} {Short(slot.State.AdUnitId)}: {state}{(slot.State.IsShown ? ", shown" : "")}";
    }
}
