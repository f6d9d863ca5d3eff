using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// Turns a level object into its scene object on the track: tagged, with the children its
/// reactions expect. Plain placeholders for now; the track work gives them volumes and looks.
/// </summary>
public static class TrackObjects
{
    /// <summary>Builds the object under <paramref name="levelRoot"/> at its place on the road.</summary>
    public static GameObject Build(LevelObjectData data, Transform levelRoot, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(levelRoot);
        ArgumentNullException.ThrowIfNull(level);
        var name = data.Kind == LevelObjectKind.Passenger && data.Girl ? "passenger girl" : LevelKinds.NameOf(data.Kind);
        var go = new GameObject(name, levelRoot) { tag = data.Tag };
        go.transform.SetPositionAndRotation(data.Position, data.Rotation);
        var volume = go.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = new Vector3(0f, 0.5f, 0f);
        volume.size = new Vector3(data.Width, 1f, data.Kind == LevelObjectKind.Mud ? data.Length : 0.4f);
        if (data.Kind == LevelObjectKind.Passenger) go.AddComponent<Rigidbody>().isKinematic = true;
        for (var i = 0; i < ChildCount(data.Kind); i++) new GameObject("part " + i, go.transform);
        return go;
    }

    // The child indices each kind's reactions read.
    private static int ChildCount(LevelObjectKind kind) => kind switch
    {
        LevelObjectKind.HammerGate => 4,
        LevelObjectKind.CutterGate => 5,
        LevelObjectKind.Passenger or LevelObjectKind.DropPoint or LevelObjectKind.BusStop => 1,
        _ => 0,
    };
}
