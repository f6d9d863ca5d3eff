/*
 * Checks what a handle asks for and carries it out on the core, by setting its fields, slot and
 * flags or by calling its Kill, Complete and Rewind. The core is tested before the other
 * arguments, so a stale handle ignores even bad values; only the OnComplete form with a state
 * checks its arguments first. Loops, delay and speed go through CheckTiming, and control of
 * playback through CheckTopLevel, except Kill, which also works on a nested tween.
 */
namespace Busline.Engine;

/// <summary>The option and control logic shared by <see cref="Tween"/> and <see cref="Sequence"/> handles (a null core is a stale handle: nothing happens).</summary>
internal static class TweenOptions
{
    internal static void Ease(TweenCore? c, Ease ease, float overshootOrAmplitude, float period)
    {
        if (c is null) return;
        if (!Enum.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease");
        c.S.Ease = ease;
        c._easeA = overshootOrAmplitude;
        c._easeP = period;
        // NaN means not given. One real number is enough to set the flag, and EaseAt then passes
        // both on, even if the other is NaN.
        c.Set(SlotFlags.EaseParameters, !float.IsNaN(overshootOrAmplitude) || !float.IsNaN(period));
    }

    internal static void Loops(TweenCore? c, int loops, LoopType loopType)
    {
        if (c is null) return;
        if (loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops must be −1 (forever) or a count of 0 or more");
        CheckTiming(c, "loops");
        // Zero is stored as one pass, because Locate returns loops - 1 as the last loop and
        // FullDuration multiplies by the count.
        c.S.Loops = loops == 0 ? 1 : loops;
        c.S.LoopType = loopType;
    }

    internal static void Delay(TweenCore? c, float seconds)
    {
        if (c is null) return;
        if (float.IsNaN(seconds) || seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay must be 0 or more seconds");
        CheckTiming(c, "delay");
        // Elapsed includes the delay, so a later change would shift the position: at 3 seconds,
        // raising the delay from 1 to 2 would move the tween from 2 seconds in back to 1. Once
        // started, the call is ignored.
        if (!c.Started) c.S.Delay = seconds;
    }

    internal static void SpeedBased(TweenCore? c, bool speedBased)
    {
        if (c is null) return;
        CheckTiming(c, "speed");
        if (c._kind is TweenKind.Sequence or TweenKind.Delay or >= TweenKind.PunchPosition and <= TweenKind.ShakeScale || c._kind is TweenKind.Jump or TweenKind.LocalJump)
            throw new InvalidOperationException("only moves, rotations, scales and value tweens can be speed based");
        // Startup takes Duration as a speed and divides the distance by it, so 10 units at 4 last
        // 2.5 seconds. That happens once, hence a change after the start is ignored.
        if (!c.Started) c._speedBased = speedBased;
    }

    internal static void Target(TweenCore? c, object? target)
    {
        if (c is null) return;
        c._target = target;
        // A transform tween keeps watching its transform; others stop when their new target dies.
        if (c._transform is null && c._rect is null)
        {
            c._live = target as EngineObject;
            c.Set(SlotFlags.Watched, c._live is not null);
        }
    }

    internal static void Kill(TweenCore? c, bool complete)
    {
        if (c is null) return;
        // A nested tween is killed without completing, and its sequence keeps the time set aside
        // for it, as the item's length stays.
        if (complete && c._parent is null) c.Complete();
        c.Kill();
    }

    internal static void Complete(TweenCore? c)
    {
        if (c is null) return;
        CheckTopLevel(c, "completed");
        c.Complete();
    }

    internal static void Rewind(TweenCore? c)
    {
        if (c is null) return;
        CheckTopLevel(c, "rewound");
        c.Rewind();
    }

    internal static void Restart(TweenCore? c)
    {
        if (c is null) return;
        CheckTopLevel(c, "restarted");
        c.Rewind();
        // Rewind leaves the tween paused, so this has to follow it. Rewind also keeps Started, so
        // a tween that had started waits out its delay again but doesn't capture a new start
        // value.
        c.Paused = false;
    }

    internal static void Retarget(TweenCore? c, System.Numerics.Vector3 end)
    {
        if (c is null) return;
        CheckTopLevel(c, "retargeted");
        if (c._kind is not (TweenKind.Position or TweenKind.LocalPosition))
            throw new InvalidOperationException("only moves can be turned towards a new end");
        c._given = new System.Numerics.Vector4(end, 0f);
        c.Set(SlotFlags.Retarget, true);
    }

    internal static void SetPaused(TweenCore? c, bool paused)
    {
        if (c is null) return;
        CheckTopLevel(c, paused ? "paused" : "played");
        c.Paused = paused;
    }

    internal static void Snap(TweenCore? c, bool snap) => c?.Set(SlotFlags.Snap, snap);

    internal static void Unscaled(TweenCore? c, bool unscaled) => c?.Set(SlotFlags.Unscaled, unscaled);

    internal static void OnUpdate(TweenCore? c, Action? callback)
    {
        if (c is null) return;
        c._onUpdate = callback;
        c.Set(SlotFlags.Hooked, callback is not null);
    }

    internal static void AutoKill(TweenCore? c, bool autoKill)
    {
        if (c is not null) c._autoKill = autoKill;
    }

    // A tween has one completion: setting either form replaces the other.
    internal static void OnComplete(TweenCore? c, Action? callback)
    {
        if (c is null) return;
        c._onComplete = callback;
        c._onCompleteWith = null;
        c._completeState = null;
    }

    internal static void OnComplete(TweenCore? c, Action<object> callback, object state)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentNullException.ThrowIfNull(state);
        if (c is null) return;
        c._onComplete = null;
        c._onCompleteWith = callback;
        c._completeState = state;
    }

    internal static void OnStepComplete(TweenCore? c, Action? callback)
    {
        if (c is not null) c._onStepComplete = callback;
    }

    private static void CheckTiming(TweenCore c, string what)
    {
        // AddChild has already copied the tween's full length into the sequence's item and
        // timeline, which a later change would not reach.
        if (c._locked) throw new InvalidOperationException($"set a tween's {what} before adding it to a sequence");
    }

    private static void CheckTopLevel(TweenCore c, string what)
    {
        // The sequence sets a nested tween's time from its own playhead, so a position set from
        // outside would be overwritten as the playhead moves.
        if (c._parent is not null) throw new InvalidOperationException($"a tween inside a sequence can't be {what} on its own; control the sequence");
    }
}
