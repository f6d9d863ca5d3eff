namespace Busline.Game;

/// <summary>
/// The children of the track's objects that the reactions reach by place: the prefabs put them
/// there (and check it), the bus and the gates reach for them.
/// </summary>
public static class TrackSlots
{
    /// <summary>A hammer gate's hammer, punched down at a hit.</summary>
    public const int HammerHead = 0;

    /// <summary>A hammer gate's sign, whose child 0 is the "+5" shown at a hit.</summary>
    public const int HammerSign = 2;

    /// <summary>A hammer gate's burst of particles at a hit.</summary>
    public const int HammerBurst = 3;

    /// <summary>A cutter's sparks and flash, shown while the bus is in it.</summary>
    public const int CutterBite = 4;

    /// <summary>A wash gate's brush, spun by the cutter's spinner.</summary>
    public const int WashBrush = 2;

    /// <summary>A wash gate's spray, played as the bus is washed.</summary>
    public const int WashSpray = 6;

    /// <summary>A drop point's splash, shown as riders jump off.</summary>
    public const int DropSplash = 0;

    /// <summary>A bus stop's landing spot, where riders get off.</summary>
    public const int StopLanding = 0;

    /// <summary>A passenger's or rider's animated figure.</summary>
    public const int Figure = 0;

    /// <summary>A level floor's path the bus follows.</summary>
    public const int FloorPath = 1;

    /// <summary>The conductor's carry point, where the money stacks.</summary>
    public const int ConductorCarry = 1;
}
