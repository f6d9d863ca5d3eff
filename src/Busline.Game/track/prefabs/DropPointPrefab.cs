using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// A green pad painted on the road with arrows pointing off it and a "DROP" sign. Child 0 is
/// the cheer (a star burst and confetti) shown when riders jump off here.
/// </summary>
internal static class DropPointPrefab
{
    public static GameObject Build(float width, float offset)
    {
        var root = new GameObject("Drop Point");
        var t = root.transform;
        TrackVolume.Add(root, width, 0.6f);

        var cheer = TrackLook.Empty(t, "Cheer", new Vector3(0f, 0.6f, 0f));
        TrackLook.Part(cheer.transform, "Star", PrimitiveType.Quad, TrackLook.Decal(TextureDescription.Icon(IconShape.Star, TrackLook.Gold)), Vector3.Zero, new Vector3(0.6f, 0.6f, 1f));
        TrackEffects.Burst(cheer, TrackLook.Green, 30);
        cheer.SetActive(false);

        TrackLook.Disc(t, "Pad", TrackLook.Paint(TrackLook.Green), new Vector3(0f, 0.008f, 0f), 1f, 0.016f).transform.localScale = new Vector3(width, 0.008f, 0.6f);
        var arrow = TrackLook.Decal(TextureDescription.Icon(IconShape.Arrow, TrackLook.White));
        TrackLook.Part(t, "Arrow L", PrimitiveType.Quad, arrow, new Vector3(-width * 0.22f, 0.02f, 0f), new Vector3(0.22f, 0.22f, 1f), new Vector3(90f, 0f, 180f));
        TrackLook.Part(t, "Arrow R", PrimitiveType.Quad, arrow, new Vector3(width * 0.22f, 0.02f, 0f), new Vector3(0.22f, 0.22f, 1f), new Vector3(90f, 0f, 0f));

        // The sign stands at the pad's far side and outer edge, out of the bus's way.
        var sign = TrackLook.Empty(t, "Sign", new Vector3(offset < 0f ? -width / 2f : width / 2f, 0f, 0.3f));
        TrackLook.Post(sign.transform, "Pole", TrackLook.White, Vector3.Zero, 0.04f, 0.7f);
        TrackLook.Box(sign.transform, "Board", TrackLook.Green, new Vector3(0f, 0.72f, 0f), new Vector3(0.4f, 0.16f, 0.03f));
        TrackLook.Label(sign.transform, "Text", "DROP", new Vector3(0f, 0.72f, -0.02f), 0.11f, TrackLook.White);
        return root;
    }
}
