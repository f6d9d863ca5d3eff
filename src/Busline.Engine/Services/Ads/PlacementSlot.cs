namespace Busline.Engine;

/// <summary>The simulated network's record of one banner or medium rectangle.</summary>
internal sealed class PlacementSlot
{
    public PlacementSlot(BannerState state) => State = state;

    public BannerState State { get; }
    public AdInfo? Ad { get; set; }
    public int Generation { get; set; }
    public bool Loading { get; set; }
    public bool AutoRefresh { get; set; } = true;
    public bool RefreshPending { get; set; }

    // What a pending load or refresh needs when it comes due; a slot has at most one of each
    // pending, so the callbacks are made once with the slot and read these instead of
    // capturing their own copies every 30 s.
    public AdFormat Format { get; init; }
    public int LoadGeneration { get; set; }
    public AdOutcome LoadOutcome { get; set; }
    public int RefreshGeneration { get; set; }
    public Action? LoadDue { get; set; }
    public Action? RefreshDue { get; set; }
}
