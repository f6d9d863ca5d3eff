namespace Busline.Engine;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType : byte
{
    /// <summary>Every loop plays from the start value to the end value.</summary>
    Restart,
    /// <summary>Loops alternate forwards and backwards; an even count ends on the start value.</summary>
    Yoyo,
    /// <summary>Every loop starts where the previous one ended and adds the same change again.</summary>
    Incremental,
}
