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

    private static GameObject Make(LevelObjectData data, LevelData level) => LevelKinds.Of(data.Kind).Prefab(data, level);

    /// <summary>
    /// The passenger templates the bus spawns riders from, indexed by rider code: 0 for other
    /// passengers, 1 for girls.
    /// </summary>
    public static GameObject[] PassengerTemplates() => [PassengerPrefab.BuildTemplate(girl: false), PassengerPrefab.BuildTemplate(girl: true)];
}
