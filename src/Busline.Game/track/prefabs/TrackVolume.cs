using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>The trigger volumes of the track's objects.</summary>
internal static class TrackVolume
{
    /// <summary>
    /// Gives <paramref name="go"/> a trigger box of <paramref name="width"/> across and
    /// <paramref name="depth"/> along the road, from a little under the road to well above it: it
    /// meets the bus's volume wherever that rides, and stays clear of the floor's volume deep below.
    /// </summary>
    public static BoxCollider Add(GameObject go, float width, float depth)
    {
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, TrackObjects.VolumeHeight / 4f, 0f);
        box.size = new Vector3(width, TrackObjects.VolumeHeight, depth);
        return box;
    }
}
