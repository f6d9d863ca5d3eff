namespace Busline.Game;

/// <summary>The numbers of the bus and the track that every level has to respect.</summary>
public static class LevelRules
{
    /// <summary>How far the player can steer the bus off the centre line, either way.</summary>
    public const float SteerLimit = 0.3f;

    /// <summary>Half the width of the bus's trigger volume, assumed when checking what it can reach.</summary>
    public const float BusHalfWidth = 0.15f;

    /// <summary>How far either side of the centre line the bus's volume can touch.</summary>
    public const float Reach = SteerLimit + BusHalfWidth;

    /// <summary>Width across the road of a waiting passenger's volume.</summary>
    public const float PassengerWidth = 0.3f;

    /// <summary>Default width across the road of a gate, mud patch, drop point or bus stop.</summary>
    public const float DefaultObjectWidth = 0.6f;

    /// <summary>Default length along the road of a mud patch.</summary>
    public const float DefaultMudLength = 2f;

    /// <summary>Default road width when a level does not set one.</summary>
    public const float DefaultRoadWidth = 2f;

    /// <summary>Default z of the floor's near end when a level does not set one.</summary>
    public const float DefaultFloorStartZ = -10f;

    /// <summary>Default price of a paid gate.</summary>
    public const int DefaultPrice = 75;

    /// <summary>The progress bar is full this far before the floor's far end.</summary>
    public const float ProgressSpan = 80f;

    /// <summary>The bus stops for good within this distance of the floor's far end, so the end line must lie before it.</summary>
    public const float FarEndMargin = 1f;

    /// <summary>Largest angle, in degrees, the track may turn away from +z; progress and the finish measure world z.</summary>
    public const float MaxHeadingDegrees = 60f;
}
