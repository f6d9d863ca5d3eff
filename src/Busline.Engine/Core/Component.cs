namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>A part attached to a scene object. Plain components have no lifecycle; see <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject { get; internal set; } = null!;

    /// <summary>The transform of the object.</summary>
    public Transform transform => gameObject.transform;

    /// <inheritdoc />
    public override string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    /// <summary>The object's tag.</summary>
    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    internal override World? OwningEngine => gameObject?._engine;

    // True for a component that makes its object a UI object, whose moves the UI system hears.
    internal virtual bool MarksUi => false;

    /// <summary>True when the object's tag equals the given one exactly.</summary>
    public bool CompareTag(string value) => gameObject.CompareTag(value);

    /// <summary>The first component of type T on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// <summary>True and the component when one of type T is on the same object.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    /// <summary>Every component of type T on the same object.</summary>
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    /// <summary>The first component of type T on the object or a descendant.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every component of type T on the object and its descendants.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first component of type T on the object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Called when the object becomes live and active (or the component is added to such an object).</summary>
    internal virtual void ActivateLifecycle() { }

    /// <summary>Called when the live object stops being active in the hierarchy.</summary>
    internal virtual void DeactivateLifecycle() { }

    /// <summary>Called once when the component is removed or its object destroyed.</summary>
    internal virtual void DestroyLifecycle() => _destroyed = true;
}
