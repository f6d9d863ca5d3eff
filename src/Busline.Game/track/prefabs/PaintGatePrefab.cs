using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// A paint shop gate: child 0 the frame, 1 a see-through swatch of the paint it sells with a
/// paint pot on top, 2 the price, 3 the coin, 4 the lock panel.
/// </summary>
internal static class PaintGatePrefab
{
    public const float Height = 1f;

    public static GameObject Build(float width, int price, int paintIndex)
    {
        var root = new GameObject("Paint Gate");
        var t = root.transform;
        TrackVolume.Add(root, width, TrackObjects.GateDepth);

        PaidGateParts.Frame(t, width, Height, TrackLook.White);

        var swatch = TrackLook.Empty(t, "Swatch", Vector3.Zero);
        var s = swatch.transform;
        var paint = TrackLook.Textured(Swatch(paintIndex));
        paint.color = new Color(1f, 1f, 1f, 0.75f);
        TrackLook.Part(s, "Panel", PrimitiveType.Cube, paint, new Vector3(0f, Height / 2f, 0f), new Vector3(width - 0.04f, Height - 0.06f, 0.02f));
        TrackLook.Part(s, "Pot", PrimitiveType.Cylinder, TrackLook.Paint(TrackLook.Steel), new Vector3(width * 0.32f, Height + 0.14f, 0f), new Vector3(0.14f, 0.07f, 0.14f));
        TrackLook.Part(s, "Pot Paint", PrimitiveType.Cylinder, TrackLook.Textured(Swatch(paintIndex)), new Vector3(width * 0.32f, Height + 0.215f, 0f), new Vector3(0.13f, 0.01f, 0.13f));

        var label = PaidGateParts.Price(t, price, Height);
        var coin = PaidGateParts.Coin(t, Height);
        var padlock = PaidGateParts.Lock(t, width, Height);
        PaidGateParts.Attach(root, price, label, coin, padlock);
        return root;
    }

    /// <summary>The gate's swatch: exactly the paint the gate gives (a white panel for an index outside the table).</summary>
    public static TextureDescription Swatch(int paintIndex) =>
        (uint)paintIndex < (uint)BusPaints.Textures.Count ? BusPaints.Textures[paintIndex] : TextureDescription.Solid(TrackLook.White);
}
