using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>A patch of wet brown mud: a flat puddle with glossy blobs and splats on it.</summary>
internal static class MudPrefab
{
    public static GameObject Build(float width, float length, float at)
    {
        var root = new GameObject("Mud");
        var t = root.transform;
        TrackVolume.Add(root, width, length);

        TrackLook.Disc(t, "Puddle", TrackLook.Gloss(TrackLook.Mud), new Vector3(0f, 0.01f, 0f), 1f, 0.02f).transform.localScale = new Vector3(width, 0.01f, length);

        // Same blobs for the same patch every time the level is built.
        var rng = new System.Random(((int)(at * 100f)) ^ 0x5EED);
        var blobs = Math.Clamp((int)(width * length * 6f), 5, 24);
        for (var i = 0; i < blobs; i++)
        {
            var x = ((float)rng.NextDouble() - 0.5f) * width * 0.85f;
            var z = ((float)rng.NextDouble() - 0.5f) * length * 0.85f;
            var size = 0.12f + ((float)rng.NextDouble() * 0.16f);
            var shade = i % 3 == 0 ? TrackLook.MudLight : TrackLook.Mud;
            TrackLook.Part(t, "Blob " + i, PrimitiveType.Sphere, TrackLook.Gloss(shade), new Vector3(x, 0.02f, z), new Vector3(size, size * 0.35f, size * 1.2f));
        }

        return root;
    }
}
