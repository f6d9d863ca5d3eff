using System.Text.Json;

namespace Busline.Game;

/// <summary>
/// Typed reads of a level file's JSON values that never throw: each miss becomes a problem naming
/// the JSON path, so one pass reports everything wrong with the file.
/// </summary>
internal sealed class LevelJsonReader(string file, JsonLineMap lines)
{
    private readonly List<LevelProblem> _problems = [];

    public IReadOnlyList<LevelProblem> Problems => _problems;

    public int ProblemCount => _problems.Count;

    /// <summary>The problems found so far, sorted by line (those on one line in the order found).</summary>
    public IReadOnlyList<LevelProblem> InReadingOrder()
    {
        LevelProblem.SortInReadingOrder(_problems);
        return _problems;
    }

    /// <summary>The line <paramref name="where"/> is on, or its nearest recorded parent's.</summary>
    public int LineOf(string where) => lines.LineOf(where);

    public void Report(string where, string message) =>
        _problems.Add(new LevelProblem(file, lines.LineOf(where), where, message));

    /// <summary>Reports every member of <paramref name="obj"/> not named in <paramref name="allowed"/>.</summary>
    /// <param name="obj">The JSON object to check.</param>
    /// <param name="path">Its JSON path.</param>
    /// <param name="allowed">The fields it may have.</param>
    /// <param name="owner">For level objects, the kind's name; a field another kind takes is then called out as not applying.</param>
    /// <param name="otherKindsFields">Fields some other kind takes.</param>
    public void RejectUnknownFields(JsonElement obj, string path, IReadOnlyList<string> allowed, string? owner = null, IReadOnlyList<string>? otherKindsFields = null)
    {
        foreach (var property in obj.EnumerateObject())
        {
            if (Contains(allowed, property.Name))
            {
                continue;
            }

            var list = string.Join(", ", allowed);
            var elsewhere = owner != null && otherKindsFields != null && Contains(otherKindsFields, property.Name);
            Report($"{path}.{property.Name}", elsewhere
                ? $"\"{property.Name}\" does not apply to a {owner} (its fields: {list})"
                : $"unknown field \"{property.Name}\" (fields here: {list})");
        }
    }

    public bool TryObject(JsonElement parent, string name, string path, out JsonElement value, out string valuePath)
    {
        valuePath = $"{path}.{name}";
        if (!parent.TryGetProperty(name, out value))
        {
            Report(path, $"missing field \"{name}\"");
            return false;
        }

        return Expect(value, JsonValueKind.Object, valuePath, "an object");
    }

    public bool TryArray(JsonElement parent, string name, string path, out JsonElement value, out string valuePath)
    {
        valuePath = $"{path}.{name}";
        if (!parent.TryGetProperty(name, out value))
        {
            Report(path, $"missing field \"{name}\"");
            return false;
        }

        return Expect(value, JsonValueKind.Array, valuePath, "an array");
    }

    /// <summary>A number field; <paramref name="fallback"/> when absent, or null (with a problem) when required and absent or not a number.</summary>
    public float? Number(JsonElement parent, string name, string path, float? fallback = null)
    {
        if (!parent.TryGetProperty(name, out var value))
        {
            if (fallback == null)
            {
                Report(path, $"missing field \"{name}\"");
            }

            return fallback;
        }

        return Number(value, $"{path}.{name}");
    }

    public float? Number(JsonElement value, string path)
    {
        if (!Expect(value, JsonValueKind.Number, path, "a number"))
        {
            return null;
        }

        var number = value.GetDouble();
        if (!double.IsFinite(number) || Math.Abs(number) > 1e6)
        {
            Report(path, $"{value.GetRawText()} is out of range");
            return null;
        }

        return (float)number;
    }

    public int? Integer(JsonElement parent, string name, string path, int? fallback = null)
    {
        if (!parent.TryGetProperty(name, out var value))
        {
            if (fallback == null)
            {
                Report(path, $"missing field \"{name}\"");
            }

            return fallback;
        }

        var valuePath = $"{path}.{name}";
        if (!Expect(value, JsonValueKind.Number, valuePath, "a whole number"))
        {
            return null;
        }

        if (!value.TryGetInt32(out var number))
        {
            Report(valuePath, $"expected a whole number, found {value.GetRawText()}");
            return null;
        }

        return number;
    }

    public bool? Boolean(JsonElement parent, string name, string path, bool fallback)
    {
        if (!parent.TryGetProperty(name, out var value))
        {
            return fallback;
        }

        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetBoolean();
        }

        Report($"{path}.{name}", $"expected true or false, found {Describe(value)}");
        return null;
    }

    public string? Text(JsonElement parent, string name, string path)
    {
        if (!parent.TryGetProperty(name, out var value))
        {
            Report(path, $"missing field \"{name}\"");
            return null;
        }

        return Expect(value, JsonValueKind.String, $"{path}.{name}", "a string") ? value.GetString() : null;
    }

    public bool Expect(JsonElement value, JsonValueKind kind, string path, string what)
    {
        if (value.ValueKind == kind)
        {
            return true;
        }

        Report(path, $"expected {what}, found {Describe(value)}");
        return false;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the string {value.GetRawText()}",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    private static bool Contains(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++)
        {
            if (names[i] == name)
            {
                return true;
            }
        }

        return false;
    }
}
