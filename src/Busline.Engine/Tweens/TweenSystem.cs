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

    private readonly List<TweenCore> _active = new();
    private readonly Stack<TweenCore> _pool = new();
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

    /// <summary>Takes a core from the pool (or makes one) and starts it as a new top-level tween.</summary>
    internal TweenCore Acquire(TweenKind kind, float duration, Ease ease)
    {
        if (float.IsNaN(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween's duration must be 0 or more seconds");
        var core = _pool.Count > 0 ? _pool.Pop() : new TweenCore(this);
        core.Reset(kind, duration, ease);
        // Made after this frame's clock moved on (in an update, say): its first run captures the
        // start without advancing, so it is not a frame ahead of the clock.
        core._fresh = _inFrame;
        _active.Add(core);
        _running++;
        return core;
    }

    internal void NoteKilled()
    {
        _running--;
        _needsCompaction = true;
    }

    internal void NoteAdopted()
    {
        _running--;
        _needsCompaction = true;
    }

    /// <inheritdoc />
    protected internal override void OnFrameStart() => _inFrame = true;

    /// <inheritdoc />
    protected internal override void OnAnimate()
    {
        _inFrame = false;
        var scaled = World.Time.frameDelta;
        var unscaled = World.Time.unscaledFrameDelta;
        var list = _active;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var t = list[i];
            if (t._status != TweenStatus.Active || t._parent is not null || t._paused || t._done) continue;
            if (t._live is { _destroyed: true })
            {
                t.Kill();
                continue;
            }
            double dt;
            if (t._fresh)
            {
                t._fresh = false;
                dt = 0;
            }
            else dt = t._unscaled ? unscaled : scaled;
            var version = t._version;
            try
            {
                t.Goto(t._elapsed + dt, true);
            }
            catch (Exception e)
            {
                t.Kill();
                World.ReportException(e, null);
                continue;
            }
            if (t._done && t._autoKill && t._version == version) t.Kill();
        }
        if (_needsCompaction) Compact();
    }

    /// <summary>Calls action for every live top-level tween whose target is target (a game object also matches its transform).</summary>
    internal int ForTarget(object target, TargetAction action)
    {
        var n = 0;
        var list = _active;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var t = list[i];
            if (t._status != TweenStatus.Active || t._parent is not null) continue;
            if (Matches(t, target))
            {
                Run(t, action);
                n++;
            }
            else if (action is TargetAction.Kill or TargetAction.KillAndComplete && t._items is { Count: > 0 })
                n += KillNested(t, target, action == TargetAction.KillAndComplete);
        }
        return n;
    }

    /// <summary>Calls action for every live top-level tween.</summary>
    internal int ForAll(TargetAction action)
    {
        var n = 0;
        var list = _active;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var t = list[i];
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
                if (complete && !child._done) child.Goto(items[i].Length, true);
                child.Kill();
                n++;
            }
            else if (child._items is { Count: > 0 }) n += KillNested(child, target, complete);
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
            case TargetAction.Pause: t._paused = true; break;
            case TargetAction.Play: t._paused = false; break;
        }
    }

    private void Compact()
    {
        _needsCompaction = false;
        var list = _active;
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t._parent is null && t._status == TweenStatus.Active) list[kept++] = t;
            else if (t._parent is null && t._status == TweenStatus.Dead) Release(t);
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    private void Release(TweenCore t)
    {
        if (t._items is not null)
            for (var i = 0; i < t._items.Count; i++)
                if (t._items[i].Tween is { } child) Release(child);
        t._version++;
        t._status = TweenStatus.Free;
        t.ClearReferences();
        _pool.Push(t);
    }
}
