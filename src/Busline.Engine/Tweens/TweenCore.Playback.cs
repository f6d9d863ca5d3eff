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
        _elapsed = time;
        if (!_started)
        {
            if (time < _delay) return;
            Startup();
        }
        var (loop, progress, done) = Locate(time - _delay);
        var p = _loopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - progress : progress;
        Apply(Easing.Evaluate(_ease, p, _easeA, _easeP), _loopType == LoopType.Incremental ? loop : 0);
        if (callbacks) _onUpdate?.Invoke();
        FinishStep(loop, done, callbacks);
    }

    /// <summary>Which loop a time after the delay falls in, the progress within it and whether the tween is over.</summary>
    private (int Loop, float Progress, bool Done) Locate(double t)
    {
        if (t < 0) t = 0;
        if (_duration <= 0f) return _loops < 0 ? (0, 1f, false) : (_loops - 1, 1f, true);
        if (_loops >= 0 && t >= (double)_duration * _loops) return (_loops - 1, 1f, true);
        var loops = t / _duration;
        var loop = (int)Math.Min(loops, int.MaxValue - 1);
        return (loop, (float)(loops - loop), false);
    }

    /// <summary>Fires a step completion per loop passed and the completion once; a seek backwards forgets them.</summary>
    private void FinishStep(int loop, bool done, bool callbacks)
    {
        var completed = done ? _loops : loop;
        if (completed < _completedLoops)
        {
            _completedLoops = completed;
            _done = false;
        }
        while (_completedLoops < completed)
        {
            _completedLoops++;
            if (callbacks) _onStepComplete?.Invoke();
        }
        if (done && !_done)
        {
            _done = true;
            if (callbacks) _onComplete?.Invoke();
        }
    }

    /// <summary>Captures the start value and resolves the end value and (when speed based) the duration.</summary>
    private void Startup()
    {
        _started = true;
        CaptureStart();
        ResolveEnd();
        if (_speedBased)
        {
            var speed = _duration;
            _duration = speed > 0f ? Distance() / speed : 0f;
        }
    }
}
