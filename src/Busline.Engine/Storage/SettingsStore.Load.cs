using System.Globalization;
using System.Text.Json;

namespace Busline.Engine;

// Reading settings.json once at start. A file the store can't read as a whole is kept aside
// under a new name and the game starts from defaults; a single bad value is dropped alone.
public sealed partial class SettingsStore
{
    /// <summary>Largest settings file read; anything bigger is not one this game wrote.</summary>
    public const int MaxFileBytes = 1 << 20;

    private void Load()
    {
        var path = FilePath!;
        var target = AtomicFile.ResolveTarget(path);
        var kind = FileKinds.Of(target);
        if (kind == FileKind.Missing) return;
        if (kind != FileKind.Regular)
        {
            // Nothing to read and nothing the store may replace: a folder or a device stays as it is.
            // Counted as the one error of the failing writes that follow (unless it is mended).
            _failing = true;
            _log?.Error($"settings: {AtomicFile.RefusalOf(path)}; the game goes on with its progress in memory and tries again after 1, 2, 4 … 60 s");
            return;
        }
        string? problem;
        var warnings = new List<string>();
        try
        {
            problem = Parse(ReadBounded(target), _ints, _floats, warnings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        if (problem is null)
        {
            foreach (var w in warnings) _log?.Warning($"settings: {path}: {w}");
            return;
        }
        _ints.Clear();
        _floats.Clear();
        var aside = SetAside(path, out var moveProblem);
        if (aside is not null)
        {
            _log?.Error($"settings: {path} could not be read ({problem}); kept it as {aside} and started from defaults");
            return;
        }
        // Replacing it would lose what might still be recovered by hand.
        KeepInMemory($"{path} could not be read and could not be kept aside");
        _log?.Error($"settings: {path} could not be read ({problem}) nor kept aside ({moveProblem}); started from defaults, and this run keeps its progress in memory only");
    }

    private static byte[] ReadBounded(string path) => BoundedFile.Read(path, MaxFileBytes);

    /// <summary>
    /// Reads the file's bytes into the two tables. Returns why the file as a whole can't be used
    /// (its values then count for nothing), or null; each value dropped alone adds a warning.
    /// </summary>
    internal static string? Parse(ReadOnlySpan<byte> bytes, Dictionary<string, int> ints, Dictionary<string, float> floats, List<string> warnings)
    {
        bytes = JsonText.WithoutBom(bytes);
        if (JsonText.InvalidUtf8(bytes) is { } where) return $"invalid UTF-8 bytes at line {where.Line}, column {where.Column}";
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes.ToArray(), JsonText.Options());
        }
        catch (JsonException e)
        {
            return $"not valid JSON at line {(e.LineNumber ?? 0) + 1}: {e.Message}";
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            if (JsonText.FindProblem(root) is { } bad) return $"{bad.Path}: {bad.Problem}";
            // A newer format is kept aside rather than overwritten by this one.
            if (root.TryGetProperty("version", out var version)
                && !(version.ValueKind == JsonValueKind.Number && version.TryGetInt32(out var v) && v == 1))
            {
                return $"version {Short(version)} is not one this game reads";
            }

            if (TableOf(root, "ints", out var intTable) is { } intProblem) return intProblem;
            if (TableOf(root, "floats", out var floatTable) is { } floatProblem) return floatProblem;
            foreach (var p in root.EnumerateObject())
            {
                if (p.Name is not ("version" or "ints" or "floats"))
                    warnings.Add($"dropped the unknown field \"{p.Name}\": {Short(p.Value)}; the values are kept");
            }

            if (intTable is { } i)
            {
                foreach (var p in i.EnumerateObject())
                {
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var n)) ints[p.Name] = n;
                    else warnings.Add($"dropped \"{p.Name}\": {Short(p.Value)} (not a whole number from {int.MinValue} to {int.MaxValue}); the other values are kept");
                }
            }
            if (floatTable is { } f)
            {
                foreach (var p in f.EnumerateObject())
                {
                    if (ints.ContainsKey(p.Name))
                        warnings.Add($"dropped the float \"{p.Name}\": {Short(p.Value)} (the key is stored as a whole number too); the other values are kept");
                    else if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out var x) && float.IsFinite(x)) floats[p.Name] = x;
                    else warnings.Add($"dropped \"{p.Name}\": {Short(p.Value)} (not a single-precision number); the other values are kept");
                }
            }
            return null;
        }
    }

    // Why the table under name is unusable (a list, a number …), or null; absent is an empty table.
    private static string? TableOf(JsonElement root, string name, out JsonElement? table)
    {
        table = null;
        if (!root.TryGetProperty(name, out var value)) return null;
        if (value.ValueKind != JsonValueKind.Object)
            return $"\"{name}\" is {value.ValueKind.ToString().ToLowerInvariant()}, not an object of values";
        table = value;
        return null;
    }

    private static string Short(JsonElement value)
    {
        var raw = value.GetRawText();
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }

    // Keeps the unreadable file under <name>.corrupt-<time>, with -2, -3 … when that name is
    // taken; null (and why) when it can't be moved. The desktop preferences use it too.
    internal static string? SetAside(string path, out string? problem)
    {
        problem = null;
        var stamp = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; n < 1000; n++)
        {
            var aside = n == 1 ? stamp : $"{stamp}-{n}";
            if (Path.Exists(aside)) continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (Path.Exists(aside)) continue; // taken between the check and the move
                problem = e.Message;
                return null;
            }
        }
        problem = "every name for it is taken";
        return null;
    }
}
