using System.Numerics;

namespace Busline.Engine;

/// <summary>
/// The pooled state of one tween or sequence; its per-frame timing lives in its
/// <see cref="TweenSlot"/>. Callers only see <see cref="Tween"/> and <see cref="Sequence"/>
/// handles, which carry the <see cref="_version"/> they were issued with: every kill and every
/// recycle bumps it, so an old handle can never reach a reused tween.
/// </summary>
internal sealed partial class TweenCore
{
    internal readonly TweenSystem _system;
    internal int _version;
    internal TweenStatus _status;
    internal TweenKind _kind;
    internal int _slot;

    // Owning sequence (null at top level) and whether timing can still change.
    internal TweenCore? _parent;
    internal bool _locked;

    // Options read only when a tween starts or ends.
    internal float _easeA;
    internal float _easeP;
    internal bool _relative;
    internal bool _speedBased;
    internal bool _autoKill;

    // What is animated.
    internal object? _target;
    internal EngineObject? _live;
    internal Transform? _transform;
    internal RectTransform? _rect;
    internal Delegate? _getter;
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
    internal Action<object>? _onCompleteWith;
    internal object? _completeState;
    internal Action? _onUpdate;
    internal Action? _onStepComplete;

    internal TweenCore(TweenSystem system) => _system = system;

    /// <summary>The core a handle issued at version names, or null once it was killed or recycled since.</summary>
    internal static TweenCore? Live(TweenCore? core, int version) => core is not null && core._version == version ? core : null;

    /// <summary>Seconds the tween lasts with its delay and every loop; infinity when it loops forever.</summary>
    internal double FullDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    /// <summary>
    /// Prepares a pooled core for a new tween of the given kind (its slot is set by the system).
    /// Shape fields (axis, rotate mode, jump and wave parameters) are set by the factory of the
    /// kinds that read them; ease parameters are read only once SetEase gave them.
    /// </summary>
    internal void Reset(TweenKind kind)
    {
        _status = TweenStatus.Active;
        _kind = kind;
        _locked = false;
        _relative = false;
        _speedBased = false;
        _autoKill = true;
    }

    /// <summary>Drops every reference so a pooled core keeps nothing alive.</summary>
    internal void ClearReferences()
    {
        _target = null;
        _live = null;
        _transform = null;
        _rect = null;
        _getter = null;
        _onComplete = null;
        _onCompleteWith = null;
        _completeState = null;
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
        Flags &= ~SlotFlags.Active;
        if (_items is not null)
            for (var i = 0; i < _items.Count; i++) _items[i].Tween?.Kill();
        if (_parent is null) _system.NoteKilled();
    }

    /// <summary>Jumps to the end (of the current loop when it loops forever) and fires completion, then ends it unless kept.</summary>
    internal void Complete()
    {
        if (_status != TweenStatus.Active || Done) return;
        var version = _version;
        if (Loops < 0) S.Loops = CurrentLoop() + 1;
        Goto(FullDuration, true);
        if (_version == version && Done && _autoKill && _parent is null) Kill();
    }

    /// <summary>Goes back to the start value (when it was captured) and pauses.</summary>
    internal void Rewind()
    {
        if (_status != TweenStatus.Active) return;
        if (Started) Goto(0, false);
        S.Elapsed = 0;
        S.CompletedLoops = 0;
        Done = false;
        Paused = true;
        if (_kind == TweenKind.Sequence) _playhead = -1;
    }

    /// <summary>True while the tween advances on its own (or with its sequence).</summary>
    internal bool IsPlaying =>
        _status == TweenStatus.Active && !Paused && !Done && (_parent is null || _parent.IsPlaying);

    private int CurrentLoop()
    {
        var t = S.Elapsed - S.Delay;
        if (t <= 0 || S.Duration <= 0f) return 0;
        return (int)Math.Min(t / S.Duration, int.MaxValue - 1);
    }
}
