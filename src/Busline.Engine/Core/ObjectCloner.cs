using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Busline.Engine;

/// <summary>
/// Deep copies of objects for Instantiate. Public fields and [SerializeField] fields are copied;
/// arrays and lists become new collections; references into the original hierarchy point into
/// the copy, references outside it (other templates, shared materials) are kept.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    [ThreadStatic] private static Dictionary<EngineObject, EngineObject>? _lastMap;

    // The maps and pair lists of finished copies, emptied, for the next copies: a copy then makes
    // only its own objects, not a table that grows by doubling through every object and component
    // of the original (a quarter of what copying a rider made). A copy started while another is
    // in progress (from a woken object's Awake) takes one of its own.
    [ThreadStatic] private static Stack<Dictionary<EngineObject, EngineObject>>? _spareMaps;
    [ThreadStatic] private static Stack<List<(Component From, Component To)>>? _sparePairs;

    // A table that held more than this (a copy of a whole level) is let go rather than kept.
    private const int KeptEntries = 4096;

    public static GameObject Clone(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        if (original._destroyed) throw new ArgumentException($"'{original.name}' has been destroyed and can't be copied", nameof(original));
        var engine = parent?.gameObject._engine ?? World.RequireCurrent();
        var map = _spareMaps is { Count: > 0 } maps ? maps.Pop() : new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = _sparePairs is { Count: > 0 } lists ? lists.Pop() : new List<(Component From, Component To)>();
        engine.BeginDefer();
        GameObject root;
        try
        {
            root = CopyHierarchy(original, parent, map, pairs);
            root.name = original.name + "(Clone)";
            foreach (var (from, to) in pairs) CopyFields(from, to, map);
            if (position.HasValue || rotation.HasValue)
            {
                root.transform.SetPositionAndRotation(position ?? original.transform.position, rotation ?? original.transform.rotation);
            }
            else if (parent is null && original.transform.parent is not null)
            {
                root.transform.SetPositionAndRotation(original.transform.position, original.transform.rotation);
            }
        }
        finally
        {
            // The pairs are done with before anything wakes; the map stays the last copy's.
            if (pairs.Count <= KeptEntries)
            {
                pairs.Clear();
                (_sparePairs ??= new()).Push(pairs);
            }
            engine.EndDefer();
        }
        KeepAsLast(map);
        return root;
    }

    // The map of the copy just made answers Counterpart; the one it replaces is emptied for reuse.
    private static void KeepAsLast(Dictionary<EngineObject, EngineObject> map)
    {
        var previous = _lastMap;
        _lastMap = map;
        if (previous is null || ReferenceEquals(previous, map) || previous.Count > KeptEntries) return;
        previous.Clear();
        (_spareMaps ??= new()).Push(previous);
    }

    public static T Counterpart<T>(T original, GameObject copy) where T : Component
    {
        if (_lastMap is not null && _lastMap.TryGetValue(original, out var mapped) && mapped is T t) return t;
        throw new InvalidOperationException($"the copy of '{copy.name}' has no counterpart of {typeof(T).Name}");
    }

    private static GameObject CopyHierarchy(GameObject source, Transform? parent,
        Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var copy = parent is null ? new GameObject(source.name) : new GameObject(source.name, parent);
        copy.tag = source.tag;
        if (!source.activeSelf) copy.SetActive(false);
        var st = source.transform;
        copy.transform.localPosition = st.localPosition;
        copy.transform.localRotation = st.localRotation;
        copy.transform.localScale = st.localScale;
        map[source] = copy;
        map[st] = copy.transform;
        foreach (var c in source._components)
        {
            if (c is Transform || c._destroyed) continue;
            var clone = (Component)Activator.CreateInstance(c.GetType())!;
            copy.Attach(clone);
            map[c] = clone;
            pairs.Add((c, clone));
        }
        foreach (var child in st.Children) CopyHierarchy(child.gameObject, copy.transform, map, pairs);
        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, Remap(f.GetValue(from), map));
        if (from is ICopyHook hook) hook.AfterCopy(to, map);
    }

    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            case string: return value;
            case Array arr:
            {
                var elementType = arr.GetType().GetElementType()!;
                var copy = Array.CreateInstance(elementType, arr.Length);
                if (elementType.IsValueType) Array.Copy(arr, copy, arr.Length);
                else for (var i = 0; i < arr.Length; i++) copy.SetValue(Remap(arr.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                var elementType = value.GetType().GetGenericArguments()[0];
                foreach (var item in list) copy.Add(elementType.IsValueType ? item : Remap(item, map));
                return copy;
            }
            default: return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(Component); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.IsDefined(typeof(DontCopyAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) list.Add(f);
            }
        }
        return list.ToArray();
    });
}

/// <summary>Lets an engine component copy state that plain field copying can't express.</summary>
internal interface ICopyHook
{
    void AfterCopy(Component copy, Dictionary<EngineObject, EngineObject> map);
}
