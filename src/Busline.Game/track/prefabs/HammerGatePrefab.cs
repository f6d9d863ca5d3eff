using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// A yellow gate frame with a big red cartoon hammer hanging over the road. Child 0 the hammer
/// (punched down on a hit), child 1 the frame, child 2 the sign (its child 0 the "POW" burst
/// shown on a hit), child 3 the sparks played on a hit.
/// </summary>
internal static class HammerGatePrefab
{
    public const float Height = 1.5f;

    public static GameObject Build(float width)
    {
        var root = new GameObject("Hammer Gate");
        var t = root.transform;
        TrackVolume.Add(root, width, TrackObjects.GateDepth);

        // 0: the hammer swings from the beam; the head hangs above a passing bus.
        var hammer = TrackLook.Empty(t, "Hammer", new Vector3(0f, Height, 0f));
        var h = hammer.transform;
        TrackLook.Part(h, "Handle", PrimitiveType.Cylinder, TrackLook.Paint(TrackLook.Wood), new Vector3(0f, -0.15f, 0f), new Vector3(0.09f, 0.15f, 0.09f));
        var headLength = MathF.Min(0.62f, width * 0.95f);
        TrackLook.Part(h, "Head", PrimitiveType.Cylinder, TrackLook.Gloss(TrackLook.Red), new Vector3(0f, -0.48f, 0f), new Vector3(0.38f, headLength / 2f, 0.38f), new Vector3(0f, 0f, 90f));
        TrackLook.Part(h, "Band L", PrimitiveType.Cylinder, TrackLook.Paint(TrackLook.White), new Vector3(-headLength * 0.32f, -0.48f, 0f), new Vector3(0.39f, 0.035f, 0.39f), new Vector3(0f, 0f, 90f));
        TrackLook.Part(h, "Band R", PrimitiveType.Cylinder, TrackLook.Paint(TrackLook.White), new Vector3(headLength * 0.32f, -0.48f, 0f), new Vector3(0.39f, 0.035f, 0.39f), new Vector3(0f, 0f, 90f));
        TrackLook.Part(h, "Face L", PrimitiveType.Cylinder, TrackLook.Paint(TrackLook.DarkSteel), new Vector3(-headLength / 2f, -0.48f, 0f), new Vector3(0.3f, 0.02f, 0.3f), new Vector3(0f, 0f, 90f));
        TrackLook.Part(h, "Face R", PrimitiveType.Cylinder, TrackLook.Paint(TrackLook.DarkSteel), new Vector3(headLength / 2f, -0.48f, 0f), new Vector3(0.3f, 0.02f, 0.3f), new Vector3(0f, 0f, 90f));

        // 1: the frame the hammer hangs from.
        var frame = TrackLook.Empty(t, "Frame", Vector3.Zero);
        var f = frame.transform;
        var half = width / 2f;
        TrackLook.Post(f, "Post L", TrackLook.Yellow, new Vector3(-half, 0f, 0f), 0.07f, Height + 0.05f);
        TrackLook.Post(f, "Post R", TrackLook.Yellow, new Vector3(half, 0f, 0f), 0.07f, Height + 0.05f);
        TrackLook.Box(f, "Beam", TrackLook.Yellow, new Vector3(0f, Height + 0.04f, 0f), new Vector3(width + 0.1f, 0.08f, 0.1f));

        // 2: the sign over the beam; its child 0 bursts out on a hit, behind the board: the burst's
        // clear corners still hide what is drawn after them, so they must not cover the "+5".
        var sign = TrackLook.Empty(t, "Sign", new Vector3(0f, Height + 0.28f, 0f));
        var s = sign.transform;
        var pow = TrackLook.Part(s, "Pow", PrimitiveType.Quad, TrackLook.Decal(TextureDescription.Icon(IconShape.Star, TrackLook.Gold)), new Vector3(0f, 0.5f, 0.06f), new Vector3(0.75f, 0.75f, 1f));
        pow.SetActive(false);
        TrackLook.Box(s, "Board", TrackLook.Red, Vector3.Zero, new Vector3(0.42f, 0.26f, 0.04f));
        TrackLook.Label(s, "Text", "+5", new Vector3(0f, 0f, -0.03f), 0.2f, TrackLook.White);

        // 3: sparks thrown when the hammer lands.
        var sparks = TrackLook.Empty(t, "Sparks", new Vector3(0f, 0.5f, 0f));
        TrackEffects.Burst(sparks, TrackLook.Gold, 24);
        return root;
    }
}
