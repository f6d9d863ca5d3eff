using System.Globalization;
using System.Reflection;
using Busline.Engine;

namespace Busline;

/// <summary>
/// The fields the inspector shows for a component: its public instance fields and the private
/// ones marked <see cref="SerializeFieldAttribute"/>, base classes' first. Numbers, booleans,
/// strings and enums can be changed live; a change is never saved.
/// </summary>
internal static class InspectorFields
{
    private static readonly Dictionary<Type, FieldInfo[]> Cache = [];

    /// <summary>One field as the panel lists it.</summary>
    public readonly record struct Entry(FieldInfo Field, string Name, string Value, bool Editable);

    public static FieldInfo[] Of(Type type)
    {
        if (Cache.TryGetValue(type, out var known)) return known;
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType) chain.Insert(0, t);
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsPublic || f.GetCustomAttribute<SerializeFieldAttribute>() is not null) fields.Add(f);
            }
        }

        return Cache[type] = [.. fields];
    }

    public static void Describe(Component component, List<Entry> into)
    {
        foreach (var f in Of(component.GetType()))
        {
            into.Add(new Entry(f, f.Name.TrimStart('_'), Show(f.GetValue(component)), IsEditable(f.FieldType)));
        }
    }

    public static bool IsEditable(Type type) =>
        type == typeof(int) || type == typeof(float) || type == typeof(double) || type == typeof(long)
        || type == typeof(bool) || type == typeof(string) || type.IsEnum;

    /// <summary>Sets <paramref name="field"/> of <paramref name="component"/> from <paramref name="text"/>; false (and nothing changed) when the text doesn't read as the field's type.</summary>
    public static bool TrySet(Component component, FieldInfo field, string text)
    {
        var value = Parse(field.FieldType, text.Trim());
        if (value is null && field.FieldType != typeof(string)) return false;
        Assign(component, field, field.FieldType == typeof(string) ? text : value);
        return true;
    }

    // A private field behind a public property of its name (a label's text, a renderer's shadow
    // flag) is set through the property, so what its setter does (a version, a drawer's notice) is done.
    private static void Assign(Component component, FieldInfo field, object? value)
    {
        var property = field.Name.StartsWith('_')
            ? field.DeclaringType?.GetProperty(field.Name[1..], BindingFlags.Instance | BindingFlags.Public)
            : null;
        if (property is { CanWrite: true } && property.PropertyType == field.FieldType && property.GetIndexParameters().Length == 0)
        {
            property.SetValue(component, value);
        }
        else
        {
            field.SetValue(component, value);
        }
    }

    /// <summary>Flips a boolean field or moves an enum field to its next value.</summary>
    public static void Step(Component component, FieldInfo field)
    {
        var current = field.GetValue(component);
        if (current is bool b)
        {
            Assign(component, field, !b);
        }
        else if (field.FieldType.IsEnum)
        {
            var values = Enum.GetValues(field.FieldType);
            var at = Array.IndexOf(values, current);
            Assign(component, field, values.GetValue((at + 1) % values.Length));
        }
    }

    public static string Show(object? value) => value switch
    {
        null => "null",
        string s => '"' + s + '"',
        bool b => b ? "true" : "false",
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        double d => d.ToString("0.###", CultureInfo.InvariantCulture),
        System.Numerics.Vector3 v => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})"),
        System.Numerics.Vector2 v => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##})"),
        EngineObject o => o.IsAlive() ? o.name : "null (destroyed)",
        System.Collections.ICollection c => $"{c.GetType().Name.Split('`')[0]} ({c.Count})",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.GetType().Name,
    };

    private static object? Parse(Type type, string text)
    {
        var n = NumberStyles.Float;
        var c = CultureInfo.InvariantCulture;
        if (type == typeof(int)) return int.TryParse(text, NumberStyles.Integer, c, out var i) ? i : null;
        if (type == typeof(long)) return long.TryParse(text, NumberStyles.Integer, c, out var l) ? l : null;
        if (type == typeof(float)) return float.TryParse(text, n, c, out var f) && float.IsFinite(f) ? f : null;
        if (type == typeof(double)) return double.TryParse(text, n, c, out var d) && double.IsFinite(d) ? d : null;
        if (type == typeof(bool)) return bool.TryParse(text, out var b) ? b : null;
        if (type.IsEnum) return Enum.TryParse(type, text, ignoreCase: true, out var e) && Enum.IsDefined(type, e!) ? e : null;
        return type == typeof(string) ? text : null;
    }
}
