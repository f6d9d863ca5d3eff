namespace Busline.Engine;

public sealed partial class InputSystem
{
    private readonly bool[] _swallow = new bool[ChannelCount];
    private bool _pointerCancelled;
    private PauseSystem? _pause;

    // The pause system beside this one, registered with the world after it.
    private PauseSystem? PauseOf => _pause ??= World.GetSystem<PauseSystem>();

    private bool IsPaused => PauseOf is { IsPaused: true };

    /// <summary>True on the frame a pause took away a held pointer: the UI ends that press without a click.</summary>
    public bool PointerCancelled => _pointerCancelled;

    /// <inheritdoc />
    protected internal override void OnFrameEnd()
    {
        _pointerCancelled = false;
    }

    private void ApplyWindow(InputEventKind kind, bool on)
    {
        if (kind == InputEventKind.WindowFocus) World.SendApplicationFocus(on);
        else World.SendApplicationPause(on);
        var lost = kind == InputEventKind.WindowFocus ? !on : on;
        if (lost) PauseOf?.WindowLost();
    }

    // True when this press or release is not the game's: a press routed above the game (see
    // the routing) is consumed, and so is the release of a consumed press.
    private bool Swallowed(int channel, bool down, System.Numerics.Vector2 position)
    {
        if (!down)
        {
            if (!_swallow[channel]) return false;
            _swallow[channel] = false;
            return true;
        }
        var taken = channel == PointerChannel ? RoutePointerDown(position) : RouteKeyDown(channel);
        if (!taken) return false;
        _swallow[channel] = true;
        return true;
    }

    // Held input is let go without edges: the game must not steer on with a finger that went
    // away with the focus, nor see a click.
    internal void ReleaseHeld()
    {
        if (_pointerHeld)
        {
            _pointerHeld = false;
            _pointerCancelled = true;
            _swallow[PointerChannel] = true;
        }
        for (var k = 1; k < ChannelCount; k++)
        {
            if (!_keyHeld[k]) continue;
            _keyHeld[k] = false;
            _heldKeyCount--;
            _swallow[k] = true;
        }
    }
}
