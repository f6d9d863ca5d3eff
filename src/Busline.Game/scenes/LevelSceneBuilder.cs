using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>Builds one level's scene objects: the floor with its road and path, the scenery and everything on the track.</summary>
public static class LevelSceneBuilder
{
    /// <summary>Name of the floor object the bus looks up.</summary>
    public const string FloorName = "Floor";

    /// <summary>Builds <paramref name="level"/> under <paramref name="root"/>; the floor is child 0.</summary>
    public static void Build(LevelData level, Transform root)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(root);
        var floor = new GameObject(FloorName, root);
        floor.transform.localPosition = level.Floor.Centre;
        // The volume lies under the road, below the bus's own volume: it marks the track's extent
        // (the far end stops the bus) without ever touching anything that drives on it.
        var volume = floor.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = new Vector3(0f, -2f, 0f);
        volume.size = new Vector3(level.Floor.Width, 0.5f, level.Floor.Length);
        new GameObject("Road", floor.transform);
        var path = new GameObject("Path", floor.transform);
        path.AddComponent<SplineTrack>().path = level.Path;

        var track = new GameObject("Track", root);
        for (var i = 0; i < level.Objects.Count; i++) TrackObjects.Build(level.Objects[i], track.transform, level);
    }
}
