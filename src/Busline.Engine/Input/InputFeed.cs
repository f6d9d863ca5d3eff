using System.Numerics;

namespace Busline.Engine;

/// <summary>
/// Where input enters the engine: sources (and tests) report pointer and key changes here, and
/// the input system applies them at the next input stage, in the order they were reported.
/// Positions are screen pixels, origin bottom-left, y up.
/// </summary>
public sealed class InputFeed
{
    internal List<InputEvent> _queue = new(64);
    private readonly bool[] _levelKeys = new bool[KeyCodes.Capacity];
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

    private void Add(InputEventKind kind, Vector2 position, KeyCode key)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
            throw new ArgumentOutOfRangeException(nameof(position), position, "a pointer position must be finite screen pixels");
        _queue.Add(new InputEvent(kind, position, key));
    }
}
