namespace Busline.Engine;

internal sealed partial class TweenCore
{
    /// <summary>Moves the tween to time seconds after its beginning (delay included) and applies it.</summary>
    internal void Goto(double time, bool callbacks)
    {
        if (_kind == TweenKind.Sequence) GotoSequence(time, callbacks);
        else GotoTween(time, callbacks);
    }

    private void GotoTween(double time, bool callbacks)
    {
        S.Elapsed = time;
        if (!Started)
        {
            if (time < S.Delay) return;
            Startup();
        }
        var (loop, progress, done) = Locate(ref S, time - S.Delay);
        var type = S.LoopType;
        var p = type == LoopType.Yoyo && (loop & 1) == 1 ? 1f - progress : progress;
        Apply(EaseAt(p), type == LoopType.Incremental ? loop : 0);
        if (callbacks) _onUpdate?.Invoke();
        FinishStep(loop, done, callbacks);
    }

    /// <summary>The eased progress, with the ease parameters only when SetEase gave some.</summary>
    private float EaseAt(float p) =>
        Has(SlotFlags.EaseParameters) ? Easing.Evaluate(S.Ease, p, _easeA, _easeP) : Easing.Evaluate(S.Ease, p);

    /// <summary>Which loop a time after the delay falls in, the progress within it and whether the tween is over.</summary>
    internal static (int Loop, float Progress, bool Done) Locate(ref TweenSlot s, double t)
    {
        if (t < 0) t = 0;
        var loops = s.Loops;
        if (s.Duration <= 0f) return loops < 0 ? (0, 1f, false) : (loops - 1, 1f, true);
        var passes = t / s.Duration;
        if (loops >= 0 && passes >= loops) return (loops - 1, 1f, true);
        var loop = (int)Math.Min(passes, int.MaxValue - 1);
        return (loop, (float)(passes - loop), false);
    }

    /// <summary>Fires a step completion per loop passed and the completion once; a seek backwards forgets them.</summary>
    private void FinishStep(int loop, bool done, bool callbacks)
    {
        var completed = done ? Loops : loop;
        if (completed < S.CompletedLoops)
        {
            S.CompletedLoops = completed;
            Done = false;
        }
        while (S.CompletedLoops < completed)
        {
            S.CompletedLoops++;
            if (callbacks) _onStepComplete?.Invoke();
            if (_status != TweenStatus.Active) return;
        }
        if (done && !Done)
        {
            Done = true;
            if (callbacks)
            {
                _onComplete?.Invoke();
                if (_onCompleteWith is { } with) with(_completeState!);
            }
        }
    }

    /// <summary>Captures the start value and resolves the end value and (when speed based) the duration.</summary>
    private void Startup()
    {
        Started = true;
        CaptureStart();
        ResolveEnd();
        ref var s = ref S;
        s.From = _from.X;
        s.To = _to.X;
        if (_speedBased)
        {
            var speed = s.Duration;
            s.Duration = speed > 0f ? Distance() / speed : 0f;
        }
    }
}
