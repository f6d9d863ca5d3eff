/*
 * Builds the see-through gate for doubling or halving: one call makes the root, gives it its
 * trigger volume, then hangs the panel, white edges and label under it. The flag picks the name,
 * colour and text only; the shape is the same both ways, and nothing here changes a seat count.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// A translucent panel standing across its part of the road with a big "x2" (blue) or "÷2"
/// (red) on it, framed in white.
/// </summary>
internal static class CapacityGatePrefab
{
    public const float Height = 0.9f;

    public static GameObject Build(float width, bool doubles)
    {
        var root = new GameObject(doubles ? "Multiply Gate" : "Divide Gate");
        var t = root.transform;
        TrackVolume.Add(root, width, TrackObjects.GateDepth);

        var tint = doubles ? TrackLook.Sky : TrackLook.Red;
        TrackLook.Box(t, "Panel", tint.WithAlpha(0.45f), new Vector3(0f, Height / 2f, 0f), new Vector3(width, Height, 0.03f));
        var half = width / 2f;
        // Centred at half height but 0.05 taller than the panel, the side edges reach 0.925 and
        // overlap the top edge, which starts at 0.895, so the corners close.
        TrackLook.Box(t, "Edge L", TrackLook.White, new Vector3(-half, Height / 2f, 0f), new Vector3(0.05f, Height + 0.05f, 0.06f));
        TrackLook.Box(t, "Edge R", TrackLook.White, new Vector3(half, Height / 2f, 0f), new Vector3(0.05f, Height + 0.05f, 0.06f));
        TrackLook.Box(t, "Edge Top", TrackLook.White, new Vector3(0f, Height + 0.02f, 0f), new Vector3(width + 0.05f, 0.05f, 0.06f));
        // The text shrinks on narrow gates: a width of 0.5 gives 0.3, and from 0.7 up it stays at
        // 0.42.
        TrackLook.Label(t, "Text", doubles ? "x2" : "÷2", new Vector3(0f, Height * 0.55f, -0.03f), MathF.Min(0.42f, width * 0.6f), TrackLook.White);
        return root;
    }
}
