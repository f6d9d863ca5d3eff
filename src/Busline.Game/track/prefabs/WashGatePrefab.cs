using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// A car wash: two upright roller brushes at the sides (children 0 and 1) and one across the
/// top (child 2), turned by the spinner; child 3 the frame, 4 the price, 5 the coin, 6 the
/// soap bubbles played on a wash, 7 the lock panel.
/// </summary>
internal static class WashGatePrefab
{
    public const float Height = 1f;

    public static GameObject Build(float width, int price)
    {
        var root = new GameObject("Wash Gate");
        var t = root.transform;
        TrackVolume.Add(root, width, TrackObjects.GateDepth);

        var half = width / 2f;
        // Pale and aqua bristle bands round each roller, so its spin shows against the blue frame.
        var bristles = TrackLook.Textured(TextureDescription.Stripes(TrackLook.White, TrackLook.Aqua, 8, TextureAxis.X));

        // The side brushes spin about their pivot's z, tilted upright; the top one's z points across the road.
        Roller(t, "Brush L", new Vector3(-half + 0.08f, 0.45f, 0f), new Vector3(-90f, 0f, CutterRotation.StartZ), 0.7f, bristles);
        Roller(t, "Brush R", new Vector3(half - 0.08f, 0.45f, 0f), new Vector3(-90f, 0f, CutterRotation.StartZ), 0.7f, bristles);
        Roller(t, "Brush Top", new Vector3(0f, Height - 0.12f, 0f), new Vector3(0f, 90f, CutterRotation.StartZ), width - 0.25f, bristles);

        PaidGateParts.Frame(t, width, Height, TrackLook.Sky);
        var label = PaidGateParts.Price(t, price, Height);
        var coin = PaidGateParts.Coin(t, Height);

        var bubbles = TrackLook.Empty(t, "Bubbles", new Vector3(0f, 0.5f, 0f));
        TrackEffects.Burst(bubbles, TrackLook.White.WithAlpha(0.8f), 40);

        var padlock = PaidGateParts.Lock(t, width, Height);
        PaidGateParts.Attach(root, price, label, coin, padlock);
        root.AddComponent<CutterRotation>();
        return root;
    }

    private static void Roller(Transform parent, string name, Vector3 at, Vector3 pivotEuler, float length, Material bristles)
    {
        var pivot = TrackLook.Empty(parent, name, at);
        pivot.transform.localRotation = Rotations.Euler(pivotEuler);
        TrackLook.Part(pivot.transform, "Roller", PrimitiveType.Cylinder, bristles, Vector3.Zero, new Vector3(0.16f, length / 2f, 0.16f), new Vector3(90f, 0f, 0f));
    }
}
