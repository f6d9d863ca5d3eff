using System.Collections;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// A component with an enabled switch and the lifecycle hooks the engine calls: Awake once when
/// the object first becomes live and active, OnEnable/OnDisable as it is switched, Start once
/// before its first Update, Update / FixedUpdate / LateUpdate every frame or physics tick,
/// OnDestroy once, trigger and application notifications.
/// </summary>
public abstract class Behaviour : Component
{
    [SerializeField] private bool _enabled = true;
    internal bool _awakened;
    internal bool _enableApplied;
    internal bool _started;
    internal bool _startQueued;
    internal BehaviourHooks _hooks;
    // Wake order, and the hook lists this behaviour is in.
    internal long _order;
    internal BehaviourHooks _inHookLists;
    internal List<Coroutine>? _coroutines;

    /// <summary>The enabled switch; a disabled behaviour gets no Update and no trigger events.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!(gameObject?._live ?? false) || !gameObject._activeInHierarchy || _destroyed) return;
            if (value) ApplyEnable();
            else ApplyDisable();
        }
    }

    /// <summary>True when enabled and its object is live and active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enableApplied && !_destroyed;

    /// <summary>The engine this behaviour runs in.</summary>
    protected World world => gameObject._engine ?? throw new InvalidOperationException($"'{name}' is a template and has no engine");

    /// <summary>Called once, when the object first becomes live and active (even if this behaviour is disabled).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called when the behaviour becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called once before the first Update (or FixedUpdate) of this behaviour.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called every frame while enabled.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called every physics tick while enabled.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Called every frame after updates, coroutines and tweens.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Called when the behaviour stops being enabled and active.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called once when the behaviour or its object is destroyed (only if it had awoken).</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Called when another collider starts touching a trigger on this object (or its rigid body).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Called when another collider stops touching a trigger on this object (or its rigid body).</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Called when the app is paused (true) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called when the app gains (true) or loses (false) focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>Called once before the app quits.</summary>
    protected internal virtual void OnApplicationQuit() { }

    internal override void ActivateLifecycle()
    {
        if (_destroyed) return;
        if (!_awakened)
        {
            _awakened = true;
            world.RegisterBehaviour(this);
            Awake();
            if (!gameObject._activeInHierarchy || _destroyed) return;
        }
        if (_enabled) ApplyEnable();
    }

    internal override void DeactivateLifecycle()
    {
        ApplyDisable();
        // Deactivating the object ends its timed sequences; disabling the behaviour alone does not.
        StopAllCoroutines();
    }

    internal override void DestroyLifecycle()
    {
        if (_destroyed) return;
        StopAllCoroutines();
        if (_awakened)
        {
            _destroyed = true;
            OnDestroy();
            gameObject._engine?.UnregisterBehaviour(this);
        }
        _destroyed = true;
    }

    private void ApplyEnable()
    {
        if (_enableApplied) return;
        _enableApplied = true;
        gameObject._engine?.ListEnabled(this);
        if (gameObject is { _isUi: true }) gameObject._engine?.TouchUi();
        if (!_started && !_startQueued) world.QueueStart(this);
        OnEnable();
    }

    private void ApplyDisable()
    {
        if (!_enableApplied) return;
        _enableApplied = false;
        gameObject._engine?.NoteDisabled(this);
        if (gameObject is { _isUi: true }) gameObject._engine?.TouchUi();
        OnDisable();
    }

    // ---- timed sequences ----

    /// <summary>Starts a timed sequence; it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return world.Coroutines.Start(this, routine, null);
    }

    /// <summary>
    /// Makes room for <paramref name="count"/> sequences running at once on this behaviour, so
    /// its first starts cost nothing later (call it at set-up: a behaviour's list of sequences is
    /// otherwise made by its first start).
    /// </summary>
    public void ReserveCoroutines(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        (_coroutines ??= new List<Coroutine>(Math.Max(count, 2))).EnsureCapacity(count);
    }

    /// <summary>
    /// Starts a timed sequence whose handle the caller doesn't need: it runs exactly as one
    /// started by <see cref="StartCoroutine(IEnumerator)"/> (first step at once, stopped with the
    /// behaviour's other sequences), but its bookkeeping is reused once it is over, so the start
    /// allocates nothing. A routine that is <see cref="IDisposable"/> is disposed when it ends or
    /// is stopped, which lets a reusable routine go back to its pool.
    /// </summary>
    public void StartPooledCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        world.Coroutines.StartPooled(this, routine);
    }

    /// <summary>Starts the timed sequence returned by the named method (no arguments) of this behaviour.</summary>
    public Coroutine StartCoroutine(string methodName)
    {
        var routine = MethodCache.InvokeRoutine(this, methodName);
        if (routine is null)
        {
            world.Log.Error($"StartCoroutine: {GetType().Name} has no method '{methodName}' returning IEnumerator");
            return Coroutine.Finished;
        }
        return world.Coroutines.Start(this, routine, methodName);
    }

    /// <summary>Stops one timed sequence started on this behaviour.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    /// <summary>Stops every timed sequence of this behaviour started by the given method name.</summary>
    public void StopCoroutine(string methodName)
    {
        if (_coroutines is null) return;
        for (var i = _coroutines.Count - 1; i >= 0; i--)
            if (i < _coroutines.Count && _coroutines[i].MethodName == methodName) _coroutines[i].Stop();
    }

    /// <summary>Stops every timed sequence of this behaviour.</summary>
    public void StopAllCoroutines()
    {
        if (_coroutines is null) return;
        for (var i = _coroutines.Count - 1; i >= 0; i--)
            if (i < _coroutines.Count) _coroutines[i].Stop();
    }

    // ---- delayed calls by name ----

    /// <summary>Calls the named method (no arguments) of this behaviour after delay seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => world.Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>
    /// Calls <paramref name="method"/> after delay seconds of game time, pending under
    /// <paramref name="methodName"/> for <see cref="IsInvoking(string)"/> and <see cref="CancelInvoke(string)"/>
    /// as a call by name is, without looking the method up by name.
    /// </summary>
    public void Invoke(string methodName, Action method, float delay)
    {
        ArgumentNullException.ThrowIfNull(method);
        world.Invokes.Schedule(this, methodName, method, delay, -1f);
    }

    /// <summary>Calls the named method after delay seconds, then every rate seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate)
    {
        if (rate <= 0f) throw new ArgumentOutOfRangeException(nameof(rate), "InvokeRepeating needs a rate above 0");
        world.Invokes.Schedule(this, methodName, delay, rate);
    }

    /// <summary>Calls <paramref name="method"/> after delay seconds, then every rate seconds, pending under <paramref name="methodName"/> as <see cref="Invoke(string, Action, float)"/>.</summary>
    public void InvokeRepeating(string methodName, Action method, float delay, float rate)
    {
        ArgumentNullException.ThrowIfNull(method);
        if (rate <= 0f) throw new ArgumentOutOfRangeException(nameof(rate), "InvokeRepeating needs a rate above 0");
        world.Invokes.Schedule(this, methodName, method, delay, rate);
    }

    /// <summary>Cancels every delayed call of this behaviour.</summary>
    public void CancelInvoke() => gameObject._engine?.Invokes.Cancel(this, null);

    /// <summary>Cancels the delayed calls of the named method.</summary>
    public void CancelInvoke(string methodName) => gameObject._engine?.Invokes.Cancel(this, methodName);

    /// <summary>True while a delayed call of the named method is pending.</summary>
    public bool IsInvoking(string methodName) => gameObject._engine?.Invokes.IsPending(this, methodName) ?? false;

    /// <summary>True while any delayed call of this behaviour is pending.</summary>
    public bool IsInvoking() => gameObject._engine?.Invokes.IsPending(this, null) ?? false;
}
