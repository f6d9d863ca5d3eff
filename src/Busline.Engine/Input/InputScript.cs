using System.Numerics;

namespace Busline.Engine;

/// <summary>
/// Plays a recorded or hand-written input script (the <c>--input</c> JSON Lines file): each line
/// is applied at the first frame whose unscaled game time has reached its time. Pointer lines
/// are in pixels of the 540 × 960 reference layout with y measured down from the top; they are
/// turned into screen pixels (y up) scaled to the screen size of the moment.
/// </summary>
public sealed class InputScript : IInputSource
{
    /// <summary>Width of the reference layout script positions are written in.</summary>
    public const int ReferenceWidth = 540;

    /// <summary>Height of the reference layout script positions are written in.</summary>
    public const int ReferenceHeight = 960;

    // Frame times are sums of float frame lengths; a line due at 1.5 s must not slip a frame.
    private const double TimeTolerance = 1e-6;

    private readonly InputScriptEvent[] _events;
    private int _next;

    private InputScript(InputScriptEvent[] events, string name, string? header = null)
    {
        _events = events;
        Name = name;
        Header = header is null ? null : RecordingHeader.Parse(header, name);
    }

    /// <summary>The recording's header (seed, level, settings, screen) when the script was written by <c>--record</c>; null otherwise.</summary>
    public RecordingHeader? Header { get; }

    /// <summary>The script's name (its file name when loaded from a file).</summary>
    public string Name { get; }

    /// <summary>Every line of the script, in time order.</summary>
    public IReadOnlyList<InputScriptEvent> Events => _events;

    /// <summary>How many lines have been applied so far.</summary>
    public int Delivered => _next;

    /// <summary>True once every line has been applied.</summary>
    public bool IsFinished => _next >= _events.Length;

    /// <summary>Reads a script file; throws <see cref="InputScriptException"/> for a bad line or an unreadable file.</summary>
    public static InputScript Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var name = Path.GetFileName(path);
        byte[] bytes;
        try
        {
            bytes = BoundedFile.Read(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new InputScriptException(path, 0, $"can't read the input script: {e.Message}", e);
        }
        var text = JsonText.WithoutBom(bytes);
        if (JsonText.InvalidUtf8(text) is { } bad)
            throw new InputScriptException(name, bad.Line, $"invalid UTF-8 bytes at column {bad.Column}; the script must be UTF-8 text");
        using var reader = new StringReader(System.Text.Encoding.UTF8.GetString(text));
        var events = InputScriptParser.Parse(reader, name, out var header);
        return new InputScript(events.ToArray(), name, header);
    }

    /// <summary>Largest input script read (a script of a few hours is far smaller).</summary>
    public const int MaxFileBytes = 64 << 20;

    /// <summary>Reads a script from text; throws <see cref="InputScriptException"/> naming the bad line.</summary>
    public static InputScript Parse(string text, string name = "input")
    {
        ArgumentNullException.ThrowIfNull(text);
        using var reader = new StringReader(text);
        var events = InputScriptParser.Parse(reader, name, out var header);
        return new InputScript(events.ToArray(), name, header);
    }

    /// <summary>A reference-layout point (y down from the top) in screen pixels (y up) of a screen of the given size.</summary>
    public static Vector2 ToScreen(Vector2 referencePosition, int screenWidth, int screenHeight) =>
        ToScreen(referencePosition.X, referencePosition.Y, screenWidth, screenHeight);

    // In doubles, from the line's own digits: a recorded pointer lands on exactly the pixel it
    // was recorded at (a float layout point loses the last bit of some, and a replay drifts).
    private static Vector2 ToScreen(double x, double y, int screenWidth, int screenHeight) => new(
        (float)(x * screenWidth / ReferenceWidth),
        (float)((ReferenceHeight - y) * screenHeight / ReferenceHeight));

    /// <inheritdoc />
    public void Poll(InputFeed feed)
    {
        var now = feed.time + TimeTolerance;
        while (_next < _events.Length && _events[_next].Time <= now)
        {
            var e = _events[_next++];
            var p = !e.IsPointer ? default
                : e.HasExactPosition ? ToScreen(e.ExactX, e.ExactY, feed.screenWidth, feed.screenHeight)
                : ToScreen(e.ReferencePosition, feed.screenWidth, feed.screenHeight);
            switch (e.Type)
            {
                case InputScriptEventType.Down: feed.PointerDown(p); break;
                case InputScriptEventType.Move: feed.PointerMove(p); break;
                case InputScriptEventType.Up: feed.PointerUp(p); break;
                case InputScriptEventType.KeyDown: feed.KeyDown(e.Key); break;
                case InputScriptEventType.KeyUp: feed.KeyUp(e.Key); break;
                case InputScriptEventType.PadDown: feed.PadButtonDown(e.Button); break;
                case InputScriptEventType.PadUp: feed.PadButtonUp(e.Button); break;
                case InputScriptEventType.PadAxis: feed.PadAxis(e.Axis, e.Value); break;
                case InputScriptEventType.FocusLost: feed.WindowFocus(false); break;
                case InputScriptEventType.FocusGained: feed.WindowFocus(true); break;
                case InputScriptEventType.Minimise: feed.WindowMinimised(true); break;
                case InputScriptEventType.Resize: feed.ScreenSize((int)e.ReferencePosition.X, (int)e.ReferencePosition.Y); break;
                case InputScriptEventType.Text: feed.Text(e.Text ?? ""); break;
                default: feed.WindowMinimised(false); break;
            }
        }
    }
}
