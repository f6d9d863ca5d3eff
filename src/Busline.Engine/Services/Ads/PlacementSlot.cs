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
}
