using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// Spinning saw blades on a hazard-striped housing. Children 0 and 1 are flat blades whirling
/// over the road, child 2 the big upright saw in the middle (all three turned by the cutter's
/// spinner), child 3 the housing, child 4 the sparks and flash shown while the bus is in it.
/// </summary>
internal static class CutterGatePrefab
{
    public static GameObject Build(float width)
    {
        var root = new GameObject("Cutter Gate");
        var t = root.transform;
        TrackVolume.Add(root, width, TrackObjects.GateDepth);

        // Blades 0 and 1 are turned about their own z, which the pivot's tilt stands upright, so
        // they whirl flat like fan blades; blade 2's z points across the road, so it rolls like a wheel.
        var side = width * 0.25f;
        var small = MathF.Min(0.42f, width * 0.62f);
        Blade(t, "Blade L", new Vector3(-side, 0.5f, 0f), new Vector3(-90f, 0f, CutterRotation.StartZ), small);
        Blade(t, "Blade R", new Vector3(side, 0.5f, 0f), new Vector3(-90f, 0f, CutterRotation.StartZ), small);
        Blade(t, "Saw", new Vector3(0f, 0.3f, 0f), new Vector3(0f, 90f, CutterRotation.StartZ), MathF.Min(0.6f, width * 0.9f));

        // 3: the housing the saw rises out of, striped like a road works barrier.
        var housing = TrackLook.Empty(t, "Housing", Vector3.Zero);
        var h = housing.transform;
        var stripes = TextureDescription.Stripes(TrackLook.Yellow, TrackLook.Ink, 8, TextureAxis.X);
        TrackLook.Part(h, "Base", PrimitiveType.Cube, TrackLook.Textured(stripes), new Vector3(0f, 0.07f, 0f), new Vector3(width, 0.14f, 0.34f));
        TrackLook.Post(h, "Mast L", TrackLook.DarkSteel, new Vector3(-side, 0f, 0.14f), 0.06f, 0.5f);
        TrackLook.Post(h, "Mast R", TrackLook.DarkSteel, new Vector3(side, 0f, 0.14f), 0.06f, 0.5f);

        // A warning sign high over the blades, seen from far down the road.
        var half = width / 2f;
        TrackLook.Post(h, "Pole L", TrackLook.Ink, new Vector3(-half, 0f, 0.16f), 0.05f, 1.15f);
        TrackLook.Post(h, "Pole R", TrackLook.Ink, new Vector3(half, 0f, 0.16f), 0.05f, 1.15f);
        TrackLook.Part(h, "Bar", PrimitiveType.Cube, TrackLook.Textured(stripes), new Vector3(0f, 1.12f, 0.16f), new Vector3(width + 0.06f, 0.1f, 0.05f));
        TrackLook.Disc(h, "Warning", TrackLook.Paint(TrackLook.Red), new Vector3(0f, 1.33f, 0.16f), 0.3f, 0.03f, new Vector3(-90f, 0f, 0f));
        TrackLook.Label(h, "Mark", "!", new Vector3(0f, 1.33f, 0.13f), 0.22f, TrackLook.White);

        // 4: what flies while the blades bite.
        var bite = TrackLook.Empty(t, "Bite", new Vector3(0f, 0.35f, 0f));
        TrackLook.Part(bite.transform, "Flash", PrimitiveType.Quad, TrackLook.Decal(TextureDescription.Icon(IconShape.Star, TrackLook.Orange)), new Vector3(0f, 0.1f, -0.2f), new Vector3(0.6f, 0.6f, 1f));
        TrackEffects.Burst(bite, TrackLook.Orange, 30, loop: true);
        bite.SetActive(false);
        root.AddComponent<CutterRotation>();
        return root;
    }

    private static void Blade(Transform parent, string name, Vector3 at, Vector3 pivotEuler, float diameter)
    {
        var pivot = TrackLook.Empty(parent, name, at);
        var p = pivot.transform;
        p.localRotation = Rotations.Euler(pivotEuler);

        // The disc's axis (a cylinder's y) laid along the pivot's z, the axis the spinner turns.
        TrackLook.Disc(p, "Disc", TrackLook.Gloss(TrackLook.Steel), Vector3.Zero, diameter, 0.025f, new Vector3(90f, 0f, 0f));
        TrackLook.Disc(p, "Hub", TrackLook.Paint(TrackLook.Red), Vector3.Zero, diameter * 0.3f, 0.05f, new Vector3(90f, 0f, 0f));
        const int teeth = 8;
        for (var i = 0; i < teeth; i++)
        {
            var angle = 360f * i / teeth;
            var rad = angle * MathF.PI / 180f;
            var rim = new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0f) * (diameter * 0.5f);
            TrackLook.Box(p, "Tooth " + i, TrackLook.Red, rim, new Vector3(diameter * 0.17f, diameter * 0.17f, 0.03f), new Vector3(0f, 0f, angle + 45f));
        }
    }
}
