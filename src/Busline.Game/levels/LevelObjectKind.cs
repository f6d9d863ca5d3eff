namespace Busline.Game;

/// <summary>What a level object is; each kind becomes one tagged trigger volume on the track.</summary>
public enum LevelObjectKind
{
    /// <summary>Adds a carriage and 5 seats ("Gate_Hammer").</summary>
    HammerGate,

    /// <summary>Animated arch the bus drives through ("Gate_Entry").</summary>
    EntryGate,

    /// <summary>Cuts a carriage off, or wrecks a bus with none to spare ("Gate_Cutter").</summary>
    CutterGate,

    /// <summary>Flag post that waves when the bus passes ("Gate_Flag").</summary>
    Flag,

    /// <summary>Mud patch that makes the bus dirty ("Dirt").</summary>
    Mud,

    /// <summary>Where the run ends and the office begins ("EndLine").</summary>
    EndLine,

    /// <summary>A waiting passenger ("Passenger").</summary>
    Passenger,

    /// <summary>Two riders jump off here ("Drop_Point").</summary>
    DropPoint,

    /// <summary>Two riders get off at the stop ("BusStop").</summary>
    BusStop,

    /// <summary>Doubles the seats ("Gate_Multiply").</summary>
    MultiplyGate,

    /// <summary>Halves the seats ("Gate_Divide").</summary>
    DivideGate,

    /// <summary>Paid gate that cleans the bus ("Gate_Wash").</summary>
    WashGate,

    /// <summary>Paid gate that repaints the bus; its tag names the paint ("Gate_Paint_...").</summary>
    PaintGate,
}
