using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// Where input enters the engine: sources (and tests) report pointer and key changes here, and
/// the input system applies them at the next input stage, in the order they were reported.
/// Positions are screen pixels, origin bottom-left, y up.
/// </summary>
public sealed class InputFeed
{
    internal List<InputEvent> _queue = new(64);
    private readonly bool[] _levelKeys = new bool[KeyCodes.Capacity];
    private readonly bool[] _levelPad = new bool[PadCodes.ButtonCount];
    private readonly float[] _levelAxes = new float[PadCodes.AxisCount];
    private Vector2 _levelPosition;
    private bool _levelPositionKnown;
    private bool _levelHeld;
    internal World? _world;

    /// <summary>Unscaled game time of the frame being polled, in seconds (0 before the first frame).</summary>
    public double time => _world?.Time.unscaledTimeAsDouble ?? 0.0;

    /// <summary>Screen width in pixels (540 without a world).</summary>
    public int screenWidth => _world?.Screen.width ?? 540;

    /// <summary>Screen height in pixels (960 without a world).</summary>
    public int screenHeight => _world?.Screen.height ?? 960;

    /// <summary>Number of reported changes not yet applied.</summary>
    public int PendingCount => _queue.Count;

    /// <summary>The primary pointer went down at a position.</summary>
    public void PointerDown(Vector2 screenPosition) => Add(InputEventKind.PointerDown, screenPosition, KeyCode.None);

    /// <summary>The pointer moved to a position (held or not).</summary>
    public void PointerMove(Vector2 screenPosition) => Add(InputEventKind.PointerMove, screenPosition, KeyCode.None);

    /// <summary>The primary pointer went up at a position.</summary>
    public void PointerUp(Vector2 screenPosition) => Add(InputEventKind.PointerUp, screenPosition, KeyCode.None);

    /// <summary>A press and release at one position; they are seen on two consecutive frames.</summary>
    public void Tap(Vector2 screenPosition)
    {
        PointerDown(screenPosition);
        PointerUp(screenPosition);
    }

    /// <summary>A key went down.</summary>
    public void KeyDown(KeyCode key)
    {
        KeyCodes.Require(key);
        Add(InputEventKind.KeyDown, default, key);
    }

    /// <summary>A key went up.</summary>
    public void KeyUp(KeyCode key)
    {
        KeyCodes.Require(key);
        Add(InputEventKind.KeyUp, default, key);
    }

    /// <summary>
    /// Level report for window sources: the pointer is at a position and held or not. Only
    /// differences from the previous level report become changes.
    /// </summary>
    public void Pointer(Vector2 screenPosition, bool held)
    {
        if (!_levelPositionKnown || screenPosition != _levelPosition)
        {
            _levelPositionKnown = true;
            _levelPosition = screenPosition;
            if (held == _levelHeld) PointerMove(screenPosition);
        }
        if (held == _levelHeld) return;
        _levelHeld = held;
        if (held) PointerDown(screenPosition);
        else PointerUp(screenPosition);
    }

    /// <summary>Level report for window sources: a key is held or not; only differences become changes.</summary>
    public void Key(KeyCode key, bool held)
    {
        KeyCodes.Require(key);
        if (_levelKeys[(int)key] == held) return;
        _levelKeys[(int)key] = held;
        if (held) KeyDown(key);
        else KeyUp(key);
    }

    /// <summary>A gamepad button went down (any pad: the game sees one).</summary>
    public void PadButtonDown(PadButton button)
    {
        PadCodes.Require(button);
        Add(InputEventKind.PadDown, default, InputSystem.PadChannel(button));
    }

    /// <summary>A gamepad button went up.</summary>
    public void PadButtonUp(PadButton button)
    {
        PadCodes.Require(button);
        Add(InputEventKind.PadUp, default, InputSystem.PadChannel(button));
    }

    /// <summary>Level report for window sources: a pad button is held or not; only differences become changes.</summary>
    public void PadButton(PadButton button, bool held)
    {
        PadCodes.Require(button);
        if (_levelPad[(int)button] == held) return;
        _levelPad[(int)button] = held;
        if (held) PadButtonDown(button);
        else PadButtonUp(button);
    }

    /// <summary>
    /// A pad axis stands at <paramref name="value"/> (clamped to −1 … 1) from now on. Reported
    /// every frame by a window source, only changes are queued.
    /// </summary>
    public void PadAxis(PadAxis axis, float value)
    {
        PadCodes.Require(axis);
        if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a pad axis must be a number from -1 to 1");
        value = Math.Clamp(value, -1f, 1f);
        if (_levelAxes[(int)axis] == value) return;
        _levelAxes[(int)axis] = value;
        Add(InputEventKind.PadAxis, new Vector2(value, 0f), (KeyCode)(int)axis);
    }

    /// <summary>
    /// Text was typed: each character (a whole code point) goes to whatever takes typing (a
    /// developer panel's field); the game's keys are not touched by it.
    /// </summary>
    public void Text(int codepoint)
    {
        if (!System.Text.Rune.IsValid(codepoint) || codepoint < 32 || codepoint == 127) return;
        Add(InputEventKind.Text, new Vector2(codepoint, 0f), KeyCode.None);
    }

    /// <summary>Text was typed: every code point of <paramref name="text"/> in turn.</summary>
    public void Text(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var rune in text.EnumerateRunes()) Text(rune.Value);
    }

    /// <summary>The window gained (true) or lost (false) the focus: the behaviours hear it, and a loss may pause the game.</summary>
    public void WindowFocus(bool focused) => Add(InputEventKind.WindowFocus, new Vector2(focused ? 1f : 0f, 0f), KeyCode.None);

    /// <summary>The window was minimised (true) or restored (false): the behaviours hear a pause or a resume, and a minimise may pause the game.</summary>
    public void WindowMinimised(bool minimised) => Add(InputEventKind.WindowMinimised, new Vector2(minimised ? 1f : 0f, 0f), KeyCode.None);

    private (int Width, int Height) _levelSize;

    /// <summary>
    /// Level report of the screen size in pixels (a window reports it every frame, a recording's
    /// replay when it changed): the world's screen takes it at once, and a change is noted for a recording.
    /// </summary>
    public void ScreenSize(int width, int height)
    {
        if (width < 1 || height < 1) return;
        if (_world is { } world)
        {
            world.Screen.width = width;
            world.Screen.height = height;
        }
        if (_levelSize == (width, height)) return;
        _levelSize = (width, height);
        Add(InputEventKind.ScreenResize, new Vector2(width, height), KeyCode.None);
    }

    /// <summary>
    /// While set, every change any source gives the feed is also handed over as the input-script
    /// line that would give the same change at the same game time (<c>--record</c>).
    /// </summary>
    public Action<string>? Recorder { get; set; }

    private void Add(InputEventKind kind, Vector2 position, KeyCode key)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
            throw new ArgumentOutOfRangeException(nameof(position), position, "a pointer position must be finite screen pixels");
        _queue.Add(new InputEvent(kind, position, key));
        Recorder?.Invoke(InputScriptLines.Of(time, kind, position, key, screenWidth, screenHeight));
    }
}
