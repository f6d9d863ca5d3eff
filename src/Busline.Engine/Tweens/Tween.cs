namespace Busline.Engine;

/// <summary>
/// A handle to a running tween: set its options in a chain, control it, ask about it. The
/// handle stays safe after the tween ends: once killed or finished (and recycled) every call on
/// it does nothing and <see cref="IsActive"/> is false. <c>default(Tween)</c> is such a handle.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenCore? _core;
    internal readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core._version;
    }

    internal Tween(TweenCore core, int version)
    {
        _core = core;
        _version = version;
    }

    /// <summary>The live core, or null when this handle is stale.</summary>
    internal TweenCore? Core => TweenCore.Live(_core, _version);

    /// <summary>Sets the ease with its default parameters.</summary>
    public Tween SetEase(Ease ease) => SetEase(ease, float.NaN, float.NaN);

    /// <summary>Sets the ease and its overshoot (Back), amplitude (Elastic) or number of flashes (Flash).</summary>
    public Tween SetEase(Ease ease, float overshootOrAmplitude) => SetEase(ease, overshootOrAmplitude, float.NaN);

    /// <summary>Sets the ease with its overshoot/amplitude/flashes and period (Elastic period, Flash fade in −1…1).</summary>
    public Tween SetEase(Ease ease, float overshootOrAmplitude, float period)
    {
        TweenOptions.Ease(Core, ease, overshootOrAmplitude, period);
        return this;
    }

    /// <summary>Plays loops times (−1 forever, 0 or 1 once) in the given way.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        TweenOptions.Loops(Core, loops, loopType);
        return this;
    }

    /// <summary>Waits this many seconds before starting (and before capturing the start value).</summary>
    public Tween SetDelay(float seconds)
    {
        TweenOptions.Delay(Core, seconds);
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Core is { Started: false } c) c._relative = relative;
        return this;
    }

    /// <summary>Rounds every written value to whole numbers.</summary>
    public Tween SetSnapping(bool snap = true)
    {
        TweenOptions.Snap(Core, snap);
        return this;
    }

    /// <summary>Reads the duration as a speed (units, or degrees, per second); the duration follows from the distance at the start.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        TweenOptions.SpeedBased(Core, speedBased);
        return this;
    }

    /// <summary>Runs on unscaled time, so it keeps moving while the time scale is 0.</summary>
    public Tween SetUnscaledTime(bool unscaled = true)
    {
        TweenOptions.Unscaled(Core, unscaled);
        return this;
    }

    /// <summary>Sets what by-target calls (<see cref="Tweens.Kill"/>…) find this tween by; an engine object also stops it when destroyed.</summary>
    public Tween SetTarget(object? target)
    {
        TweenOptions.Target(Core, target);
        return this;
    }

    /// <summary>With false, a finished tween stays alive (paused at its end) so it can be rewound or restarted until killed.</summary>
    public Tween SetAutoKill(bool autoKill = true)
    {
        TweenOptions.AutoKill(Core, autoKill);
        return this;
    }

    /// <summary>Called once when the last loop ends (also by <see cref="Complete"/>).</summary>
    public Tween OnComplete(Action? callback)
    {
        TweenOptions.OnComplete(Core, callback);
        return this;
    }

    /// <summary>
    /// Called once with <paramref name="state"/> when the last loop ends (also by <see cref="Complete"/>),
    /// in place of any other completion: with a delegate made once (a static lambda) a tween
    /// that, say, hides its object on arrival costs no closure.
    /// </summary>
    public Tween OnComplete(Action<object> callback, object state)
    {
        TweenOptions.OnComplete(Core, callback, state);
        return this;
    }

    /// <summary>Called after every update that wrote a value.</summary>
    public Tween OnUpdate(Action? callback)
    {
        TweenOptions.OnUpdate(Core, callback);
        return this;
    }

    /// <summary>Called at the end of every loop.</summary>
    public Tween OnStepComplete(Action? callback)
    {
        TweenOptions.OnStepComplete(Core, callback);
        return this;
    }

    /// <summary>Stops the tween where it is; with complete it first jumps to the end and fires its completion.</summary>
    public void Kill(bool complete = false) => TweenOptions.Kill(Core, complete);

    /// <summary>Jumps to the end value, fires the completion once, and ends the tween.</summary>
    public void Complete() => TweenOptions.Complete(Core);

    /// <summary>Goes back to the start value and pauses.</summary>
    public void Rewind() => TweenOptions.Rewind(Core);

    /// <summary>Rewinds and plays again.</summary>
    public void Restart() => TweenOptions.Restart(Core);

    /// <summary>
    /// Turns a running move (<c>MoveTo</c> or <c>LocalMoveTo</c>) towards a new end: at its next advance it
    /// moves as usual, then begins again from where that left it, towards <paramref name="end"/>
    /// over its whole duration with its ease. The motion is the same as killing the tween one
    /// frame later and making the same move now, without a tween made and one killed.
    /// </summary>
    public void Retarget(System.Numerics.Vector3 end) => TweenOptions.Retarget(Core, end);

    /// <summary>Stops advancing until <see cref="Play"/>.</summary>
    public void Pause() => TweenOptions.SetPaused(Core, true);

    /// <summary>Resumes after <see cref="Pause"/> or <see cref="Rewind"/>.</summary>
    public void Play() => TweenOptions.SetPaused(Core, false);

    /// <summary>True until the tween is killed or finishes (and is recycled).</summary>
    public bool IsActive() => Core is not null;

    /// <summary>True while the tween is active and advancing (not paused, not finished).</summary>
    public bool IsPlaying() => Core is { IsPlaying: true };

    /// <summary>True once the tween has reached its end (only visible on tweens kept with <see cref="SetAutoKill"/>(false)).</summary>
    public bool IsComplete() => Core is { Done: true };

    /// <summary>Seconds of one loop (after a speed-based tween started, the computed one).</summary>
    public float Duration() => Core?.Duration ?? 0f;

    /// <summary>Seconds played since the tween began, delay included.</summary>
    public float Elapsed() => (float)(Core?.Elapsed ?? 0);

    /// <inheritdoc />
    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(_core, _version);

    /// <summary>True when both handles name the same tween.</summary>
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    /// <summary>True when the handles name different tweens.</summary>
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
