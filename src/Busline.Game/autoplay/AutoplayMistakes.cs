namespace Busline.Game;

/// <summary>
/// The slips a real player makes, for long unattended runs that must also play the fail screen:
/// now and then the driver steers into a cutter instead of round it (with nothing to spare the
/// bus is wrecked), and at the fail screen it sometimes lets the revive offer run out, or closes
/// the revive video as soon as it may. Seeded, so a run is repeatable; a driver without one
/// never slips.
/// </summary>
public sealed class AutoplayMistakes
{
    private readonly System.Random _rng;

    /// <summary>Slips at <paramref name="rate"/> per cutter seen, drawn from <paramref name="seed"/>.</summary>
    public AutoplayMistakes(double rate, int seed)
    {
        Rate = rate;
        _rng = new System.Random(seed);
    }

    /// <summary>Chance, from 0 to 1, that the driver steers into a cutter it sees ahead (0 drives as well as ever).</summary>
    public double Rate { get; set; }

    /// <summary>
    /// The answer to every fail screen, when set; otherwise each failure draws one: half the
    /// time it watches the revive video, a quarter it waits for retry, a quarter it closes the video early.
    /// </summary>
    public FailAnswer? AtFail { get; set; }

    /// <summary>Cutters the driver steered into on purpose.</summary>
    public int Slips { get; private set; }

    /// <summary>Draws whether the driver steers into the cutter it has just seen.</summary>
    internal bool SteerIntoCutter()
    {
        if (Rate <= 0 || _rng.NextDouble() >= Rate) return false;
        Slips++;
        return true;
    }

    /// <summary>Draws how this failure is answered.</summary>
    internal FailAnswer Answer()
    {
        if (AtFail is { } fixedAnswer) return fixedAnswer;
        var roll = _rng.NextDouble();
        return roll < 0.5 ? FailAnswer.WatchRevive : roll < 0.75 ? FailAnswer.WaitForRetry : FailAnswer.CloseReviveEarly;
    }
}

/// <summary>How the automatic player answers the fail screen.</summary>
public enum FailAnswer
{
    /// <summary>Presses the video revive while it is offered and watches it to the end (retry otherwise).</summary>
    WatchRevive,

    /// <summary>Leaves the revive offer alone and presses retry once the countdown ends.</summary>
    WaitForRetry,

    /// <summary>Presses the video revive and closes the video as soon as its close button shows (no reward).</summary>
    CloseReviveEarly,
}
