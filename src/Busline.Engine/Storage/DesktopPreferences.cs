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
    private bool _screenShake = true;
    private WindowPlace? _window;
    private bool _inMemory;
    private bool _writeFailed;
    private ReadOnlyMemory<byte> _text; // the text being read, for the line numbers of its messages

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

    /// <summary>The camera and the bodies shake at hits and wrecks (off for players who want less motion).</summary>
    public bool ScreenShake { get => _screenShake; set => Set(ref _screenShake, value); }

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
            w.WriteBoolean("screenShake", _screenShake);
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

    /// <summary>Largest preferences file read; the game writes about 200 bytes.</summary>
    public const int MaxFileBytes = 64 << 10;

    private void Read()
    {
        byte[] bytes;
        try
        {
            bytes = BoundedFile.Read(_path!, MaxFileBytes);
        }
        catch (FileNotFoundException)
        {
            return;
        }
        catch (UnsuitableFileException e)
        {
            // A pipe, a device or a file too big to be ours: kept aside, so the next start and the
            // next change find the folder clean.
            Unreadable(0, "", e.Message);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"{_path}: can't be read ({e.Message}); the defaults are used");
            return;
        }

        var text = JsonText.WithoutBom(bytes);
        _text = bytes.AsMemory(bytes.Length - text.Length);
        if (JsonText.InvalidUtf8(text) is { } bad)
        {
            Unreadable(bad.Line, "", $"invalid UTF-8 bytes at column {bad.Column}");
            return;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(_text, JsonText.Options());
        }
        catch (JsonException e)
        {
            Unreadable((int)(e.LineNumber ?? 0) + 1, "", $"not valid JSON ({FirstSentence(e.Message)})");
            return;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Unreadable(1, "$", $"the top level is {root.ValueKind.ToString().ToLowerInvariant()}, not an object of preferences");
                return;
            }
            if (JsonText.FindProblem(root) is { } problem)
            {
                // A repeated field is pointed at where it comes again.
                Unreadable(LineOf(problem.Path, last: problem.Problem.EndsWith("appears twice", StringComparison.Ordinal)), problem.Path, problem.Problem);
                return;
            }
            ReadBool(root, "music", ref _music);
            ReadBool(root, "effects", ref _effects);
            ReadBool(root, "vibration", ref _vibration);
            ReadBool(root, "fullScreen", ref _fullScreen);
            ReadBool(root, "screenShake", ref _screenShake);
            if (root.TryGetProperty("window", out var window)) _window = ReadWindow(window);
        }
        _text = default;
    }

    // The next save would replace a file the player may want to mend or report, so it is kept
    // beside the new one, as the game's settings are.
    private void Unreadable(int line, string where, string why)
    {
        // A folder stays where it is (it may hold the player's own things), and so does anything
        // that can't be moved: the run then keeps its preferences in memory rather than fail
        // to write them at every change.
        var problem = "it is a folder";
        var aside = FileKinds.Of(_path!) == FileKind.Directory ? null : SettingsStore.SetAside(_path!, out problem);
        if (aside is null) _inMemory = true;
        var kept = aside is not null ? $"kept as {System.IO.Path.GetFileName(aside)}, and the defaults are used"
            : $"left as it is ({problem}), and the defaults are kept in memory for this run";
        _log?.Warning($"{Located(line, where)}{why}; {kept}");
        _text = default;
    }

    // "preferences.json:3: $.music: ", as the settings and level readers place their messages.
    private string Located(int line, string where) =>
        $"{_path}{(line > 0 ? ":" + line.ToString(System.Globalization.CultureInfo.InvariantCulture) : "")}: {(where.Length > 0 ? where + ": " : "")}";

    private void ReadBool(JsonElement root, string name, ref bool field)
    {
        if (!root.TryGetProperty(name, out var v)) return;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) field = v.GetBoolean();
        else _log?.Warning($"{Located(LineOf("$." + name), "$." + name)}must be true or false, not {Short(v)}; it stays {(field ? "true" : "false")}");
    }

    private WindowPlace? ReadWindow(JsonElement w)
    {
        const string usual = "the window opens at its usual place";
        if (w.ValueKind != JsonValueKind.Object)
        {
            _log?.Warning($"{Located(LineOf("$.window"), "$.window")}must be an object of x, y, width and height, not {Short(w)}; {usual}");
            return null;
        }
        foreach (var (name, min, max) in WindowFields)
        {
            if (Int(w, name, min, max) is not null) continue;
            var where = "$.window." + name;
            var found = w.TryGetProperty(name, out var v) ? $"not {Short(v)}" : "missing";
            var expected = min == MinSide ? $"a whole number of pixels from {MinSide} to {MaxSide}" : "a whole number of screen pixels";
            _log?.Warning($"{Located(LineOf(where), where)}must be {expected}, {found}; {usual}");
            return null;
        }
        return new WindowPlace(Int(w, "x", -100_000, 100_000)!.Value, Int(w, "y", -100_000, 100_000)!.Value,
            Int(w, "width", MinSide, MaxSide)!.Value, Int(w, "height", MinSide, MaxSide)!.Value);
    }

    private static readonly (string Name, int Min, int Max)[] WindowFields =
        [("x", -100_000, 100_000), ("y", -100_000, 100_000), ("width", MinSide, MaxSide), ("height", MinSide, MaxSide)];

    private static string Short(JsonElement value)
    {
        var raw = value.GetRawText();
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message.TrimEnd('.');
    }

    // The line a field of the file starts on ("$.music", "$.window.width"), found by reading the
    // text once more: a parsed document keeps no positions, and this file has two levels at most.
    private int LineOf(string path, bool last = false)
    {
        var parts = path.Split('.');
        var text = _text.Span;
        var reader = new Utf8JsonReader(text, new JsonReaderOptions { MaxDepth = 64 });
        string? parent = null;
        var best = 1;
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType != JsonTokenType.PropertyName) continue;
                var name = reader.GetString();
                if (reader.CurrentDepth == 1) parent = name;
                var matches = reader.CurrentDepth == 1 ? parts.Length >= 2 && name == parts[1]
                    : reader.CurrentDepth == 2 && parts.Length >= 3 && parent == parts[1] && name == parts[2];
                if (!matches) continue;
                best = 1 + text[..(int)reader.TokenStartIndex].Count((byte)'\n');
                if (reader.CurrentDepth == parts.Length - 1 && !last) return best;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException) { }
        return best;
    }

    private static int? Int(JsonElement o, string name, int min, int max) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) && i >= min && i <= max ? i : null;
}

/// <summary>A window's place on the desktop: its top-left corner and its size, in screen pixels.</summary>
public readonly record struct WindowPlace(int X, int Y, int Width, int Height);
