namespace Busline;

/// <summary>
/// The window's pacing: real frame time is gathered and spent in whole fixed steps of 1/60 s, so
/// the game runs the same steps for the same time whatever the display's rate (a recording made
/// at 144 Hz replays headless). A stall is caught up by at most <see cref="MaxSteps"/> steps; the
/// rest of it is dropped rather than run as a burst.
/// </summary>
internal sealed class FixedStepClock
{
    public const double Step = 1.0 / 60.0;
    public const int MaxSteps = 6;

    // Frame times are floats that rarely add up to a step exactly; a hair short still counts.
    private const double Tolerance = 1e-7;

    private double _owed;

    /// <summary>Adds a display frame of <paramref name="frameSeconds"/> and returns how many steps are due now.</summary>
    public int Advance(double frameSeconds)
    {
        if (!double.IsFinite(frameSeconds) || frameSeconds < 0) frameSeconds = 0;
        _owed += frameSeconds;
        var steps = (int)Math.Floor((_owed + Tolerance) / Step);
        if (steps > MaxSteps)
        {
            _owed = 0;
            return MaxSteps;
        }

        _owed = Math.Max(0, _owed - (steps * Step));
        return steps;
    }
}
