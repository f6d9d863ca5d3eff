using System.Diagnostics.CodeAnalysis;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// Base of the behaviours that exist once for the whole run of the app (the boot object and the
/// ad manager). The first one created survives every scene load; a copy that comes with a later
/// scene removes its whole object at once, before it can start.
/// </summary>
/// <typeparam name="T">The concrete behaviour type.</typeparam>
[SuppressMessage("Naming", "CA1708:Identifiers should differ by more than case", Justification = "scene contract name")]
public abstract class GenericSingletonClass<T> : Behaviour where T : GenericSingletonClass<T>, new()
{
    /// <summary>The surviving instance of T, or null before the first one wakes.</summary>
    internal static T? instance;

    /// <summary>
    /// The surviving instance. When there is none (or it was removed) the loaded scenes are searched
    /// for a T, and failing that a new object named after T is made with a T on it.
    /// </summary>
    public static T Instance
    {
        get
        {
            if (instance.IsAlive()) return instance;
            var found = FindObjectOfType<T>();
            if (found.IsAlive()) return instance = found;
            // A new object wakes at once here, and its Awake takes the slot.
            var made = new GameObject(typeof(T).Name).AddComponent<T>();
            return instance ??= made;
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this)
        {
            DestroyImmediate(gameObject);
            return;
        }
        instance = (T)this;
        DontDestroyOnLoad(gameObject);
    }
}
