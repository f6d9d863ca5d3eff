/*
 * Builds the finish line as one root with a trigger volume as wide as the road section it is
 * given. The painted line, posts, knobs and banner are only looks hung under that root, and both
 * chequered parts share one texture description with their own repeats.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>A chequered line painted across the road under a chequered banner on two posts.</summary>
internal static class EndLinePrefab
{
    public const float BannerHeight = 1.35f;

    public static GameObject Build(float width)
    {
        var root = new GameObject("End Line");
        var t = root.transform;
        TrackVolume.Add(root, width, TrackObjects.GateDepth);

        var chequer = TextureDescription.Checker(TrackLook.Ink, TrackLook.White, 8);
        // One repeat per 0.5 of width matches the line's depth of 0.5, so the squares keep their
        // shape at any width: 3 wide gives 6 repeats.
        TrackLook.Part(t, "Line", PrimitiveType.Cube, TrackLook.Textured(chequer, new Vector2(width / 0.5f, 1f)), new Vector3(0f, 0.006f, 0f), new Vector3(width, 0.012f, 0.5f));

        // The posts stand 0.12 outside the volume's sides, clear of the road.
        var x = (width / 2f) + 0.12f;
        TrackLook.Post(t, "Post L", TrackLook.Red, new Vector3(-x, 0f, 0f), 0.09f, BannerHeight + 0.2f);
        TrackLook.Post(t, "Post R", TrackLook.Red, new Vector3(x, 0f, 0f), 0.09f, BannerHeight + 0.2f);
        TrackLook.Ball(t, "Knob L", TrackLook.Gold, new Vector3(-x, BannerHeight + 0.24f, 0f), 0.14f);
        TrackLook.Ball(t, "Knob R", TrackLook.Gold, new Vector3(x, BannerHeight + 0.24f, 0f), 0.14f);
        // The banner stops 0.025 short of each post's centre: for width 3, x is 1.62 and the
        // banner 3.19 long.
        TrackLook.Part(t, "Banner", PrimitiveType.Cube, TrackLook.Textured(chequer, new Vector2(width / 0.35f, 1f)), new Vector3(0f, BannerHeight, 0f), new Vector3((x * 2f) - 0.05f, 0.35f, 0.03f));
        return root;
    }
}
