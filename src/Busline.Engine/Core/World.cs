using System.Runtime.ExceptionServices;

namespace Busline.Engine;

/// <summary>
/// One running game world, stepped one frame at a time by its host (the window, the headless
/// runner or a test).
/// <para>Frame order of <see cref="Step(float)"/>:</para>
/// <list type="number">
/// <item>frame start: systems deliver queued external events (service callbacks, background loads);</item>
/// <item>physics: as many ticks as the accumulated scaled time asks (at most <see cref="TimeState.maximumDeltaTime"/>
/// per frame); each tick runs pending Starts, every FixedUpdate, then the physics system (trigger events),
/// then sequences waiting for a physics tick;</item>
/// <item>input: the input system reads this frame's pointer and keys;</item>
/// <item>updates: pending Starts, then every Update in creation order;</item>
/// <item>timed sequences (coroutines), then delayed calls by name;</item>
/// <item>animation systems (tweens);</item>
/// <item>late updates, then the systems' late-frame stage;</item>
/// <item>drawing: the host's <see cref="DrawHook"/> reads the world (it must not change it); a host stepping
/// several fixed steps per display frame draws only in the last (<see cref="Step(float, bool)"/>), or alone with
/// <see cref="Redraw"/> when no step was due;</item>
/// <item>end of frame: sequences waiting for the end of the frame;</item>
/// <item>deferred destroys, a requested scene load (which writes the settings at once; other frames ask the background writer), then the systems' frame end.</item>
/// </list>
/// Objects created during a frame wake at once; their Start runs before their first Update, on the next update stage.
/// </summary>
public sealed partial class World
{
    [ThreadStatic] private static World? _current;

    private readonly List<EngineSystem> _systems = new();
    // The world's render lists, once something has asked for them: the frame advances their animators.
    internal RenderScene? _renderScene;
    private readonly HookList _update = new(BehaviourHooks.Update);
    private readonly HookList _fixedUpdate = new(BehaviourHooks.FixedUpdate);
    private readonly HookList _lateUpdate = new(BehaviourHooks.LateUpdate);
    // Wake order of the next behaviour to register; the hook lists are kept in it.
    private long _nextOrder;
    // Behaviours switched off while in a hook list, since the last sweep.
    private int _offListed;
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _allBehaviours = new();
    private readonly List<(EngineObject Target, double At)> _destroyQueue = new();
    // Destroyed behaviours still in the update lists (the loops pass over them), taken out in one
    // sweep once they are a sixteenth of the lists: a frame that destroys a passenger then costs
    // no sweep over every behaviour of the level. Never after a fixed number: a crowd's level holds
    // tens of thousands of behaviours (every part of every figure), and a sweep every few hundred
    // deaths cost more than all the skipping it saved.
    private int _deadBehaviours;

    /// <summary>Creates an engine and makes it current on this thread.</summary>
    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new DevLog();
        Rng = new System.Random(options.Seed);
        Settings = options.Settings ?? new SettingsStore();
        ThrowOnBehaviourException = options.ThrowOnBehaviourException;
        _clock = options.Clock ?? TimeProvider.System;
        Time = new TimeState();
        Coroutines = new CoroutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneLoader(this);
        AddSystem(new InputSystem());
        AddSystem(new PauseSystem());
        AddSystem(new PhysicsSystem());
        AddSystem(new UISystem());
        AddSystem(new TweenSystem());
        _current = this;
    }

    /// <summary>The engine current on this thread (set by the constructor and by <see cref="Step(float)"/>), or null.</summary>
    public static World? Current => _current;

    /// <summary>The current engine; throws with a hint when there is none.</summary>
    public static World RequireCurrent() =>
        _current ?? throw new InvalidOperationException("No engine is current on this thread: create a World first (or call MakeCurrent).");

    /// <summary>Makes this engine the current one on this thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>The clock.</summary>
    public TimeState Time { get; }

    /// <summary>The screen size the host reports (540 × 960 headless).</summary>
    public ScreenState Screen { get; } = new();

    /// <summary>The developer log.</summary>
    public DevLog Log { get; }

    /// <summary>The seedable random source behind <see cref="Random"/>.</summary>
    public System.Random Rng { get; private set; }

    /// <summary>The persistent settings store.</summary>
    public SettingsStore Settings { get; set; }

    /// <summary>Scene registry and loading.</summary>
    public SceneLoader Scenes { get; }

    /// <summary>The timed sequences.</summary>
    public CoroutineScheduler Coroutines { get; }

    /// <summary>The delayed calls by name.</summary>
    public InvokeScheduler Invokes { get; }

    /// <summary>Called by <see cref="Step(float)"/> at the drawing stage; the host reads the world here.</summary>
    public Action? DrawHook { get; set; }

    /// <summary>When true an exception thrown by a behaviour ends the step; otherwise it is logged and the frame goes on.</summary>
    public bool ThrowOnBehaviourException { get; set; }

    private volatile bool _quitRequested;
    private readonly TimeProvider _clock;

    /// <summary>True once something asked the app to quit.</summary>
    public bool QuitRequested => _quitRequested;

    /// <summary>Length of the last <see cref="Step(float)"/>, in timestamp ticks of the world's clock (<see cref="System.Diagnostics.Stopwatch"/> ticks unless <see cref="WorldOptions.Clock"/> says otherwise).</summary>
    public long LastStepTicks { get; private set; }

    /// <summary>
    /// Time the last step spent in physics ticks (fixed updates, the physics system, their
    /// sequences), in stopwatch ticks; the Starts that fell due in a tick are left out (a new
    /// scene's set-up is not physics).
    /// </summary>
    public long LastPhysicsTicks { get; private set; }

    /// <summary>Time the last step spent in the <see cref="DrawHook"/>, in stopwatch ticks.</summary>
    public long LastDrawTicks { get; private set; }

    // Grows at every change to what the UI is made of or how it is laid out: activity, enabling,
    // components, parents and sibling order, layout and hit-test switches. A UI element's move
    // only grows _uiPlaceStamp: the hit list then keeps its entries and only re-reads where they are.
    internal int _uiStamp;
    internal int _uiPlaceStamp;

    // UI transforms moved since the UI last caught up with them, each once (see UISystem.Hits).
    internal readonly List<Transform> _movedUi = new();

    internal void TouchUi() => _uiStamp++;

    /// <summary>
    /// Grows at every change to what the UI is made of or how it is laid out (activity, components,
    /// parents, sibling order, layout settings), not at a mere move: layout worked out from the UI
    /// stays valid while this and the screen size stand still.
    /// </summary>
    public int UiLayoutStamp => _uiStamp;

    internal void TouchUiPlace() => _uiPlaceStamp++;

    internal void NoteUiMove(Transform t)
    {
        if (t._uiMoveNoted) return;
        t._uiMoveNoted = true;
        _movedUi.Add(t);
    }

    /// <summary>Number of live behaviours (awake and not destroyed).</summary>
    public int BehaviourCount => _allBehaviours.Count - _deadBehaviours;

    /// <summary>Reseeds the random source.</summary>
    public void Seed(int seed) => Rng = new System.Random(seed);

    /// <summary>Adds a subsystem; its hooks run from the next stage on.</summary>
    public T AddSystem<T>(T system) where T : EngineSystem
    {
        if (GetSystem<T>() is not null) throw new InvalidOperationException($"{typeof(T).Name} is already registered");
        system.World = this;
        _systems.Add(system);
        system.OnRegistered();
        return system;
    }

    /// <summary>The registered subsystem of type T, or null.</summary>
    public T? GetSystem<T>() where T : class
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Runs exactly one frame of deltaSeconds real time (scaled by the time scale for game time).</summary>
    public void Step(float deltaSeconds) => Step(deltaSeconds, draw: true);

    /// <summary>True when the host sets <see cref="TimeState.displayDeltaTime"/> itself (fixed steps); otherwise each step's length is used.</summary>
    public bool HostPacesDisplay { get; set; }

    /// <summary>
    /// Runs one frame; <paramref name="draw"/> false skips the drawing stage, for the steps of a
    /// display frame before its last one.
    /// </summary>
    public void Step(float deltaSeconds, bool draw)
    {
        if (deltaSeconds < 0f || float.IsNaN(deltaSeconds))
            throw new ArgumentOutOfRangeException(nameof(deltaSeconds), "a frame can't last less than 0 s");
        _current = this;
        var stepStart = _clock.GetTimestamp();
        var t = Time;
        t.frameCount++;
        t.unscaledFrameDelta = deltaSeconds;
        t.unscaledTimeAsDouble += deltaSeconds;
        if (!HostPacesDisplay) t.displayDeltaTime = deltaSeconds;
        var scaled = Math.Min((double)deltaSeconds * t.timeScale, t.maximumDeltaTime);
        t.frameDelta = scaled;

        foreach (var s in _systems) s.OnFrameStart();
        Scenes.AdvanceBackgroundLoads();

        var physicsStart = _clock.GetTimestamp();
        _startTicks = 0;
        RunPhysics(scaled);
        LastPhysicsTicks = _clock.GetTimestamp() - physicsStart - _startTicks;
        t.scaledTime += scaled;

        foreach (var s in _systems) s.OnInput();

        RunStarts();
        RunUpdateList(_update, BehaviourHooks.Update);
        Coroutines.ResumeFrame();
        Invokes.Run();
        foreach (var s in _systems) s.OnAnimate();
        RunUpdateList(_lateUpdate, BehaviourHooks.LateUpdate);
        _renderScene?.AdvanceAnimators(this, t.deltaTime);
        foreach (var s in _systems) s.OnLateFrame();

        if (draw) Redraw();
        else LastDrawTicks = 0;

        Coroutines.ResumeEndOfFrame();
        RunDestroys();
        // A level load is a moment worth having on disk at once; other frames hand their
        // changes to the background writer.
        if (Scenes.RunPendingLoad()) Settings.FlushIfDirty();
        else Settings.RequestWrite();
        foreach (var s in _systems) s.OnFrameEnd();
        // The hook lists hold only what is switched on, the registry every behaviour: each is swept
        // when a sixteenth of it is dead or off, so a crowd's culling never sweeps the registry.
        if (_offListed > 0 && _offListed * 16 >= _update.Items.Count + _fixedUpdate.Items.Count + _lateUpdate.Items.Count) SweepHookLists();
        if (_deadBehaviours > 0 && _deadBehaviours * 16 >= _allBehaviours.Count) CompactLists();
        LastStepTicks = _clock.GetTimestamp() - stepStart;
    }

    /// <summary>Runs the drawing stage alone: a display frame in which no fixed step was due still shows the world.</summary>
    public void Redraw()
    {
        _current = this;
        if (DrawHook is { } hook)
        {
            var drawStart = _clock.GetTimestamp();
            hook();
            LastDrawTicks = _clock.GetTimestamp() - drawStart;
        }
        else
        {
            LastDrawTicks = 0;
        }
    }

    private void RunPhysics(double scaled)
    {
        var t = Time;
        var step = (double)t.fixedDeltaTime;
        t.fixedAccumulator += scaled;
        while (t.fixedAccumulator >= step - 1e-9)
        {
            t.fixedAccumulator -= step;
            t.fixedTimeAsDouble += step;
            t._inFixedStep = true;
            try
            {
                RunStarts();
                RunUpdateList(_fixedUpdate, BehaviourHooks.FixedUpdate);
                foreach (var s in _systems) s.OnFixedStep();
                Coroutines.ResumeFixed();
            }
            finally
            {
                t._inFixedStep = false;
            }
        }
    }

    /// <summary>Sends the pause (true) or resume (false) notification to every live behaviour, and flushes settings on pause.</summary>
    public void SendApplicationPause(bool paused)
    {
        _current = this;
        ForEachBehaviour(b => b.OnApplicationPause(paused));
        if (paused) Settings.FlushIfDirty();
    }

    /// <summary>Sends the focus notification to every live behaviour.</summary>
    public void SendApplicationFocus(bool focused)
    {
        _current = this;
        ForEachBehaviour(b => b.OnApplicationFocus(focused));
    }

    /// <summary>Sends the quit notification, writes the settings and lets the systems close what they hold open; the host stops stepping afterwards.</summary>
    public void Shutdown()
    {
        _current = this;
        ForEachBehaviour(static b => b.OnApplicationQuit());
        Settings.FlushIfDirty();
        foreach (var s in _systems) s.OnShutdown();
    }

    /// <summary>Asks the host to stop stepping after this frame; safe from any thread (a signal handler).</summary>
    public void RequestQuit() => _quitRequested = true;

    private void ForEachBehaviour(Action<Behaviour> call)
    {
        var snapshot = _allBehaviours.ToArray();
        foreach (var b in snapshot)
        {
            if (b._destroyed || !b.gameObject._activeInHierarchy) continue;
            try { call(b); }
            catch (Exception e) { ReportException(e, b); }
        }
    }

    internal void ReportException(Exception e, Behaviour? source)
    {
        Log.Error($"{e.GetType().Name} in {source?.GetType().Name ?? "engine"} on '{source?.name}': {e.Message}\n{e.StackTrace}");
        if (ThrowOnBehaviourException) ExceptionDispatchInfo.Capture(e).Throw();
    }

    // ---- behaviour registry ----

    internal void RegisterBehaviour(Behaviour b)
    {
        b._hooks = BehaviourHookCache.For(b.GetType());
        b._order = _nextOrder++;
        _allBehaviours.Add(b);
    }

    // A behaviour switched on joins the lists of its hooks (unless it never left them).
    internal void ListEnabled(Behaviour b)
    {
        var missing = b._hooks & ~b._inHookLists & (BehaviourHooks.Update | BehaviourHooks.FixedUpdate | BehaviourHooks.LateUpdate);
        if (missing == 0) return;
        if ((missing & BehaviourHooks.Update) != 0) _update.Insert(b);
        if ((missing & BehaviourHooks.FixedUpdate) != 0) _fixedUpdate.Insert(b);
        if ((missing & BehaviourHooks.LateUpdate) != 0) _lateUpdate.Insert(b);
        b._inHookLists |= missing;
    }

    // A behaviour switched off stays in its lists, passed over, until the next sweep.
    internal void NoteDisabled(Behaviour b)
    {
        if (b._inHookLists != 0) _offListed++;
    }

    internal void UnregisterBehaviour(Behaviour b)
    {
        Invokes.Cancel(b, null);
        _deadBehaviours++;
    }

    internal void QueueStart(Behaviour b)
    {
        b._startQueued = true;
        _startQueue.Add(b);
    }

    // Time spent in Starts since the physics stage began, so it can be told apart from physics.
    private long _startTicks;

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        var began = _clock.GetTimestamp();
        RunPendingStarts();
        _startTicks += _clock.GetTimestamp() - began;
    }

    private void RunPendingStarts()
    {
        var count = _startQueue.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _startQueue[i];
            b._startQueued = false;
            if (b._started || b._destroyed || !b.isActiveAndEnabled) continue;
            b._started = true;
            try { b.Start(); }
            catch (Exception e) { ReportException(e, b); }
        }
        _startQueue.RemoveRange(0, count);
    }

    private void RunUpdateList(HookList hooks, BehaviourHooks hook)
    {
        var list = hooks.Items;
        // Behaviours that wake during the walk wait for the next one; they sort last.
        var limit = _nextOrder;
        var version = hooks.Version;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b._order >= limit) break;
            if (!b._started || !b._enableApplied || b._destroyed) continue;
            try
            {
                switch (hook)
                {
                    case BehaviourHooks.Update: b.Update(); break;
                    case BehaviourHooks.FixedUpdate: b.FixedUpdate(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception e) { ReportException(e, b); }
            // A hook switched a behaviour on, which went in by wake order: this one may have moved.
            if (hooks.Version != version)
            {
                version = hooks.Version;
                i = hooks.IndexOf(b._order);
            }
        }
    }

    private void SweepHookLists()
    {
        _offListed = 0;
        _update.Sweep();
        _fixedUpdate.Sweep();
        _lateUpdate.Sweep();
    }

    private void CompactLists()
    {
        _deadBehaviours = 0;
        SweepHookLists();
        RemoveDestroyed(_allBehaviours);
    }

    // In order: the lists' order is the hooks' calling order.
    private static void RemoveDestroyed(List<Behaviour> list)
    {
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b._destroyed) continue;
            if (kept != i) list[kept] = b;
            kept++;
        }
        if (kept < list.Count) list.RemoveRange(kept, list.Count - kept);
    }

    // ---- destroy queue ----

    internal void ScheduleDestroy(EngineObject target, float delay)
    {
        _destroyQueue.Add((target, Time.timeAsDouble + Math.Max(0f, delay)));
    }

    private void RunDestroys()
    {
        if (_destroyQueue.Count == 0) return;
        var now = Time.timeAsDouble;
        var count = _destroyQueue.Count;
        for (var i = 0; i < count; i++)
        {
            var (target, at) = _destroyQueue[i];
            if (at > now + 1e-9 || target._destroyed) continue;
            EngineObject.DestroyImmediate(target);
        }
        _destroyQueue.RemoveAll(static e => e.Target._destroyed);
    }
}
