using System.Collections.Concurrent;
using System.Reflection;

namespace Busline.Engine;

/// <summary>
/// Which per-frame hooks a behaviour type overrides, so the frame loop calls only those, and
/// whether it hears trigger events, so the physics pass skips pairs nobody can hear.
/// </summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Triggers = 8,
}

internal static class BehaviourHookCache
{
    // The hooks are kept boxed: a dictionary of reference types runs the library's precompiled
    // shared code, where one with an enum value would be compiled at the first behaviour of a run.
    // A type's box is made once, so a lookup allocates nothing.
    private static readonly ConcurrentDictionary<Type, object> Cache = new();

    public static BehaviourHooks For(Type type) => (BehaviourHooks)Cache.GetOrAdd(type, static t =>
    {
        var hooks = BehaviourHooks.None;
        if (Overrides(t, nameof(Behaviour.Update))) hooks |= BehaviourHooks.Update;
        if (Overrides(t, nameof(Behaviour.FixedUpdate))) hooks |= BehaviourHooks.FixedUpdate;
        if (Overrides(t, nameof(Behaviour.LateUpdate))) hooks |= BehaviourHooks.LateUpdate;
        if (Overrides(t, nameof(Behaviour.OnTriggerEnter), typeof(Collider)) || Overrides(t, nameof(Behaviour.OnTriggerExit), typeof(Collider)))
            hooks |= BehaviourHooks.Triggers;
        return hooks;
    });

    private static bool Overrides(Type t, string method, params Type[] parameters)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
