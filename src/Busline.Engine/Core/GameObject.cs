namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// A scene object: a name, a tag, an active flag, a <see cref="Transform"/> and components.
/// Made with a parent that is a template, or by <see cref="CreateTemplate"/>, it is a template:
/// outside every scene, without lifecycle, found by no lookup, copied by Instantiate.
/// </summary>
public sealed class GameObject : EngineObject
{
    /// <summary>The neutral tag.</summary>
    public const string Untagged = "Untagged";

    private string _name;
    private string _tag = Untagged;
    private bool _activeSelf = true;
    internal bool _activeInHierarchy = true;
    // The components in an array filled to a count, sized for the transform and one more
    // component, which three objects in four of a level have; a copy sizes it for its original's.
    // (A list would be one more object for each of a level's thousands.)
    internal Component[] _components;
    internal int _componentCount;
    private ComponentView? _componentView;
    internal World? _engine;

    // Set once a component that marks a UI object is added: moves of this object's transform change the UI.
    internal bool _isUi;
    // Behaviours here that override a trigger hook, switched on or not: the physics pass tracks a
    // pair only when one of its objects has one, since no one else can hear it.
    internal int _triggerHearers;
    // Set as its destruction starts: its components and children are going with it.
    internal bool _destroying;
    // Colliders on this object: a move of its transform queues them for the physics pass.
    internal int _colliders;
    internal bool _live;
    internal bool _survivor;
    internal int _sceneIndex;

    /// <summary>Makes a root scene object in the current engine's active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, null) { }

    /// <summary>Makes a scene object under parent (a template child when parent is a template).</summary>
    public GameObject(string name, Transform? parent) : this(name, parent, template: false) { }

    // A copy of an object with this many components (its transform counted).
    internal GameObject(string name, Transform? parent, int components) : this(name, parent, template: false, components) { }

    private GameObject(string name, Transform? parent, bool template, int components = 2)
    {
        _name = name ?? throw new ArgumentNullException(nameof(name));
        _components = new Component[Math.Max(1, components)];
        transform = new Transform { gameObject = this };
        AddToComponents(transform);
        if (template || (parent is not null && parent.gameObject._engine is null))
        {
            _engine = null;
        }
        else
        {
            _engine = parent?.gameObject._engine ?? World.RequireCurrent();
            _sceneIndex = _engine._stage is { } staging ? staging.Index : _engine.Scenes.ActiveIndex;
            // A scene built in the background keeps its roots under the stage until it takes over.
            parent ??= _engine._stage?.Holder.transform;
        }
        if (parent is not null) transform.AttachTo(parent);
        else _engine?.AddRoot(this);
        _activeInHierarchy = ComputeActive();
        _engine?.Admit(this);
    }

    /// <summary>Makes a template: an object kept outside the scene for copying with Instantiate.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, template: true);

    /// <inheritdoc />
    public override string name
    {
        get => _name;
        set => _name = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The tag; compared exactly. "Untagged" is the neutral tag.</summary>
    public string tag
    {
        get => _tag;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (string.Equals(_tag, value, StringComparison.Ordinal)) return;
            _engine?.Retag(this, _tag, value);
            _tag = value;
        }
    }

    /// <summary>The object's transform.</summary>
    public Transform transform { get; }

    /// <summary>This object's own active flag.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>True for a template (outside every scene).</summary>
    public bool isTemplate => _engine is null;

    /// <summary>Build index of the scene the object belongs to; −1 for objects that survive scene loads.</summary>
    public int sceneIndex => transform.root.gameObject._survivor ? -1 : transform.root.gameObject._sceneIndex;

    /// <summary>The components, Transform first.</summary>
    public IReadOnlyList<Component> components => _componentView ??= new ComponentView(this);

    internal override World? OwningEngine => _engine;

    /// <summary>True when the tag equals the given one exactly.</summary>
    public bool CompareTag(string value) => string.Equals(_tag, value, StringComparison.Ordinal);

    /// <summary>Shows (true) or hides (false) the object and, with it, its children.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>Adds a component; on a live active object its Awake and OnEnable run at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds a component of a runtime type with a parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        if (_destroyed) throw new InvalidOperationException($"'{_name}' has been destroyed; components can't be added.");
        c.gameObject = this;
        AddToComponents(c);
        if (c.MarksUi) _isUi = true;
        if (c is Collider) _colliders++;
        if (HearsTriggers(c)) HearersChanged(1);
        // Only UI objects can change what the pointer hits; a canvas registering says so itself.
        if (_isUi) _engine?.TouchUi();
        if (_live && _activeInHierarchy) c.ActivateLifecycle();
    }

    /// <summary>The first component of type T (class or interface) on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _componentCount; i++)
            if (_components[i] is T t && !_components[i]._destroyed) return t;
        return null;
    }

    /// <summary>True and the component when one of type T is on this object.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of type T on this object.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (var i = 0; i < _componentCount; i++)
            if (_components[i] is T t && !_components[i]._destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>The first component of type T on this object or a descendant (depth first); active ones only unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        for (var i = 0; i < _componentCount; i++)
            if (_components[i] is T t && !_components[i]._destroyed) list.Add(t);
        foreach (var child in transform.Children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first component of type T on this object or an ancestor, or null.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The active scene object with this name, or a path "Root/Child/Grandchild" from a root; null when none.</summary>
    public static GameObject? Find(string nameOrPath) => World.RequireCurrent().FindByName(nameOrPath);

    /// <summary>The first active scene object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => World.RequireCurrent().FindByTag(tag);

    /// <summary>The first active scene object with this tag, or null.</summary>
    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    /// <summary>Every active scene object with this tag, in hierarchy order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => World.RequireCurrent().FindAllByTag(tag).ToArray();

    internal bool ComputeActive() =>
        _activeSelf && (transform.parent is null || transform.parent.gameObject._activeInHierarchy);

    /// <summary>True when this object or one below it is UI.</summary>
    internal bool HoldsUi()
    {
        if (_isUi) return true;
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].gameObject.HoldsUi()) return true;
        return false;
    }

    internal void RefreshActive()
    {
        var now = ComputeActive();
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        // UI below a plain object reports its own change as the walk below reaches it.
        if (_isUi) _engine?.TouchUi();
        if (_live)
        {
            // Index loops: a hook may add components or children while we walk.
            for (var i = 0; i < _componentCount; i++)
            {
                if (now) _components[i].ActivateLifecycle();
                else _components[i].DeactivateLifecycle();
                if (_activeInHierarchy != now || _destroyed) return; // a hook flipped or removed us; that call did the rest
            }
        }
        for (var i = 0; i < transform.Children.Count; i++) transform.Children[i].gameObject.RefreshActive();
    }

    /// <summary>Starts the lifecycle of an object made while lifecycle was deferred.</summary>
    internal void GoLive()
    {
        if (_live || _destroyed || _engine is null) return;
        _live = true;
        if (!_activeInHierarchy) return;
        for (var i = 0; i < _componentCount; i++)
        {
            _components[i].ActivateLifecycle();
            if (!_activeInHierarchy || _destroyed) return;
        }
    }

    internal void MarkSurvivor() => _survivor = true;

    private void AddToComponents(Component c)
    {
        if (_componentCount == _components.Length) Array.Resize(ref _components, 2 * _componentCount);
        _components[_componentCount++] = c;
    }

    private void RemoveFromComponents(Component c)
    {
        var at = Array.IndexOf(_components, c, 0, _componentCount);
        if (at < 0) return;
        _componentCount--;
        Array.Copy(_components, at + 1, _components, at, _componentCount - at);
        _components[_componentCount] = null!;
    }

    // The components as the public list reads them: a live view of the array.
    private sealed class ComponentView(GameObject owner) : IReadOnlyList<Component>
    {
        public int Count => owner._componentCount;

        public Component this[int index] =>
            (uint)index < (uint)owner._componentCount ? owner._components[index] : throw new ArgumentOutOfRangeException(nameof(index));

        public IEnumerator<Component> GetEnumerator()
        {
            for (var i = 0; i < owner._componentCount; i++) yield return owner._components[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    private static bool HearsTriggers(Component c) =>
        c is Behaviour && (BehaviourHookCache.For(c.GetType()) & BehaviourHooks.Triggers) != 0;

    // Who hears a collider's pairs is read from its object and its body's object, which is this
    // one or one above it: the colliders here and below look again.
    private void HearersChanged(int by)
    {
        _triggerHearers += by;
        PhysicsSystem.TouchUnder(transform, bodyChanged: false);
    }

    internal void RemoveComponentNow(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("A transform can't be removed; destroy the object instead.");
        if (c._destroyed) return;
        if (_live && _activeInHierarchy) c.DeactivateLifecycle();
        c.DestroyLifecycle();
        RemoveFromComponents(c);
        if (c is Collider) _colliders--;
        if (HearsTriggers(c)) HearersChanged(-1);
        if (_isUi) _engine?.TouchUi();
    }

    internal void DestroyNow()
    {
        if (_destroyed) return;
        _destroying = true;
        var wasActive = _live && _activeInHierarchy;
        for (var i = 0; i < _componentCount; i++)
            if (wasActive) _components[i].DeactivateLifecycle();
        for (var i = transform.Children.Count - 1; i >= 0; i--) transform.Children[i].gameObject.DestroyNow();
        for (var i = 0; i < _componentCount; i++) _components[i].DestroyLifecycle();
        _destroyed = true;
        if (_isUi) _engine?.TouchUi();
        transform.DetachForDestroy();
        _engine?.Forget(this);
    }
}
