using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// An item pad of the office. Its static <see cref="carrycash"/> decides whether ending the level
/// pays the run's money into the coins.
/// </summary>
public sealed class GenerateItem : Behaviour
{
    /// <summary>
    /// True while ending the level pays the run's money; stepping on an item pad clears it. The
    /// level start sets it again, so one step on a pad costs that level's payout only.
    /// </summary>
    public static bool carrycash = true;
}
