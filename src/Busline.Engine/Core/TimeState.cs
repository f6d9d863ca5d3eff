namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>The engine's clock: scaled and unscaled time, time scale, the fixed physics step and the frame count.</summary>
public sealed class TimeState
{
    internal bool _inFixedStep;

    /// <summary>Scaled seconds of the current frame (the fixed step inside a physics tick).</summary>
    public float deltaTime => _inFixedStep ? fixedDeltaTime : (float)frameDelta;

    /// <summary>Unscaled seconds of the current frame.</summary>
    public float unscaledDeltaTime => (float)unscaledFrameDelta;

    /// <summary>
    /// Seconds the display's last frame took: the frame length in a host that steps once a frame,
    /// the real frame time in one that steps in fixed steps (where every step is 1/60 s).
    /// </summary>
    public float displayDeltaTime { get; set; }

    /// <summary>Scaled seconds since start (the fixed time inside a physics tick).</summary>
    public float time => (float)timeAsDouble;

    /// <summary>Scaled seconds since start in double precision.</summary>
    public double timeAsDouble => _inFixedStep ? fixedTimeAsDouble : scaledTime;

    /// <summary>Unscaled seconds since start.</summary>
    public float unscaledTime => (float)unscaledTimeAsDouble;

    /// <summary>Unscaled seconds since start in double precision.</summary>
    public double unscaledTimeAsDouble { get; internal set; }

    /// <summary>Scaled time of the last physics tick.</summary>
    public double fixedTimeAsDouble { get; internal set; }

    /// <summary>How fast game time runs relative to real time; 0 pauses it.</summary>
    public float timeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be 0 or more");
            _timeScale = value;
        }
    }

    /// <summary>Seconds of game time per physics tick (0.02).</summary>
    public float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Largest scaled time one frame may add, so a stall can't start a spiral of catch-up ticks.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames stepped so far (1 during the first frame).</summary>
    public int frameCount { get; internal set; }

    /// <summary>True while physics ticks run.</summary>
    public bool inFixedTimeStep => _inFixedStep;

    internal double scaledTime;
    internal double frameDelta;
    internal double unscaledFrameDelta;
    internal double fixedAccumulator;
    private float _timeScale = 1f;
}
