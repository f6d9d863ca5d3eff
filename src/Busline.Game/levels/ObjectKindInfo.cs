using Busline.Engine;

namespace Busline.Game;

/// <summary>Builds the scene object of one level object, before it is tagged and placed.</summary>
/// <param name="data">The object as read from the level file.</param>
/// <param name="level">The level it belongs to.</param>
public delegate GameObject KindPrefab(LevelObjectData data, LevelData level);

/// <summary>What the bus does when its volume meets (or leaves) the volume of a thing on the track.</summary>
/// <param name="bus">The bus.</param>
/// <param name="volume">The thing's object.</param>
public delegate void BusReaction(SnakeController bus, GameObject volume);

/// <summary>
/// One row of <see cref="LevelKinds"/>: everything the game knows about one kind of level object.
/// Every member is required, so a row that leaves one out does not build.
/// </summary>
public sealed class ObjectKindInfo
{
    /// <summary>The kind this row describes.</summary>
    public required LevelObjectKind Kind { get; init; }

    /// <summary>How level files spell the kind (exact, case-sensitive).</summary>
    public required string Name { get; init; }

    /// <summary>The tag of the object's trigger volume; for a paint gate, what every paint's tag starts with.</summary>
    public required string Tag { get; init; }

    /// <summary>The settings, besides kind, at and offset, that objects of the kind accept.</summary>
    public required string[] Settings { get; init; }

    /// <summary>The width across the road when the file does not say; null for as wide as the road.</summary>
    public required float? Width { get; init; }

    /// <summary>True for the gates that charge coins and lock while the player cannot afford them.</summary>
    public required bool Paid { get; init; }

    /// <summary>Builds the object's scene object.</summary>
    public required KindPrefab Prefab { get; init; }

    /// <summary>What the bus does as it meets the object's volume (a paid gate reacts on its own).</summary>
    public required BusReaction Meet { get; init; }

    /// <summary>What the bus does as it leaves the object's volume.</summary>
    public required BusReaction Leave { get; init; }

    /// <summary>What the autoplay's planner counts meeting the object as worth.</summary>
    public required PlanWorth Worth { get; init; }

    /// <summary>How the level map shows the kind.</summary>
    public required MapIcon Icon { get; init; }

    /// <summary>The reaction of a kind the bus does nothing about.</summary>
    public static readonly BusReaction Nothing = static (_, _) => { };
}
