using System.Text;
using System.Text.Json;

namespace Busline.Engine;

/// <summary>
/// What a desktop player chose about the app itself, kept apart from the game's settings store
/// in <c>preferences.json</c> in the data folder: music, sound effects and vibration on or off,
/// full screen, and where the window was. Each change is written at once (the file is a few
/// bytes); a missing or unreadable file gives the defaults, a bad value alone is dropped.
/// </summary>
public sealed class DesktopPreferences : EngineSystem
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "preferences.json";

    /// <summary>Smallest window side kept.</summary>
    public const int MinSide = 100;

    /// <summary>Largest window side kept.</summary>
    public const int MaxSide = 8192;

    private readonly string? _path;
    private readonly DevLog? _log;
    private bool _music = true;
    private bool _effects = true;
    private bool _vibration = true;
    private bool _fullScreen;
    private WindowPlace? _window;
    private bool _inMemory;
    private bool _writeFailed;

    /// <summary>Preferences kept in memory only (tests, a bare world).</summary>
    public DesktopPreferences() { }

    private DesktopPreferences(string path, DevLog? log)
    {
        _path = path;
        _log = log;
    }

    /// <summary>The file the preferences live in; null when they are kept in memory.</summary>
    public string? Path => _inMemory ? null : _path;

    /// <summary>Music plays (the music voice's volume is the host's, not the game's).</summary>
    public bool Music { get => _music; set => Set(ref _music, value); }

    /// <summary>Sound effects play.</summary>
    public bool Effects { get => _effects; set => Set(ref _effects, value); }

    /// <summary>Haptic pulses may play (the game's own haptics switch still applies on top).</summary>
    public bool Vibration { get => _vibration; set => Set(ref _vibration, value); }

    /// <summary>The window fills its monitor.</summary>
    public bool FullScreen { get => _fullScreen; set => Set(ref _fullScreen, value); }

    /// <summary>Where the window last was when not full screen; null until a window has closed once.</summary>
    public WindowPlace? Window
    {
        get => _window;
        set
        {
            if (_window == value) return;
            _window = value;
            Save();
        }
    }

    /// <summary>True when both music and sound effects are off (what the mute key shows).</summary>
    public bool Muted => !_music && !_effects;

    /// <summary>The world's preferences, or null when it has none.</summary>
    public static DesktopPreferences? Of(World? world) => world?.GetSystem<DesktopPreferences>();

    /// <summary>The mute key: both voices off when either plays, both back on when both were off.</summary>
    public void ToggleMute()
    {
        var on = Muted;
        if (_music == on && _effects == on) return;
        _music = on;
        _effects = on;
        Save();
    }

    /// <summary>Stops writing the file (a second run on the same data folder must not overwrite the first's).</summary>
    public void KeepInMemory() => _inMemory = true;

    /// <summary>Reads <see cref="FileName"/> from <paramref name="dataDir"/>; null keeps the preferences in memory.</summary>
    public static DesktopPreferences Load(string? dataDir, DevLog? log = null)
    {
        if (dataDir is null) return new DesktopPreferences();
        var prefs = new DesktopPreferences(System.IO.Path.Combine(dataDir, FileName), log);
        prefs.Read();
        return prefs;
    }

    /// <summary>Writes the file now (each change already does); a failure is logged once and the game goes on.</summary>
    public void Save()
    {
        if (_path is null || _inMemory) return;
        try
        {
            AtomicFile.Write(_path, Encoding.UTF8.GetBytes(ToJson()));
            _writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailed) _log?.Warning($"can't write {_path}: {e.Message}; the preferences last until the app closes");
            _writeFailed = true;
        }
    }

    /// <summary>The file's text: <c>{"version":1,"music":true,…,"window":{"x":…,"y":…,"width":…,"height":…}}</c>.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteBoolean("music", _music);
            w.WriteBoolean("effects", _effects);
            w.WriteBoolean("vibration", _vibration);
            w.WriteBoolean("fullScreen", _fullScreen);
            if (_window is { } p)
            {
                w.WriteStartObject("window");
                w.WriteNumber("x", p.X);
                w.WriteNumber("y", p.Y);
                w.WriteNumber("width", p.Width);
                w.WriteNumber("height", p.Height);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private void Set(ref bool field, bool value)
    {
        if (field == value) return;
        field = value;
        Save();
    }

    private void Read()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(_path)) return;
            var info = new FileInfo(_path!);
            if (info.Length > 64 * 1024)
            {
                Unreadable("it is larger than 64 KiB");
                return;
            }
            bytes = File.ReadAllBytes(_path!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"can't read {_path}: {e.Message}; the defaults are used");
            return;
        }

        JsonDocument doc;
        try
        {
            var bom = bytes.Length - JsonText.WithoutBom(bytes).Length;
            doc = JsonDocument.Parse(bytes.AsMemory(bom), JsonText.Options());
        }
        catch (JsonException e)
        {
            Unreadable($"it is not readable JSON ({e.Message})");
            return;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || JsonText.FindProblem(root) is not null)
            {
                Unreadable("it is not a preferences object");
                return;
            }
            ReadBool(root, "music", ref _music);
            ReadBool(root, "effects", ref _effects);
            ReadBool(root, "vibration", ref _vibration);
            ReadBool(root, "fullScreen", ref _fullScreen);
            if (root.TryGetProperty("window", out var window)) _window = ReadWindow(window);
        }
    }

    // The next save would replace a file the player may want to mend or report, so it is kept
    // beside the new one, as the game's settings are.
    private void Unreadable(string why)
    {
        var aside = SettingsStore.SetAside(_path!, out var problem);
        var kept = aside is not null ? $"kept as {System.IO.Path.GetFileName(aside)}" : $"can't be moved aside ({problem})";
        _log?.Warning($"can't read {_path}: {why}; it is {kept} and the defaults are used");
    }

    private void ReadBool(JsonElement root, string name, ref bool field)
    {
        if (!root.TryGetProperty(name, out var v)) return;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) field = v.GetBoolean();
        else _log?.Warning($"{_path}: \"{name}\" must be true or false; it stays {(field ? "true" : "false")}");
    }

    private WindowPlace? ReadWindow(JsonElement w)
    {
        if (w.ValueKind == JsonValueKind.Object
            && Int(w, "x", -100_000, 100_000) is { } x && Int(w, "y", -100_000, 100_000) is { } y
            && Int(w, "width", MinSide, MaxSide) is { } width && Int(w, "height", MinSide, MaxSide) is { } height)
            return new WindowPlace(x, y, width, height);
        _log?.Warning($"{_path}: \"window\" needs whole x and y and a width and height from {MinSide} to {MaxSide}; the window opens at its usual place");
        return null;
    }

    private static int? Int(JsonElement o, string name, int min, int max) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) && i >= min && i <= max ? i : null;
}

/// <summary>A window's place on the desktop: its top-left corner and its size, in screen pixels.</summary>
public readonly record struct WindowPlace(int X, int Y, int Width, int Height);
