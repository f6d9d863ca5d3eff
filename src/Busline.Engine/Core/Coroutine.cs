using System.Collections;

namespace Busline.Engine;

/// <summary>Handle of a running timed sequence; yield it from another sequence to wait for it.</summary>
public sealed class Coroutine
{
    internal enum WaitKind { None, NextFrame, ScaledTime, RealTime, EndOfFrame, FixedUpdate, Until, While, Other }

    /// <summary>A handle that is already finished (returned when a sequence could not start).</summary>
    public static readonly Coroutine Finished = new(null, null) { IsDone = true };

    private IEnumerator[] _stack = new IEnumerator[2];
    private int _depth;
    internal WaitKind Wait;
    internal double ResumeAt;
    internal int WaitFrame;
    internal Func<bool>? Condition;
    internal Coroutine? Other;

    internal Coroutine(Behaviour? owner, string? methodName)
    {
        Owner = owner;
        MethodName = methodName;
    }

    /// <summary>The behaviour that runs the sequence.</summary>
    public Behaviour? Owner { get; private set; }

    // A handle nobody outside the engine holds: it goes back to the scheduler's free list once
    // the sequence is over, and its routines are disposed as they end, so pooled routines can
    // return to their own pools.
    internal bool Pooled { get; private set; }

    /// <summary>Readies a recycled handle for a new sequence of <paramref name="owner"/>.</summary>
    internal void Reuse(Behaviour owner)
    {
        Owner = owner;
        Pooled = true;
        IsDone = false;
        Wait = WaitKind.None;
        ResumeAt = 0;
        WaitFrame = 0;
        Condition = null;
        Other = null;
    }

    /// <summary>Lets go of the owner so a handle waiting in the free list keeps nothing alive.</summary>
    internal void Release() => Owner = null;

    /// <summary>The method name it was started by, or null when started by handle.</summary>
    public string? MethodName { get; }

    /// <summary>True once the sequence ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal void Push(IEnumerator routine)
    {
        if (_depth == _stack.Length) Array.Resize(ref _stack, _depth * 2);
        _stack[_depth++] = routine;
    }

    /// <summary>Stops the sequence; it will not resume.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        if (Pooled)
            for (var i = _depth - 1; i >= 0; i--) (_stack[i] as IDisposable)?.Dispose();
        Array.Clear(_stack, 0, _depth);
        _depth = 0;
        Condition = null;
        Other = null;
        Owner?._coroutines?.Remove(this);
    }

    /// <summary>Runs the sequence until its next wait; returns false when it finished.</summary>
    internal bool Advance(World world)
    {
        while (_depth > 0 && !IsDone)
        {
            var top = _stack[_depth - 1];
            if (!top.MoveNext())
            {
                _stack[--_depth] = null!;
                if (Pooled) (top as IDisposable)?.Dispose();
                continue;
            }
            if (IsDone) return false; // stopped from inside its own step
            var y = top.Current;
            var time = world.Time;
            WaitFrame = time.frameCount;
            switch (y)
            {
                case null:
                    Wait = WaitKind.NextFrame;
                    return true;
                case WaitForSeconds w:
                    Wait = WaitKind.ScaledTime;
                    ResumeAt = time.timeAsDouble + w.seconds;
                    return true;
                case WaitForSecondsRealtime r:
                    Wait = WaitKind.RealTime;
                    ResumeAt = time.unscaledTimeAsDouble + r.seconds;
                    return true;
                case WaitForEndOfFrame:
                    Wait = WaitKind.EndOfFrame;
                    return true;
                case WaitForFixedUpdate:
                    Wait = WaitKind.FixedUpdate;
                    return true;
                case WaitUntil u:
                    Wait = WaitKind.Until;
                    Condition = u.condition;
                    return true;
                case WaitWhile ww:
                    Wait = WaitKind.While;
                    Condition = ww.condition;
                    return true;
                case IEnumerator nested:
                    Push(nested);
                    continue;
                case Coroutine other:
                    if (other.IsDone) continue;
                    Wait = WaitKind.Other;
                    Other = other;
                    return true;
                default:
                    // Any other value waits one frame, as a plain yield does.
                    Wait = WaitKind.NextFrame;
                    return true;
            }
        }
        Finish();
        return false;
    }

    private void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        Owner?._coroutines?.Remove(this);
    }
}
