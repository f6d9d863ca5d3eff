namespace Busline.Engine;

/// <summary>An enter or exit collected during a physics pass, delivered after every pair has been found.</summary>
internal struct TriggerEvent
{
    public long Key;
    public TouchPair Pair;
    public bool Enter;

    /// <summary>Delivery order: exits before enters, then by the older collider, then by the newer one.</summary>
    public readonly bool GoesBefore(in TriggerEvent other) =>
        Enter != other.Enter ? !Enter : Key < other.Key;
}
