namespace Busline.Engine;

internal sealed partial class TweenCore
{
    /// <summary>
    /// This tween's slot. Fetched afresh on every use: user code (a setter, a callback) may make
    /// new tweens and so move the slot array.
    /// </summary>
    internal ref TweenSlot S => ref _system._slots[_slot];

    internal SlotFlags Flags
    {
        get => S.Flags;
        set => S.Flags = value;
    }

    internal double Elapsed => S.Elapsed;

    internal float Delay => S.Delay;

    internal float Duration => S.Duration;

    internal int Loops => S.Loops;

    internal bool Paused
    {
        get => Has(SlotFlags.Paused);
        set => Set(SlotFlags.Paused, value);
    }

    internal bool Done
    {
        get => Has(SlotFlags.Done);
        set => Set(SlotFlags.Done, value);
    }

    internal bool Started
    {
        get => Has(SlotFlags.Started);
        set => Set(SlotFlags.Started, value);
    }

    internal bool Has(SlotFlags flag) => (S.Flags & flag) != 0;

    internal void Set(SlotFlags flag, bool on)
    {
        ref var s = ref S;
        s.Flags = on ? s.Flags | flag : s.Flags & ~flag;
    }
}
