using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>Trigger volumes: the track's objects', and any box the scenes give a trigger.</summary>
internal static class TrackVolume
{
    /// <summary>
    /// Gives <paramref name="go"/> a trigger box of <paramref name="width"/> across and
    /// <paramref name="depth"/> along the road, from a little under the road to well above it: it
    /// meets the bus's volume wherever that rides, and stays clear of the floor's volume deep below.
    /// </summary>
    public static BoxCollider Add(GameObject go, float width, float depth) =>
        Box(go, new Vector3(0f, TrackObjects.VolumeHeight / 4f, 0f), new Vector3(width, TrackObjects.VolumeHeight, depth));

    /// <summary>Gives <paramref name="go"/> a trigger box of <paramref name="size"/> round <paramref name="center"/> (local).</summary>
    public static BoxCollider Box(GameObject go, Vector3 center, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = center;
        box.size = size;
        return box;
    }
}
