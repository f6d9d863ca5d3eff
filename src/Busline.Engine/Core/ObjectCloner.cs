using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;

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
            root.name = CloneName(original.name);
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
        var components = 0;
        for (var i = 0; i < source._componentCount; i++)
            if (!source._components[i]._destroyed) components++;
        var copy = new GameObject(source.name, parent, components);
        copy.tag = source.tag;
        if (!source.activeSelf) copy.SetActive(false);
        var st = source.transform;
        copy.transform.localPosition = st.localPosition;
        copy.transform.localRotation = st.localRotation;
        copy.transform.localScale = st.localScale;
        map[source] = copy;
        map[st] = copy.transform;
        for (var i = 0; i < source._componentCount; i++)
        {
            var c = source._components[i];
            if (c is Transform || c._destroyed) continue;
            var clone = (Component)Activator.CreateInstance(c.GetType())!;
            copy.Attach(clone);
            map[c] = clone;
            pairs.Add((c, clone));
        }
        foreach (var child in st.Children) CopyHierarchy(child.gameObject, copy.transform, map, pairs);
        return copy;
    }

    // A copy's name is its original's with "(Clone)" after it. A template copied again and again
    // (riders, papers, stack layers) has that name made once rather than at every copy.
    [ThreadStatic] private static Dictionary<string, string>? _cloneNames;
    private const int KeptNames = 512;

    private static string CloneName(string name)
    {
        var names = _cloneNames ??= new Dictionary<string, string>(StringComparer.Ordinal);
        if (names.TryGetValue(name, out var cloneName)) return cloneName;
        cloneName = name + "(Clone)";
        if (names.Count < KeptNames) names[name] = cloneName;
        return cloneName;
    }

    private static void CopyFields(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        var plan = PlanOf(from.GetType());
        if (plan.CopyValues is { } copyValues)
        {
            copyValues(from, to);
            foreach (var f in plan.References) f.SetValue(to, Remap(f.GetValue(from), map));
        }
        else
        {
            plan.Copies++;
            foreach (var f in plan.Fields) f.SetValue(to, Remap(f.GetValue(from), map));
            if (plan.Copies >= CopiesBeforeCompiling) plan.Compile();
        }
        if (from is ICopyHook hook) hook.AfterCopy(to, map);
    }

    // A type copied this often gets its value fields (numbers, flags, vectors, colours) copied by
    // a method made for it: through reflection each would be boxed on the way, a good part of
    // what copying a rider allocates. Types copied once or twice are not worth making one for.
    private const int CopiesBeforeCompiling = 4;

    private sealed class CopyPlan(Type type, FieldInfo[] fields)
    {
        public readonly FieldInfo[] Fields = fields;
        public FieldInfo[] References = [];
        public Action<object, object>? CopyValues;
        public int Copies;

        public void Compile()
        {
            var values = new List<FieldInfo>();
            var references = new List<FieldInfo>();
            foreach (var f in Fields) (f.FieldType.IsValueType ? values : references).Add(f);
            var method = new DynamicMethod("CopyValues_" + type.Name, null, [typeof(object), typeof(object)], typeof(ObjectCloner).Module, skipVisibility: true);
            var il = method.GetILGenerator();
            var from = il.DeclareLocal(type);
            var to = il.DeclareLocal(type);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Stloc, from);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Stloc, to);
            foreach (var f in values)
            {
                il.Emit(OpCodes.Ldloc, to);
                il.Emit(OpCodes.Ldloc, from);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Stfld, f);
            }
            il.Emit(OpCodes.Ret);
            References = references.ToArray();
            CopyValues = method.CreateDelegate<Action<object, object>>();
        }
    }

    private static readonly ConcurrentDictionary<Type, CopyPlan> Plans = new();

    private static CopyPlan PlanOf(Type type) => Plans.GetOrAdd(type, static t => new CopyPlan(t, FieldsOf(t)));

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
                // Value elements are copied whole, with nothing inside them remapped; reference
                // elements go through Remap one by one, so nested arrays and lists are copied too.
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
            // Numbers and structs arrive boxed and SetValue copies them; other reference types, a
            // Dictionary for example, end up shared by original and copy.
            default: return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Stopping at Component keeps the state declared there and in its bases from being
        // overwritten with the original's.
        for (var cur = t; cur is not null && cur != typeof(Component); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                // A copied delegate would still call the original's subscribers.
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
    /// <summary>
    /// Components later in the copy may still lack their field values at this point, but the map is
    /// complete.
    /// </summary>
    void AfterCopy(Component copy, Dictionary<EngineObject, EngineObject> map);
}
