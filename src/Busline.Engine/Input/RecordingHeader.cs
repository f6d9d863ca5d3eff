using System.Globalization;
using System.Text.Json;

namespace Busline.Engine;

/// <summary>
/// The first line of a <c>--record</c>ing: everything besides the input that shaped the session,
/// so playing it back starts from the same place: the seed, the stored settings, the
/// <c>services.json</c> in force and the screen size.
/// </summary>
public sealed record RecordingHeader
{
    /// <summary>Seed of the game's random source.</summary>
    public int Seed { get; init; }

    /// <summary>Screen width in pixels when the session started.</summary>
    public int ScreenWidth { get; init; } = InputScript.ReferenceWidth;

    /// <summary>Screen height in pixels when the session started.</summary>
    public int ScreenHeight { get; init; } = InputScript.ReferenceHeight;

    /// <summary>The stored integers when the session started.</summary>
    public IReadOnlyDictionary<string, int> Ints { get; init; } = new Dictionary<string, int>();

    /// <summary>The stored floats when the session started.</summary>
    public IReadOnlyDictionary<string, float> Floats { get; init; } = new Dictionary<string, float>();

    /// <summary>The text of <c>services.json</c> in force, or null when there was none.</summary>
    public string? Services { get; init; }

    /// <summary>The level the session started at (for people reading the file; the settings carry it).</summary>
    public int Level { get; init; }

    /// <summary>True for a line that is a recording header.</summary>
    public static bool IsHeader(string line)
    {
        if (!line.Contains("\"header\"", StringComparison.Ordinal)) return false;
        try
        {
            using var doc = JsonDocument.Parse(line, JsonText.Options());
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String && type.GetString() == "header";
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The header as one JSON line.</summary>
    public string ToLine()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("t", 0);
            w.WriteString("type", "header");
            w.WriteNumber("seed", Seed);
            w.WriteNumber("level", Level);
            w.WriteStartArray("screen");
            w.WriteNumberValue(ScreenWidth);
            w.WriteNumberValue(ScreenHeight);
            w.WriteEndArray();
            w.WriteStartObject("ints");
            foreach (var (key, value) in Ints) w.WriteNumber(key, value);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (key, value) in Floats)
            {
                if (float.IsFinite(value)) w.WriteNumber(key, value);
            }
            w.WriteEndObject();
            if (Services is null) w.WriteNull("services");
            else w.WriteString("services", Services);
            w.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Reads a header line; a bad one is the script's problem on line 1.</summary>
    public static RecordingHeader Parse(string line, string scriptName)
    {
        try
        {
            using var doc = JsonDocument.Parse(line, JsonText.Options());
            var root = doc.RootElement;
            var ints = new Dictionary<string, int>();
            var floats = new Dictionary<string, float>();
            if (root.TryGetProperty("ints", out var i) && i.ValueKind == JsonValueKind.Object)
                foreach (var p in i.EnumerateObject()) ints[p.Name] = p.Value.GetInt32();
            if (root.TryGetProperty("floats", out var f) && f.ValueKind == JsonValueKind.Object)
                foreach (var p in f.EnumerateObject()) floats[p.Name] = p.Value.GetSingle();
            int width = InputScript.ReferenceWidth, height = InputScript.ReferenceHeight;
            if (root.TryGetProperty("screen", out var s) && s.ValueKind == JsonValueKind.Array && s.GetArrayLength() == 2)
            {
                width = Math.Clamp(s[0].GetInt32(), 1, 8192);
                height = Math.Clamp(s[1].GetInt32(), 1, 8192);
            }

            return new RecordingHeader
            {
                Seed = root.TryGetProperty("seed", out var seed) ? seed.GetInt32() : 0,
                Level = root.TryGetProperty("level", out var level) ? level.GetInt32() : 0,
                ScreenWidth = width,
                ScreenHeight = height,
                Ints = ints,
                Floats = floats,
                Services = root.TryGetProperty("services", out var services) && services.ValueKind == JsonValueKind.String ? services.GetString() : null,
            };
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            throw new InputScriptException(scriptName, 1, $"the recording's header can't be read: {e.Message}", e);
        }
    }

    /// <summary>Replaces every stored value in <paramref name="settings"/> with the header's.</summary>
    public void ApplyTo(SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        foreach (var key in new List<string>(settings.Ints.Keys)) settings.DeleteKey(key);
        foreach (var key in new List<string>(settings.Floats.Keys)) settings.DeleteKey(key);
        foreach (var (key, value) in Ints) settings.SetInt(key, value);
        foreach (var (key, value) in Floats) settings.SetFloat(key, value);
    }

    /// <summary>The header of a session about to start in <paramref name="world"/>.</summary>
    public static RecordingHeader Of(World world, int seed, string? servicesJson, int level) => new()
    {
        Seed = seed,
        Level = level,
        ScreenWidth = world.Screen.width,
        ScreenHeight = world.Screen.height,
        Ints = new Dictionary<string, int>(world.Settings.Ints),
        Floats = new Dictionary<string, float>(world.Settings.Floats),
        Services = servicesJson,
    };

    internal static string Show(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
