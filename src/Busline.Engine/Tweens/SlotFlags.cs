namespace Busline.Engine;

/// <summary>Per-frame switches of a tween, packed beside its timing in <see cref="TweenSlot"/>.</summary>
[Flags]
internal enum SlotFlags : ushort
{
    None = 0,
    /// <summary>The tween is alive (not killed, not recycled).</summary>
    Active = 1 << 0,
    /// <summary>Inside a sequence, which drives it.</summary>
    Nested = 1 << 1,
    Paused = 1 << 2,
    /// <summary>Reached its end (kept alive only without auto-kill).</summary>
    Done = 1 << 3,
    /// <summary>Made after this frame's clock moved on: its first run does not advance.</summary>
    Fresh = 1 << 4,
    /// <summary>Start value captured.</summary>
    Started = 1 << 5,
    Unscaled = 1 << 6,
    Snap = 1 << 7,
    /// <summary>Has an engine object whose destruction stops it.</summary>
    Watched = 1 << 8,
    /// <summary>Has an update callback.</summary>
    Hooked = 1 << 9,
    /// <summary>Its ease has explicit overshoot or period parameters (kept with the tween).</summary>
    EaseParameters = 1 << 10,
    /// <summary>Begins again towards a new end once its next advance has moved it.</summary>
    Retarget = 1 << 11,
}
