namespace Busline.Engine;

/// <summary>
/// A handle to a sequence: a timeline of tweens and callbacks played as one tween. Fill it in the
/// frame it is made (it can't change once it plays); tweens added to it stop running on their
/// own and follow its timeline. Stale handles do nothing, as with <see cref="Tween"/>.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    internal readonly TweenCore? _core;
    internal readonly int _version;

    internal Sequence(TweenCore core)
    {
        _core = core;
        _version = core._version;
    }

    internal TweenCore? Core => TweenCore.Live(_core, _version);

    /// <summary>The sequence as a plain tween handle (to nest it in another sequence or store it).</summary>
    public static implicit operator Tween(Sequence s) => s._core is null ? default : new Tween(s._core, s._version);

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        if (Core is { } c && tween.Core is { } child) c.AddChild(child, c._timelineLength);
        return this;
    }

    /// <summary>Adds a tween at the same time as the last thing appended, joined or inserted.</summary>
    public Sequence Join(Tween tween)
    {
        if (Core is { } c && tween.Core is { } child) c.AddChild(child, c._lastAt);
        return this;
    }

    /// <summary>Adds a tween at a time (seconds from the start of the timeline); the timeline grows if needed.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        CheckTime(atSeconds);
        if (Core is { } c && tween.Core is { } child) c.AddChild(child, atSeconds);
        return this;
    }

    /// <summary>Adds empty time at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckTime(seconds);
        Core?.AddInterval(seconds);
        return this;
    }

    /// <summary>Adds a callback at the end of the timeline, called each time playback passes it going forwards.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Core is { } c) c.AddCallback(callback, c._timelineLength);
        return this;
    }

    /// <summary>Adds a callback at a time of the timeline.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckTime(atSeconds);
        Core?.AddCallback(callback, atSeconds);
        return this;
    }

    /// <summary>Seconds of one pass through the timeline so far.</summary>
    public float Duration() => (float)(Core?._timelineLength ?? 0);

    /// <summary>Plays the whole timeline loops times (−1 forever); incremental loops play like restarts.</summary>
    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        TweenOptions.Loops(Core, loops, loopType);
        return this;
    }

    /// <summary>Waits this many seconds before starting.</summary>
    public Sequence SetDelay(float seconds)
    {
        TweenOptions.Delay(Core, seconds);
        return this;
    }

    /// <summary>Eases the timeline as a whole (linear unless set).</summary>
    public Sequence SetEase(Ease ease, float overshootOrAmplitude = float.NaN, float period = float.NaN)
    {
        TweenOptions.Ease(Core, ease, overshootOrAmplitude, period);
        return this;
    }

    /// <summary>Runs on unscaled time, so it keeps playing while the time scale is 0.</summary>
    public Sequence SetUnscaledTime(bool unscaled = true)
    {
        TweenOptions.Unscaled(Core, unscaled);
        return this;
    }

    /// <summary>Sets what by-target calls find this sequence by; an engine object also stops it when destroyed.</summary>
    public Sequence SetTarget(object? target)
    {
        TweenOptions.Target(Core, target);
        return this;
    }

    /// <summary>With false, a finished sequence stays alive at its end so it can be rewound or restarted until killed.</summary>
    public Sequence SetAutoKill(bool autoKill = true)
    {
        TweenOptions.AutoKill(Core, autoKill);
        return this;
    }

    /// <summary>Called once when the last loop ends.</summary>
    public Sequence OnComplete(Action? callback)
    {
        TweenOptions.OnComplete(Core, callback);
        return this;
    }

    /// <summary>Called after every update.</summary>
    public Sequence OnUpdate(Action? callback)
    {
        TweenOptions.OnUpdate(Core, callback);
        return this;
    }

    /// <summary>Called at the end of every loop.</summary>
    public Sequence OnStepComplete(Action? callback)
    {
        TweenOptions.OnStepComplete(Core, callback);
        return this;
    }

    /// <summary>Stops the sequence and everything in it; with complete it first jumps to the end.</summary>
    public void Kill(bool complete = false) => TweenOptions.Kill(Core, complete);

    /// <summary>Jumps to the end (passing every callback), fires the completion once, and ends the sequence.</summary>
    public void Complete() => TweenOptions.Complete(Core);

    /// <summary>Goes back to the start and pauses.</summary>
    public void Rewind() => TweenOptions.Rewind(Core);

    /// <summary>Rewinds and plays again.</summary>
    public void Restart() => TweenOptions.Restart(Core);

    /// <summary>Stops advancing until <see cref="Play"/>.</summary>
    public void Pause() => TweenOptions.SetPaused(Core, true);

    /// <summary>Resumes after <see cref="Pause"/> or <see cref="Rewind"/>.</summary>
    public void Play() => TweenOptions.SetPaused(Core, false);

    /// <summary>True until the sequence is killed or finishes.</summary>
    public bool IsActive() => Core is not null;

    /// <summary>True while the sequence is active and advancing.</summary>
    public bool IsPlaying() => Core is { IsPlaying: true };

    /// <inheritdoc />
    public bool Equals(Sequence other) => ReferenceEquals(_core, other._core) && _version == other._version;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(_core, _version);

    /// <summary>True when both handles name the same sequence.</summary>
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    /// <summary>True when the handles name different sequences.</summary>
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);

    private static void CheckTime(float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "sequence times must be 0 or more seconds");
    }
}
