using System.Numerics;

namespace Busline.Engine;

/// <summary>
/// Reads the input sources at the input stage of each frame and keeps this frame's pointer and
/// key state: held, pressed this frame, released this frame, pointer position and delta.
/// </summary>
/// <remarks>
/// Each press or release gets a frame of its own: when a button changes twice within one
/// frame (a quick tap), the second change and everything reported after it for that button wait
/// for the next frame, so game code always sees the press before the release.
/// </remarks>
public sealed partial class InputSystem : EngineSystem
{
    private const int PointerChannel = 0;

    // Keys and pad buttons share the edge bookkeeping: pad button b is channel Capacity + b.
    private const int ChannelCount = KeyCodes.Capacity + PadCodes.ButtonCount;

    private readonly List<IInputSource> _sources = new();
    private List<InputEvent> _carry = new(64);
    private readonly bool[] _keyHeld = new bool[ChannelCount];
    private readonly bool[] _keyDown = new bool[ChannelCount];
    private readonly bool[] _keyUp = new bool[ChannelCount];
    private readonly float[] _axes = new float[PadCodes.AxisCount];
    // Per-frame bookkeeping, indexed by channel; slot 0 (KeyCode.None) stands for the pointer.
    private readonly bool[] _changed = new bool[ChannelCount];
    private readonly bool[] _blocked = new bool[ChannelCount];
    private readonly List<int> _touched = new(16);
    private readonly List<int> _edgeKeys = new(8);
    private bool _pointerHeld, _pointerDown, _pointerUp;
    private Vector2 _pointerPosition, _pointerDelta;
    private int _heldKeyCount;

    /// <summary>Where sources and tests report input; applied at the next input stage.</summary>
    public InputFeed Feed { get; } = new();

    /// <summary>The sources polled every frame, in the order they were added.</summary>
    public IReadOnlyList<IInputSource> Sources => _sources;

    /// <summary>Pointer position in screen pixels (origin bottom-left, y up).</summary>
    public Vector2 PointerPosition => _pointerPosition;

    /// <summary>How far the pointer moved during this frame, in screen pixels.</summary>
    public Vector2 PointerDelta => _pointerDelta;

    /// <summary>True while the primary pointer is held.</summary>
    public bool PointerHeld => _pointerHeld;

    /// <summary>True on the frame the primary pointer went down.</summary>
    public bool PointerPressed => _pointerDown;

    /// <summary>True on the frame the primary pointer went up.</summary>
    public bool PointerReleased => _pointerUp;

    /// <summary>True while any key, pad button or the pointer is held.</summary>
    public bool AnyHeld => _heldKeyCount > 0 || _pointerHeld;

    /// <summary>True on a frame in which any key, pad button or the pointer went down.</summary>
    public bool AnyPressed { get; private set; }

    /// <summary>Adds a source; it is polled from the next input stage on.</summary>
    public void AddSource(IInputSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (_sources.Contains(source)) throw new InvalidOperationException("this input source is already added");
        _sources.Add(source);
    }

    /// <summary>Removes a source; true when it was there.</summary>
    public bool RemoveSource(IInputSource source) => _sources.Remove(source);

    /// <summary>True while the mouse button is held (0 = primary, the only one a touch screen has).</summary>
    public bool GetMouseButton(int button) => CheckButton(button) && _pointerHeld;

    /// <summary>True on the frame the mouse button went down.</summary>
    public bool GetMouseButtonDown(int button) => CheckButton(button) && _pointerDown;

    /// <summary>True on the frame the mouse button went up.</summary>
    public bool GetMouseButtonUp(int button) => CheckButton(button) && _pointerUp;

    /// <summary>True while the key is held.</summary>
    public bool GetKey(KeyCode key) => KeyCodes.IsValid(key) && _keyHeld[(int)key];

    /// <summary>True on the frame the key went down.</summary>
    public bool GetKeyDown(KeyCode key) => KeyCodes.IsValid(key) && _keyDown[(int)key];

    /// <summary>True on the frame the key went up.</summary>
    public bool GetKeyUp(KeyCode key) => KeyCodes.IsValid(key) && _keyUp[(int)key];

    /// <summary>True while the pad button is held (on any pad).</summary>
    public bool GetPadButton(PadButton button) => PadCodes.IsValid(button) && _keyHeld[(int)PadChannel(button)];

    /// <summary>True on the frame the pad button went down.</summary>
    public bool GetPadButtonDown(PadButton button) => PadCodes.IsValid(button) && _keyDown[(int)PadChannel(button)];

    /// <summary>True on the frame the pad button went up.</summary>
    public bool GetPadButtonUp(PadButton button) => PadCodes.IsValid(button) && _keyUp[(int)PadChannel(button)];

    /// <summary>Where the pad axis stands, −1 … 1 (0 without a pad).</summary>
    public float GetPadAxis(PadAxis axis) => PadCodes.IsValid(axis) ? _axes[(int)axis] : 0f;

    internal static KeyCode PadChannel(PadButton button) => (KeyCode)(KeyCodes.Capacity + (int)button);

    /// <inheritdoc />
    protected internal override void OnRegistered() => Feed._world = World;

    /// <inheritdoc />
    protected internal override void OnInput()
    {
        for (var i = 0; i < _sources.Count; i++) _sources[i].Poll(Feed);
        BeginFrame();
        var start = _pointerPosition;
        var queue = Feed._queue;
        for (var i = 0; i < queue.Count; i++)
        {
            var e = queue[i];
            if (!Apply(e)) _carry.Add(e);
        }
        // What waits goes first next frame, ahead of anything reported later.
        queue.Clear();
        Feed._queue = _carry;
        _carry = queue;
        _pointerDelta = _pointerPosition - start;
        AnyPressed = _pointerDown || AnyKeyWentDown();
    }

    private bool AnyKeyWentDown()
    {
        for (var i = 0; i < _edgeKeys.Count; i++)
            if (_keyDown[_edgeKeys[i]]) return true;
        return false;
    }

    private void BeginFrame()
    {
        BeginRoutingFrame();
        _pointerDown = _pointerUp = false;
        for (var i = 0; i < _edgeKeys.Count; i++)
        {
            _keyDown[_edgeKeys[i]] = false;
            _keyUp[_edgeKeys[i]] = false;
        }
        _edgeKeys.Clear();
        for (var i = 0; i < _touched.Count; i++)
        {
            _changed[_touched[i]] = false;
            _blocked[_touched[i]] = false;
        }
        _touched.Clear();
    }

    // Applies one change; false when it has to wait for the next frame.
    private bool Apply(in InputEvent e)
    {
        // An axis is a level, not an edge: it never waits behind a button's second change.
        if (e.Kind == InputEventKind.PadAxis)
        {
            _axes[(int)e.Key] = e.Position.X;
            return true;
        }
        // The size is the screen's as soon as it is fed; the change is queued only for a recording.
        if (e.Kind == InputEventKind.ScreenResize) return true;
        if (e.Kind == InputEventKind.Text)
        {
            ApplyText(e.Position.X);
            return true;
        }
        if (e.Kind is InputEventKind.WindowFocus or InputEventKind.WindowMinimised)
        {
            ApplyWindow(e.Kind, e.Position.X != 0f);
            return true;
        }
        var channel = e.IsPointer ? PointerChannel : (int)e.Key;
        if (_blocked[channel]) return false;
        switch (e.Kind)
        {
            case InputEventKind.PointerMove:
                _pointerPosition = e.Position;
                return true;

            case InputEventKind.PointerDown:
            case InputEventKind.PointerUp:
            {
                var down = e.Kind == InputEventKind.PointerDown;
                if (Swallowed(channel, down, e.Position)) { _pointerPosition = e.Position; return true; }
                if (_pointerHeld == down) { _pointerPosition = e.Position; return true; }
                if (_changed[channel]) return Block(channel);
                Touch(channel);
                _pointerPosition = e.Position;
                _pointerHeld = down;
                if (down) _pointerDown = true;
                else _pointerUp = true;
                return true;
            }
            default:
            {
                var down = e.Kind is InputEventKind.KeyDown or InputEventKind.PadDown;
                var k = (int)e.Key;
                if (Swallowed(channel, down, default)) return true;
                if (_keyHeld[k] == down) return true;
                if (_changed[channel]) return Block(channel);
                Touch(channel);
                _keyHeld[k] = down;
                _heldKeyCount += down ? 1 : -1;
                if (!_keyDown[k] && !_keyUp[k]) _edgeKeys.Add(k);
                if (down) _keyDown[k] = true;
                else _keyUp[k] = true;
                return true;
            }
        }
    }

    private void Touch(int channel)
    {
        _changed[channel] = true;
        _touched.Add(channel);
    }

    private bool Block(int channel)
    {
        _blocked[channel] = true;
        return false;
    }

    private static bool CheckButton(int button) => button switch
    {
        0 => true,
        1 or 2 => false,
        _ => throw new ArgumentOutOfRangeException(nameof(button), button,
            "mouse buttons are 0 (primary), 1 (secondary) and 2 (middle)"),
    };
}
