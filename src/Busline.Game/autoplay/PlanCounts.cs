namespace Busline.Game;

/// <summary>
/// The counts the autoplay's planner keeps as it drives a line through the things ahead: each
/// thing met changes them for the things after it.
/// </summary>
public struct PlanCounts
{
    /// <summary>Passengers aboard.</summary>
    public int Riders;

    /// <summary>Seats on the bus.</summary>
    public int Seats;

    /// <summary>Carriages the bus could lose at a cutter without being wrecked.</summary>
    public int Spare;
}

/// <summary>What meeting one thing is worth to the planner, changing <paramref name="counts"/> as it would.</summary>
public delegate float PlanWorth(ref PlanCounts counts);
