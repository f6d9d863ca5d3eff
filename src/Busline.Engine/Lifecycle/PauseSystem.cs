namespace Busline.Engine;

/// <summary>
/// The app's pause: a focus loss or a minimise of the window, while <see cref="PauseWhen"/> says
/// the game may pause, stops game time (time scale 0) and the listener until
/// <see cref="Resume"/>; the input system resumes it with the next press, which it consumes.
/// </summary>
public sealed class PauseSystem : EngineSystem
{
    private float _timeScaleBefore = 1f;
    private bool _audioPausedBefore;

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
        World.GetSystem<InputSystem>()?.ReleaseHeld();
    }

    /// <summary>Leaves the pause: the time scale and the listener pause go back to what they were before it.</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        World.Time.timeScale = _timeScaleBefore;
        if (World.GetSystem<AudioSystem>() is { } audio) audio.Paused = _audioPausedBefore;
    }

    // The window lost its focus or was minimised.
    internal void WindowLost()
    {
        if (PauseWhen is { } when && when(World)) Pause();
    }

    /// <inheritdoc />
    protected internal override void OnFrameEnd()
    {
        // Whatever set the time scale during the frame (a closed advert, a panel), the next frame
        // behind the veil must not move.
        if (IsPaused) World.Time.timeScale = 0f;
    }
}
