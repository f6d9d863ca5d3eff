using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Busline.Engine;

/// <summary>
/// The persistent integer/float key–value store. Values read back at once after a write; the
/// file <c>settings.json</c> is replaced atomically at the end of any frame that changed a value
/// (<see cref="FlushIfDirty"/>) and on pause/quit. Without a file path it lives in memory only.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly DevLog? _log;

    /// <summary>Path of the backing file, or null for a store kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>True when a value changed since the last flush.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Number of times the file has been written (for tests and the dump).</summary>
    public int WriteCount { get; private set; }

    /// <summary>Creates a store kept in memory only.</summary>
    public SettingsStore() { }

    /// <summary>Creates a store backed by a file, reading it once now.</summary>
    public SettingsStore(string filePath, DevLog? log = null)
    {
        FilePath = filePath;
        _log = log;
        Load();
    }

    /// <summary>All integer entries (read-only view).</summary>
    public IReadOnlyDictionary<string, int> Ints => _ints;

    /// <summary>All float entries (read-only view).</summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;

    /// <summary>The integer stored under key, or the default when absent.</summary>
    public int GetInt(string key, int defaultValue) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>The integer stored under key, or 0 when absent.</summary>
    public int GetInt(string key) => GetInt(key, 0);

    /// <summary>Stores an integer under key.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _floats.Remove(key);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        IsDirty = true;
    }

    /// <summary>The float stored under key, or the default when absent.</summary>
    public float GetFloat(string key, float defaultValue) => _floats.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Stores a float under key.</summary>
    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _ints.Remove(key);
        if (_floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        _floats[key] = value;
        IsDirty = true;
    }

    /// <summary>True when an entry of either type exists under key.</summary>
    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key);

    /// <summary>Removes the entry under key, of either type.</summary>
    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _floats.Remove(key)) IsDirty = true;
    }

    /// <summary>Writes the file if anything changed since the last write.</summary>
    public void FlushIfDirty()
    {
        if (IsDirty) Flush();
    }

    /// <summary>
    /// Writes the file now: a temporary file in the same folder, flushed to disk, then renamed
    /// over the old one, so a crash leaves either the old or the new file, never half of one.
    /// </summary>
    public void Flush()
    {
        IsDirty = false;
        if (FilePath is null) return;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
            Directory.CreateDirectory(dir);
            var tmp = FilePath + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                    WriteJson(w);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            WriteCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsDirty = true;
            _log?.Error($"settings: could not write {FilePath}: {e.Message}");
        }
    }

    private void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("version", 1);
        w.WriteStartObject("ints");
        foreach (var key in SortedKeys(_ints.Keys)) w.WriteNumber(key, _ints[key]);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        // "R" keeps every bit of a single-precision value through the text form.
        foreach (var key in SortedKeys(_floats.Keys))
        {
            w.WritePropertyName(key);
            w.WriteRawValue(FloatText(_floats[key]));
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static string FloatText(float f) =>
        float.IsFinite(f) ? f.ToString("R", CultureInfo.InvariantCulture) : "0";

    private static List<string> SortedKeys(IEnumerable<string> keys)
    {
        var list = new List<string>(keys);
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    private void Load()
    {
        if (FilePath is null || !File.Exists(FilePath)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject
                ?? throw new FormatException("the top level is not an object");
            if (root["ints"] is JsonObject ints)
                foreach (var (k, v) in ints) _ints[k] = v!.GetValue<int>();
            if (root["floats"] is JsonObject floats)
                foreach (var (k, v) in floats) _floats[k] = v!.GetValue<float>();
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException
                                      or NullReferenceException or IOException or UnauthorizedAccessException)
        {
            _ints.Clear();
            _floats.Clear();
            var aside = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try { File.Move(FilePath, aside, overwrite: true); }
            catch (IOException) { aside = "(could not be moved aside)"; }
            _log?.Error($"settings: {FilePath} could not be read ({e.Message}); kept it as {aside} and started from defaults");
        }
    }
}
