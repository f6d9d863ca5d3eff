/*
 * Finds the public static fields declared by an assembly's behaviour classes through reflection
 * and writes their current values as JSON. Of builds one instance per assembly and caches it, so
 * the type scan isn't repeated for later snapshots. Only the field list is kept: Write reads the
 * values afresh on every call. Shows and WriteValue have to agree, since Shows picks the field
 * types and WriteValue turns their boxed values into JSON.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using Busline.Engine;

namespace Busline;

/// <summary>
/// The public static fields of an assembly's behaviour classes that a snapshot can show:
/// numbers, booleans, strings, enums (by name) and object references (true while the object
/// is alive, null when it is missing or destroyed). Found once per assembly, keyed "Class.field".
/// </summary>
internal sealed class BehaviourStatics
{
    /// <summary>
    /// GetOrAdd may run the factory twice when two threads ask at once, but keeps one result;
    /// building only reads metadata, so the spare instance does no harm.
    /// </summary>
    private static readonly ConcurrentDictionary<Assembly, BehaviourStatics> Cache = new();

    private readonly (string Key, FieldInfo Field)[] _fields;

    private BehaviourStatics(Assembly assembly)
    {
        var found = new List<(string, FieldInfo)>();
        foreach (var type in LoadableTypes(assembly))
        {
            // Reflection can't read a static field of an open generic type, so such types are
            // skipped here.
            if (!typeof(Behaviour).IsAssignableFrom(type) || type.ContainsGenericParameters) continue;
            // Constants are literals and are left out, as they can't change; static readonly
            // fields stay in. DeclaredOnly lists a field under the class that declares it, not
            // under its subclasses.
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
                if (!field.IsLiteral && Shows(field.FieldType)) found.Add(($"{type.Name}.{field.Name}", field));
        }
        // Ordinal order keeps the keys in the same sequence under any culture, so two snapshots
        // can be compared line by line.
        found.Sort(static (a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        _fields = found.ToArray();
    }

    /// <summary>The fields of an assembly, found on first use and kept.</summary>
    public static BehaviourStatics Of(Assembly assembly) => Cache.GetOrAdd(assembly, static a => new BehaviourStatics(a));

    /// <summary>Writes the fields' current values as one JSON object.</summary>
    public void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        foreach (var (key, field) in _fields)
        {
            w.WritePropertyName(key);
            // The null target is right because the fields are static. Reading one may run its
            // class's static initialiser if that hasn't happened yet.
            WriteValue(w, field.GetValue(null));
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Decides by declared type: int? counts as int and is shown, a List is shown as a reference,
    /// and a struct such as Vector3 is left out. Decimal needs its own test because IsPrimitive is
    /// false for it.
    /// </summary>
    private static bool Shows(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        return (type.IsPrimitive && type != typeof(nint) && type != typeof(nuint))
            || type.IsEnum || type == typeof(decimal) || !type.IsValueType;
    }

    /// <summary>
    /// A boxed nullable arrives as null or as its plain value, so nullable types need no cases of
    /// their own.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case string s: w.WriteStringValue(s); break;
            case char c: w.WriteStringValue(c.ToString()); break;
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case float f: SceneDump.WriteNumber(w, f); break;
            case double d: SceneDump.WriteNumber(w, d); break;
            case decimal m: w.WriteNumberValue(m); break;
            // A destroyed engine object is still a non-null reference, so this must come before
            // the default case, which would write true for it.
            case EngineObject o: WriteAlive(w, o.IsAlive()); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case uint u: w.WriteNumberValue(u); break;
            case ulong u: w.WriteNumberValue(u); break;
            case short i: w.WriteNumberValue(i); break;
            case ushort u: w.WriteNumberValue(u); break;
            case byte u: w.WriteNumberValue(u); break;
            case sbyte i: w.WriteNumberValue(i); break;
            default: w.WriteBooleanValue(true); break;
        }
    }

    private static void WriteAlive(Utf8JsonWriter w, bool alive)
    {
        if (alive) w.WriteBooleanValue(true);
        else w.WriteNullValue();
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // The exception's Types array holds null where a type failed to load; the rest can
            // still be searched, so one missing dependency doesn't empty the snapshot.
            var types = new List<Type>();
            foreach (var t in e.Types)
                if (t is not null) types.Add(t);
            return types;
        }
    }
}
