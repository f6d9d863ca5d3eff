namespace Busline.Game;

/// <summary>
/// Where the bus keeps what its behaviour reaches for: the material slots of its meshes and the
/// children of its front, shared by the bus's builder and the bus.
/// </summary>
public static class BusSlots
{
    /// <summary>Material slots of the bus meshes: glass, paint (which the paint blends drive), rubber, lamps.</summary>
    public const int GlassSlot = 0, PaintSlot = 1, RubberSlot = 2, LampSlot = 3;

    /// <summary>The bus body's front.</summary>
    public const int Front = 0;

    /// <summary>The front's mud overlay.</summary>
    public const int FrontMud = 0;

    /// <summary>The front's wash sparkle.</summary>
    public const int FrontWash = 1;

    /// <summary>The front's two crash effects.</summary>
    public const int FrontCrashSmoke = 5, FrontCrashFire = 6;

    /// <summary>The bus object's own wash sparkle (a bus with fewer children has none).</summary>
    public const int WashSparkle = 7;
}
