namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>Static facade over the current engine's clock.</summary>
public static class Time
{
    private static TimeState T => World.RequireCurrent().Time;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float deltaTime => T.deltaTime;

    /// <summary>Unscaled seconds of the current frame.</summary>
    public static float unscaledDeltaTime => T.unscaledDeltaTime;

    /// <summary>Seconds the display's last frame took (see <see cref="TimeState.displayDeltaTime"/>).</summary>
    public static float displayDeltaTime => T.displayDeltaTime;

    /// <summary>Scaled seconds since start.</summary>
    public static float time => T.time;

    /// <summary>Scaled seconds since start, in full precision (the clock timed destroys and waits use).</summary>
    public static double timeAsDouble => T.timeAsDouble;

    /// <summary>Unscaled seconds since start.</summary>
    public static float unscaledTime => T.unscaledTime;

    /// <summary>Unscaled seconds since start (an alias used by timers).</summary>
    public static float realtimeSinceStartup => T.unscaledTime;

    /// <summary>How fast game time runs; 0 pauses it.</summary>
    public static float timeScale
    {
        get => T.timeScale;
        set => T.timeScale = value;
    }

    /// <summary>Seconds of game time per physics tick.</summary>
    public static float fixedDeltaTime => T.fixedDeltaTime;

    /// <summary>Frames stepped so far.</summary>
    public static int frameCount => T.frameCount;
}
