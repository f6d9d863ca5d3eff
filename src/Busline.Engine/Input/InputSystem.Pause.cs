namespace Busline.Engine;

public sealed partial class InputSystem
{
    private readonly bool[] _swallow = new bool[ChannelCount];
    private float _timeScaleBefore = 1f;
    private bool _audioPausedBefore;
    private bool _pointerCancelled;

    /// <summary>
    /// When set, a focus loss or a minimise of the window pauses the game while this says the
    /// game may pause (a window host sets it; headless runs leave it null and never pause).
    /// </summary>
    public Func<World, bool>? PauseWhen { get; set; }

    /// <summary>
    /// True while the game waits behind the pause veil: game time stopped (time scale 0) and the
    /// listener paused. The next press of the pointer, a key or a pad button resumes and is
    /// consumed, press and release; so are the releases of whatever was held when it paused.
    /// </summary>
    public bool IsPaused { get; private set; }

    /// <summary>True on the frame a pause took away a held pointer: the UI ends that press without a click.</summary>
    public bool PointerCancelled => _pointerCancelled;

    /// <summary>Pauses as a focus loss would (nothing when already paused).</summary>
    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        var time = World.Time;
        _timeScaleBefore = time.timeScale;
        time.timeScale = 0f;
        // A world with no audio system has nothing sounding to hold (and none is added mid-frame).
        if (World.GetSystem<AudioSystem>() is { } audio)
        {
            _audioPausedBefore = audio.Paused;
            audio.Paused = true;
        }
        ReleaseHeld();
    }

    /// <summary>Leaves the pause: the time scale and the listener pause go back to what they were before it.</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        World.Time.timeScale = _timeScaleBefore;
        if (World.GetSystem<AudioSystem>() is { } audio) audio.Paused = _audioPausedBefore;
    }

    /// <inheritdoc />
    protected internal override void OnFrameEnd()
    {
        _pointerCancelled = false;
        // Whatever set the time scale during the frame (a closed advert, a panel), the next frame
        // behind the veil must not move.
        if (IsPaused) World.Time.timeScale = 0f;
    }

    private void ApplyWindow(InputEventKind kind, bool on)
    {
        if (kind == InputEventKind.WindowFocus) World.SendApplicationFocus(on);
        else World.SendApplicationPause(on);
        var lost = kind == InputEventKind.WindowFocus ? !on : on;
        if (lost && PauseWhen is { } when && when(World)) Pause();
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
    private void ReleaseHeld()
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
