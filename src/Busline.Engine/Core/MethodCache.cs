/*
 * Resolves a name to a parameterless instance method by walking up from the given type, and
 * remembers each answer, misses included; InvokeRoutine builds on it to start iterator methods.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Busline.Engine;

/// <summary>Looks up parameterless methods by name once per type, for Invoke and StartCoroutine by name.</summary>
internal static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        // Each level is asked for its own methods only, since a derived type doesn't report its
        // bases' private ones; the most derived match wins.
        for (var t = key.Item1; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    });

    public static IEnumerator? InvokeRoutine(Behaviour target, string name)
    {
        var m = Find(target.GetType(), name);
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) return null;
        return (IEnumerator?)m.Invoke(target, null);
    }
}
