using System.Numerics;

namespace Busline.Engine;

/// <summary>
/// The pooled state of one tween or sequence. Callers only see <see cref="Tween"/> and
/// <see cref="Sequence"/> handles, which carry the <see cref="_version"/> they were issued with:
/// every kill and every recycle bumps it, so an old handle can never reach a reused tween.
/// </summary>
internal sealed partial class TweenCore
{
    internal readonly TweenSystem _system;
    internal int _version;
    internal TweenStatus _status;
    internal TweenKind _kind;

    // Owning sequence (null at top level) and whether timing can still change.
    internal TweenCore? _parent;
    internal bool _locked;

    // Playback state.
    internal bool _fresh;
    internal bool _paused;
    internal bool _started;
    internal bool _done;
    internal double _elapsed;
    internal int _completedLoops;

    // Options.
    internal float _delay;
    internal float _duration;
    internal int _loops;
    internal LoopType _loopType;
    internal Ease _ease;
    internal float _easeA;
    internal float _easeP;
    internal bool _relative;
    internal bool _snap;
    internal bool _speedBased;
    internal bool _unscaled;
    internal bool _autoKill;

    // What is animated.
    internal object? _target;
    internal EngineObject? _live;
    internal Transform? _transform;
    internal RectTransform? _rect;
    internal Delegate? _getter;
    internal Delegate? _setter;
    internal Vector4 _given;
    internal Vector4 _from;
    internal Vector4 _to;
    internal Quaternion _fromRot;
    internal RotateMode _rotateMode;
    internal int _axis;

    // Jump, punch and shake shape.
    internal float _power;
    internal int _count;
    internal bool _fadeOut;
    internal uint _seed;
    internal Vector3 _shakeU;
    internal Vector3 _shakeA;
    internal Vector3 _shakeB;

    // Callbacks.
    internal Action? _onComplete;
    internal Action? _onUpdate;
    internal Action? _onStepComplete;

    internal TweenCore(TweenSystem system) => _system = system;

    /// <summary>Seconds the tween lasts with its delay and every loop; infinity when it loops forever.</summary>
    internal double FullDuration => _loops < 0 ? double.PositiveInfinity : _delay + (double)_duration * _loops;

    /// <summary>Prepares a pooled core for a new tween of the given kind with default options.</summary>
    internal void Reset(TweenKind kind, float duration, Ease ease)
    {
        _status = TweenStatus.Active;
        _kind = kind;
        _parent = null;
        _locked = false;
        _paused = false;
        _started = false;
        _done = false;
        _elapsed = 0;
        _completedLoops = 0;
        _delay = 0f;
        _duration = duration;
        _loops = 1;
        _loopType = LoopType.Restart;
        _ease = ease;
        _easeA = float.NaN;
        _easeP = float.NaN;
        _relative = false;
        _snap = false;
        _speedBased = false;
        _unscaled = false;
        _autoKill = true;
        _rotateMode = RotateMode.Fast;
        _axis = 0;
        _power = 0f;
        _count = 0;
        _fadeOut = false;
        _seed = 0;
    }

    /// <summary>Drops every reference so a pooled core keeps nothing alive.</summary>
    internal void ClearReferences()
    {
        _target = null;
        _live = null;
        _transform = null;
        _rect = null;
        _getter = null;
        _setter = null;
        _onComplete = null;
        _onUpdate = null;
        _onStepComplete = null;
        _parent = null;
        _items?.Clear();
    }

    /// <summary>Ends the tween without callbacks; its handles go stale at once.</summary>
    internal void Kill()
    {
        if (_status != TweenStatus.Active) return;
        _status = TweenStatus.Dead;
        _version++;
        if (_items is not null)
            for (var i = 0; i < _items.Count; i++) _items[i].Tween?.Kill();
        if (_parent is null) _system.NoteKilled();
    }

    /// <summary>Jumps to the end (of the current loop when it loops forever) and fires completion, then ends it unless kept.</summary>
    internal void Complete()
    {
        if (_status != TweenStatus.Active || _done) return;
        var version = _version;
        if (_loops < 0) _loops = CurrentLoop() + 1;
        Goto(FullDuration, true);
        if (_version == version && _done && _autoKill && _parent is null) Kill();
    }

    /// <summary>Goes back to the start value (when it was captured) and pauses.</summary>
    internal void Rewind()
    {
        if (_status != TweenStatus.Active) return;
        if (_started) Goto(0, false);
        _elapsed = 0;
        _completedLoops = 0;
        _done = false;
        _paused = true;
        if (_kind == TweenKind.Sequence) _playhead = -1;
    }

    /// <summary>True while the tween advances on its own (or with its sequence).</summary>
    internal bool IsPlaying =>
        _status == TweenStatus.Active && !_paused && !_done && (_parent is null || _parent.IsPlaying);

    private int CurrentLoop()
    {
        var t = _elapsed - _delay;
        if (t <= 0 || _duration <= 0f) return 0;
        return (int)Math.Min(t / _duration, int.MaxValue - 1);
    }
}
