namespace Busline.Engine;

/// <summary>
/// Runs every tween of a world in the animation stage of the frame (after updates, timed
/// sequences and delayed calls, before late updates). Tweens come from a pool and go back to it
/// when they end, so a running or restarted tween allocates nothing.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    [ThreadStatic] private static World? _cachedWorld;
    [ThreadStatic] private static TweenSystem? _cachedSystem;

    private readonly Stack<TweenCore> _pool = new();
    internal TweenSlot[] _slots = new TweenSlot[64];
    private int _slotCount;
    private bool _needsCompaction;
    private bool _inFrame;
    private int _running;

    /// <summary>Number of live top-level tweens and sequences (tweens inside sequences are not counted).</summary>
    public int ActiveCount => _running;

    /// <summary>Tweens kept in the pool for reuse.</summary>
    public int PooledCount => _pool.Count;

    /// <summary>The tween system of a world.</summary>
    internal static TweenSystem For(World world)
    {
        if (ReferenceEquals(world, _cachedWorld)) return _cachedSystem!;
        var system = world.GetSystem<TweenSystem>()
                     ?? throw new InvalidOperationException("this world has no TweenSystem; add one with world.AddSystem(new TweenSystem())");
        _cachedWorld = world;
        _cachedSystem = system;
        return system;
    }

    /// <summary>The tween system of the current world.</summary>
    internal static TweenSystem Current => For(World.RequireCurrent());

    /// <summary>Takes a core from the pool (or makes one) and starts it as a new top-level tween at the end of the slots.</summary>
    internal TweenCore Acquire(TweenKind kind, float duration, Ease ease)
    {
        if (float.IsNaN(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween's duration must be 0 or more seconds");
        var core = _pool.Count > 0 ? _pool.Pop() : new TweenCore(this);
        core.Reset(kind);
        if (_slotCount == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        core._slot = _slotCount;
        // Slots past the count are always zeroed (new, or cleared by compaction): only the rest is written.
        ref var s = ref _slots[_slotCount++];
        s.Core = core;
        s.Duration = duration;
        s.Loops = 1;
        s.Ease = ease;
        s.Kind = kind;
        // Made after this frame's clock moved on (in an update, say): its first run captures the
        // start without advancing, so it is not a frame ahead of the clock.
        s.Flags = _inFrame ? SlotFlags.Active | SlotFlags.Fresh : SlotFlags.Active;
        _running++;
        return core;
    }

    internal void Reserve(int count)
    {
        while (_pool.Count < count) _pool.Push(new TweenCore(this));
        var slots = _running + count;
        if (_slots.Length < slots) Array.Resize(ref _slots, Math.Max(slots, _slots.Length * 2));
    }

    internal void NoteKilled()
    {
        _running--;
        _needsCompaction = true;
    }

    internal void NoteAdopted() => _running--;

    /// <inheritdoc />
    protected internal override void OnFrameStart() => _inFrame = true;

    /// <inheritdoc />
    protected internal override void OnAnimate()
    {
        _inFrame = false;
        var scaled = World.Time.frameDelta;
        var unscaled = World.Time.unscaledFrameDelta;
        var count = _slotCount;
        var i = 0;
        while (i < count)
        {
            // The handler sits outside the loop so the loop itself stays plain; a throwing
            // setter or callback ends its own tween and the walk goes on with the next one.
            try
            {
                for (; i < count; i++) AdvanceSlot(i, scaled, unscaled);
            }
            catch (Exception e)
            {
                _slots[i++].Core.Kill();
                World.ReportException(e, null);
            }
        }
        if (_needsCompaction) Compact();
    }

    private void AdvanceSlot(int i, double scaled, double unscaled)
    {
        // Re-read the array every time: user code run by a tween may have grown it.
        ref var s = ref _slots[i];
        var flags = s.Flags;
        if ((flags & (SlotFlags.Active | SlotFlags.Nested | SlotFlags.Paused | SlotFlags.Done)) != SlotFlags.Active) return;
        if ((flags & SlotFlags.Watched) != 0 && s.Core._live is { _destroyed: true })
        {
            s.Core.Kill();
            return;
        }
        double time;
        if ((flags & SlotFlags.Fresh) != 0)
        {
            s.Flags = flags &= ~SlotFlags.Fresh;
            time = s.Elapsed;
        }
        else
        {
            time = s.Elapsed + ((flags & SlotFlags.Unscaled) != 0 ? unscaled : scaled);
        }

        if (!TryAdvanceQuietly(ref s, flags, time)) Advance(s.Core, time);
        if ((flags & SlotFlags.Retarget) != 0) Retarget(_slots[i].Core);
    }

    // Begins a moved tween again from where it stands, as a tween made now would at its first run.
    private static void Retarget(TweenCore core)
    {
        if (core._status != TweenStatus.Active || !core.Has(SlotFlags.Retarget)) return;
        ref var s = ref core.S;
        s.Flags &= ~(SlotFlags.Retarget | SlotFlags.Started | SlotFlags.Done);
        s.CompletedLoops = 0;
        var version = core._version;
        core.Goto(0, true);
        if (core._version == version && core._autoKill && core.Done) core.Kill();
    }

    /// <summary>
    /// The common frame of a running tween (not a sequence): started, inside the same loop as
    /// last frame, no update callback, plain ease. Works on the slot alone (a float tween never touches its
    /// core); anything else returns false for the full path.
    /// </summary>
    private static bool TryAdvanceQuietly(ref TweenSlot s, SlotFlags flags, double time)
    {
        if ((flags & (SlotFlags.Started | SlotFlags.Hooked | SlotFlags.EaseParameters)) != SlotFlags.Started
            || s.Duration <= 0f || s.Kind == TweenKind.Sequence)
        {
            return false;
        }

        var passes = (time - s.Delay) / s.Duration;
        if (passes < 0 || s.Loops >= 0 && passes >= s.Loops) return false;
        var loop = (int)passes;
        if (loop != s.CompletedLoops) return false;
        var p = (float)(passes - loop);
        if (s.LoopType == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
        var e = Easing.Evaluate(s.Ease, p, float.NaN, float.NaN);
        s.Elapsed = time;
        var incremental = s.LoopType == LoopType.Incremental ? loop : 0;
        if (s.Kind != TweenKind.Float)
        {
            s.Core.Apply(e, incremental);
            return true;
        }
        var v = incremental == 0 ? s.From * (1f - e) + s.To * e : s.From + (s.To - s.From) * (incremental + e);
        if ((flags & SlotFlags.Snap) != 0) v = MathF.Round(v);
        // Last: the setter is user code and may move the slot array.
        System.Runtime.CompilerServices.Unsafe.As<Action<float>>(s.Setter!)(v);
        return true;
    }

    /// <summary>The full path: start, loop ends, completion, callbacks; ends a finished tween unless it is kept.</summary>
    private void Advance(TweenCore core, double time)
    {
        var version = core._version;
        core.Goto(time, true);
        if (core._version == version && core._autoKill && core.Done && !core.Has(SlotFlags.Retarget)) core.Kill();
    }

    /// <summary>Calls action for every live top-level tween whose target is target (a game object also matches its transform).</summary>
    internal int ForTarget(object target, TargetAction action)
    {
        var n = 0;
        var count = _slotCount;
        for (var i = 0; i < count; i++)
        {
            var t = _slots[i].Core;
            if (t._status != TweenStatus.Active || t._parent is not null) continue;
            if (Matches(t, target))
            {
                Run(t, action);
                n++;
            }
            else if (action is TargetAction.Kill or TargetAction.KillAndComplete && t._items is { Count: > 0 })
            {
                n += KillNested(t, target, action == TargetAction.KillAndComplete);
            }
        }
        return n;
    }

    /// <summary>Calls action for every live top-level tween.</summary>
    internal int ForAll(TargetAction action)
    {
        var n = 0;
        var count = _slotCount;
        for (var i = 0; i < count; i++)
        {
            var t = _slots[i].Core;
            if (t._status != TweenStatus.Active || t._parent is not null) continue;
            Run(t, action);
            n++;
        }
        return n;
    }

    /// <summary>
    /// Same object, or a game object and one of its components, or a transform and the UI
    /// rectangle of the same object (both place it, so killing one's tweens kills the other's).
    /// </summary>
    private static bool Matches(TweenCore t, object target)
    {
        var own = t._target;
        if (own is null) return false;
        if (Equals(own, target)) return true;
        return target switch
        {
            GameObject go => own is Component c && ReferenceEquals(c.gameObject, go),
            Transform or RectTransform => own is Transform or RectTransform && ReferenceEquals(((Component)own).gameObject, ((Component)target).gameObject),
            _ => false,
        };
    }

    private static int KillNested(TweenCore sequence, object target, bool complete)
    {
        var n = 0;
        var items = sequence._items!;
        for (var i = 0; i < items.Count; i++)
        {
            var child = items[i].Tween;
            if (child is null || child._status != TweenStatus.Active) continue;
            if (Matches(child, target))
            {
                if (complete && !child.Done) child.Goto(items[i].Length, true);
                child.Kill();
                n++;
            }
            else if (child._items is { Count: > 0 })
            {
                n += KillNested(child, target, complete);
            }
        }
        return n;
    }

    private static void Run(TweenCore t, TargetAction action)
    {
        switch (action)
        {
            case TargetAction.None: break;
            case TargetAction.Kill: t.Kill(); break;
            case TargetAction.KillAndComplete:
                t.Complete();
                t.Kill();
                break;
            case TargetAction.Complete: t.Complete(); break;
            case TargetAction.Rewind: t.Rewind(); break;
            case TargetAction.Pause: t.Paused = true; break;
            case TargetAction.Play: t.Paused = false; break;
        }
    }

    /// <summary>Drops the slots of ended tweens (keeping the order of the rest) and pools their cores.</summary>
    private void Compact()
    {
        _needsCompaction = false;
        var slots = _slots;
        var kept = 0;
        for (var i = 0; i < _slotCount; i++)
        {
            var core = slots[i].Core;
            if (core._status == TweenStatus.Active)
            {
                if (kept != i)
                {
                    slots[kept] = slots[i];
                    core._slot = kept;
                }
                kept++;
            }
            // A nested tween is pooled with its sequence.
            else if (core._status == TweenStatus.Dead && core._parent is null)
            {
                Release(core);
            }
        }
        Array.Clear(slots, kept, _slotCount - kept);
        _slotCount = kept;
    }

    private void Release(TweenCore t)
    {
        if (t._items is not null)
        {
            for (var i = 0; i < t._items.Count; i++)
                if (t._items[i].Tween is { } child) Release(child);
        }

        t._version++;
        t._status = TweenStatus.Free;
        t.ClearReferences();
        _pool.Push(t);
    }
}
