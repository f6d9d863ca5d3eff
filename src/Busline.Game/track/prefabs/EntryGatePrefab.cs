/*
 * Builds the arch as a root with a trigger volume and two holders, one for the balloons and feet,
 * one for the banner, so each can move as a whole. The radius taken from the width sets the
 * balloons, the feet and the banner's height together. The animation goes on the root last,
 * switched off.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// A balloon arch across the road with a "FINISH" banner. Its animation (the arch bobbing and
/// the banner swinging) waits, disabled, until the bus drives through.
/// </summary>
internal static class EntryGatePrefab
{
    /// <summary>
    /// Used in turn along the arch, starting again after the last colour, so the list can change
    /// length freely.
    /// </summary>
    private static readonly Color[] Balloons = [TrackLook.Red, TrackLook.Yellow, TrackLook.Sky, TrackLook.Green, TrackLook.Pink, TrackLook.Purple];

    public static GameObject Build(float width)
    {
        var root = new GameObject("Entry Gate");
        var t = root.transform;
        TrackVolume.Add(root, width, TrackObjects.GateDepth);

        var arch = TrackLook.Empty(t, "Arch", Vector3.Zero);
        var a = arch.transform;
        var radius = (width / 2f) + 0.15f;
        const int count = 17;
        for (var i = 0; i < count; i++)
        {
            // Dividing by count - 1 puts the last balloon exactly at the far foot: i = 0 is at
            // -radius, i = 8 at the crown, i = 16 at +radius.
            var angle = MathF.PI * i / (count - 1);
            var at = new Vector3(-MathF.Cos(angle) * radius, 0.15f + (MathF.Sin(angle) * radius * 1.1f), 0f);
            TrackLook.Part(a, "Balloon " + i, PrimitiveType.Sphere, TrackLook.Gloss(Balloons[i % Balloons.Length]), at, new Vector3(0.22f));
        }

        TrackLook.Box(a, "Foot L", TrackLook.White, new Vector3(-radius, 0.06f, 0f), new Vector3(0.2f, 0.12f, 0.2f));
        TrackLook.Box(a, "Foot R", TrackLook.White, new Vector3(radius, 0.06f, 0f), new Vector3(0.2f, 0.12f, 0.2f));

        // The banner hangs 0.3 below the crown balloon's centre: width 3 gives radius 1.65, crown
        // 1.965 and banner 1.665. Changing the 0.15 or 1.1 in the balloon heights means changing
        // them here too.
        var banner = TrackLook.Empty(t, "Banner", new Vector3(0f, 0.15f + (radius * 1.1f) - 0.3f, -0.05f));
        var b = banner.transform;
        TrackLook.Box(b, "Cloth", TrackLook.White, Vector3.Zero, new Vector3(width * 0.7f, 0.22f, 0.02f));
        TrackLook.Label(b, "Text", "FINISH", new Vector3(0f, 0f, -0.02f), 0.15f, TrackLook.Red);

        TrackEffects.Animation(root, "pulse", enabled: false);
        return root;
    }
}
