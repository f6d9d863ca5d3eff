namespace Busline.Engine;

/// <summary>Where a pooled tween is in its life.</summary>
internal enum TweenStatus : byte
{
    /// <summary>In the pool, waiting to be reused.</summary>
    Free,
    /// <summary>Handed out and running (or paused, or finished but kept).</summary>
    Active,
    /// <summary>Killed or finished; returned to the pool at the end of the next animation stage.</summary>
    Dead,
}
