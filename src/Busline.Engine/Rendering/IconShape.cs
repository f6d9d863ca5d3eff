namespace Busline.Engine;

/// <summary>Shapes an icon texture can show, each drawn from circles, polygons and boxes.</summary>
public enum IconShape
{
    /// <summary>A filled disc.</summary>
    Circle,

    /// <summary>A five-pointed star, one point up.</summary>
    Star,

    /// <summary>An arrow pointing up.</summary>
    Arrow,

    /// <summary>A coin: a disc with a darker rim ring and a darker centre mark.</summary>
    Coin,

    /// <summary>A person: a round head over rounded shoulders.</summary>
    Person,

    /// <summary>A padlock: a shackle arch over a body with a darker keyhole.</summary>
    Lock,

    /// <summary>A bus seen from the side: its body, a row of darker windows and two near-black wheels.</summary>
    Bus,

    /// <summary>A flower: five round petals around a centre in the accent colour.</summary>
    Flower,

    /// <summary>A heart, point down.</summary>
    Heart,

    /// <summary>A gear wheel: eight square teeth round a ring with a hole in the middle (settings).</summary>
    Gear,
}
