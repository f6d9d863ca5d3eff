using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>Base of scene objects and components: naming, destruction and the spawning helpers.</summary>
public abstract class EngineObject
{
    internal bool _destroyed;

    /// <summary>The object's name.</summary>
    public abstract string name { get; set; }

    /// <summary>True once the object has been destroyed (after the end of the frame that asked).</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>Removes a scene object (with its children) or a component at the end of this frame, or after delay seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj._destroyed) return;
        var engine = obj.OwningEngine ?? throw new InvalidOperationException(
            $"'{obj.name}' is a template or has no engine; templates are not destroyed, only their copies.");
        engine.ScheduleDestroy(obj, delay);
    }

    /// <summary>Removes an object now, running its disable and destroy hooks. For builders and tests.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj._destroyed) return;
        switch (obj)
        {
            case GameObject go: go.DestroyNow(); break;
            case Component c: c.gameObject.RemoveComponentNow(c); break;
        }
    }

    /// <summary>Keeps a root scene object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject
            ?? throw new ArgumentException("DontDestroyOnLoad needs a scene object or a component", nameof(obj));
        go.transform.root.gameObject.MarkSurvivor();
    }

    /// <summary>Spawns a deep copy of a template or scene object at its own position and rotation.</summary>
    public static GameObject Instantiate(GameObject original) => ObjectCloner.Clone(original, null, null, null);

    /// <summary>Spawns a deep copy as a child of parent, keeping the original's local placement.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent) => ObjectCloner.Clone(original, null, null, parent);

    /// <summary>Spawns a deep copy at a world position and rotation, optionally under a parent.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCloner.Clone(original, position, rotation, parent);

    /// <summary>Spawns a copy of the component's object and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var copy = ObjectCloner.Clone(original.gameObject, position, rotation, parent);
        return ObjectCloner.Counterpart(original, copy);
    }

    /// <summary>Spawns a copy of the component's object at its own place and returns the matching component.</summary>
    public static T Instantiate<T>(T original) where T : Component
    {
        var copy = ObjectCloner.Clone(original.gameObject, null, null, null);
        return ObjectCloner.Counterpart(original, copy);
    }

    /// <summary>The first component of type T on an active scene object, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        World.RequireCurrent().FindFirst<T>(includeInactive);

    /// <summary>Every component of type T on active scene objects, in hierarchy order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        World.RequireCurrent().FindAll<T>(includeInactive).ToArray();

    /// <summary>The same into a list the caller keeps (cleared first), so a search repeated while playing makes nothing.</summary>
    public static void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        World.RequireCurrent().FindAll(includeInactive, into);
    }

    internal abstract World? OwningEngine { get; }

    /// <inheritdoc />
    public override string ToString() => $"{name} ({GetType().Name})";
}

/// <summary>Null-or-destroyed checks for engine objects.</summary>
public static class EngineObjectExtensions
{
    /// <summary>False for null and for destroyed objects.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj._destroyed;
}
