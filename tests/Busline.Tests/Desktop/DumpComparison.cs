/*
 * Compares two dump files by walking their JSON trees side by side and collecting a line for each
 * difference, with the path that leads to it. The first file is taken as the recorded run and the
 * second as its replay.
 */
using System.Text.Json;

namespace Busline.Tests.Desktop;

/// <summary>Two <c>--dump</c> snapshots compared as a replay must match them: scenes, statics and settings, numbers within 1e-4.</summary>
public static class DumpComparison
{
    /// <summary>The differences, at most 10, each as "path: a vs b"; empty when the snapshots agree.</summary>
    public static List<string> Differences(string first, string second)
    {
        using var a = JsonDocument.Parse(File.ReadAllText(first));
        using var b = JsonDocument.Parse(File.ReadAllText(second));
        var found = new List<string>();
        // Other top-level parts are ignored, but these five must be in both files, as GetProperty
        // throws on a missing one.
        foreach (var part in (string[])["time", "frame", "scenes", "statics", "settings"])
        {
            Compare(a.RootElement.GetProperty(part), b.RootElement.GetProperty(part), part, found);
        }

        return found;
    }

    private static void Compare(JsonElement a, JsonElement b, string path, List<string> found)
    {
        // Stops going deeper once ten differences are found.
        if (found.Count >= 10) return;
        // JSON true and false are separate kinds, so differing booleans are reported here.
        if (a.ValueKind != b.ValueKind)
        {
            found.Add($"{path}: {a} vs {b}");
            return;
        }

        switch (a.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in a.EnumerateObject())
                {
                    if (!b.TryGetProperty(p.Name, out var other)) found.Add($"{path}.{p.Name}: missing in the replay");
                    // The frame-rate meter reads the display, which a replay has none of.
                    else if (!(p.Name == "text" && p.Value.GetString()?.EndsWith(" fps", StringComparison.Ordinal) == true)) Compare(p.Value, other, $"{path}.{p.Name}", found);
                }

                // Shared names were compared above, so this pass only looks for those the first
                // file lacks.
                foreach (var p in b.EnumerateObject())
                {
                    if (!a.TryGetProperty(p.Name, out _)) found.Add($"{path}.{p.Name}: only in the replay");
                }

                break;
            case JsonValueKind.Array:
                // Differing lengths give one line, because one inserted item would make all the
                // later ones look different.
                if (a.GetArrayLength() != b.GetArrayLength())
                {
                    found.Add($"{path}: {a.GetArrayLength()} vs {b.GetArrayLength()} items");
                    return;
                }

                for (var i = 0; i < a.GetArrayLength(); i++) Compare(a[i], b[i], $"{path}[{i}]", found);
                break;
            case JsonValueKind.Number:
                // A gap of 0.00005 passes and one of 0.0002 is reported.
                if (Math.Abs(a.GetDouble() - b.GetDouble()) > 1e-4) found.Add($"{path}: {a} vs {b}");
                break;
            default:
                if (a.ToString() != b.ToString()) found.Add($"{path}: {a} vs {b}");
                break;
        }
    }
}
