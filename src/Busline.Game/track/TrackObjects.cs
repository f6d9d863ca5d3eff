using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// Turns a level object into its scene object on the track: placed on the road, tagged, with a
/// trigger volume sized from the level data and the children its reactions reach by index.
/// </summary>
public static class TrackObjects
{
    /// <summary>How tall the trigger volumes are, from half a unit under the road.</summary>
    public const float VolumeHeight = 2f;

    /// <summary>How deep along the road a gate's volume is.</summary>
    public const float GateDepth = 0.3f;

    /// <summary>Builds the object under <paramref name="levelRoot"/> at its place on the road.</summary>
    public static GameObject Build(LevelObjectData data, Transform levelRoot, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(levelRoot);
        ArgumentNullException.ThrowIfNull(level);
        // Built with its lifecycle held back until it is tagged and in place: its behaviours read the tag on waking.
        GameObject? go = null;
        World.RequireCurrent().Build(() =>
        {
            go = Make(data, level);
            go.tag = data.Tag;
            go.transform.SetParent(levelRoot, worldPositionStays: false);
            go.transform.SetPositionAndRotation(data.Position, data.Rotation);
        });
        return go!;
    }

    private static GameObject Make(LevelObjectData data, LevelData level) => data.Kind switch
    {
        LevelObjectKind.HammerGate => HammerGatePrefab.Build(data.Width),
        LevelObjectKind.EntryGate => EntryGatePrefab.Build(data.Width),
        LevelObjectKind.CutterGate => CutterGatePrefab.Build(data.Width),
        LevelObjectKind.Flag => FlagPostPrefab.Build(data.Width),
        LevelObjectKind.Mud => MudPrefab.Build(data.Width, data.Length, data.At),
        LevelObjectKind.EndLine => EndLinePrefab.Build(data.Width),
        LevelObjectKind.Passenger => PassengerPrefab.BuildWaiting(data.Girl, data.At),
        LevelObjectKind.DropPoint => DropPointPrefab.Build(data.Width, data.Offset),
        LevelObjectKind.BusStop => BusStopPrefab.Build(data.Width, data.Offset, level.RoadWidth),
        LevelObjectKind.MultiplyGate => CapacityGatePrefab.Build(data.Width, doubles: true),
        LevelObjectKind.DivideGate => CapacityGatePrefab.Build(data.Width, doubles: false),
        LevelObjectKind.WashGate => WashGatePrefab.Build(data.Width, data.Price),
        LevelObjectKind.PaintGate => PaintGatePrefab.Build(data.Width, data.Price, data.PaintIndex),
        _ => throw new ArgumentOutOfRangeException(nameof(data), data.Kind, "Not a level object kind."),
    };

    /// <summary>
    /// The passenger templates the bus spawns riders from, indexed by rider code: 0 for other
    /// passengers, 1 for girls.
    /// </summary>
    public static GameObject[] PassengerTemplates() => [PassengerPrefab.BuildTemplate(girl: false), PassengerPrefab.BuildTemplate(girl: true)];
}
