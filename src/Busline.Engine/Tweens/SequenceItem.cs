namespace Busline.Engine;

/// <summary>One entry of a sequence's timeline: a nested tween or a callback at a time.</summary>
internal struct SequenceItem
{
    /// <summary>Seconds from the start of the sequence.</summary>
    public double At;

    /// <summary>Seconds the nested tween lasts (delay and loops included); 0 for a callback.</summary>
    public double Length;

    /// <summary>The nested tween, or null for a callback.</summary>
    public TweenCore? Tween;

    /// <summary>The callback, or null for a nested tween.</summary>
    public Action? Callback;
}
