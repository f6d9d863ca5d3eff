namespace Busline.Game;

/// <summary>The tags of the bus, the things on the track and the conductor, compared exactly; the office's own are <see cref="OfficeTags"/>.</summary>
public static class TrackTags
{
    /// <summary>The bus object.</summary>
    public const string Player = "Player";

    /// <summary>A hammer gate: adds a carriage and five seats.</summary>
    public const string GateHammer = "Gate_Hammer";

    /// <summary>The animated arch before the finish.</summary>
    public const string GateEntry = "Gate_Entry";

    /// <summary>A cutter gate: cuts a carriage off, or wrecks a bus with none to spare.</summary>
    public const string GateCutter = "Gate_Cutter";

    /// <summary>A flag post that waves as the bus passes.</summary>
    public const string GateFlag = "Gate_Flag";

    /// <summary>A mud patch.</summary>
    public const string Dirt = "Dirt";

    /// <summary>The end line.</summary>
    public const string EndLine = "EndLine";

    /// <summary>A waiting passenger.</summary>
    public const string Passenger = "Passenger";

    /// <summary>A drop point: up to two riders jump off.</summary>
    public const string DropPoint = "Drop_Point";

    /// <summary>A bus stop: up to two riders get off.</summary>
    public const string BusStop = "BusStop";

    /// <summary>A gate that doubles the seats.</summary>
    public const string GateMultiply = "Gate_Multiply";

    /// <summary>A gate that halves the seats.</summary>
    public const string GateDivide = "Gate_Divide";

    /// <summary>A paid gate that washes the bus.</summary>
    public const string GateWash = "Gate_Wash";

    /// <summary>What every paint gate's tag starts with.</summary>
    public const string PaintGatePrefix = "Gate_Paint_";

    /// <summary>The conductor who takes the money at the end.</summary>
    public const string Condunctor = "Condunctor";

    /// <summary>The point the follow camera looks at, which rides with the bus.</summary>
    public const string CameraTarget = "CameraTarget";

    /// <summary>A scene marker the game's scene carries; nothing looks it up.</summary>
    public const string RewardBoard = "RewardBoard";

    /// <summary>A boarded passenger's name holds this when she rides as a girl.</summary>
    public const string GirlMark = "girl";

    /// <summary>The rider code of a passenger by its object's name: 1 for a girl, else 0.</summary>
    public static int RiderCode(string passengerName) =>
        passengerName.Contains(GirlMark, StringComparison.Ordinal) ? 1 : 0;
}
