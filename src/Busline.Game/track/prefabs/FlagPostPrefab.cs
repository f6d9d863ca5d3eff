using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// A tall striped pole at the roadside with a big chequered flag; the volume spans the road.
/// The post's animation controller has the flag "Flag": set, the flag waves.
/// </summary>
internal static class FlagPostPrefab
{
    public const float PoleHeight = 1.7f;

    public static GameObject Build(float width)
    {
        var root = new GameObject("Flag Post");
        var t = root.transform;
        TrackVolume.Add(root, width, TrackObjects.GateDepth);

        var x = (width / 2f) + 0.45f;
        var poleStripes = TextureDescription.Stripes(TrackLook.White, TrackLook.Red, 6);
        TrackLook.Part(t, "Pole", PrimitiveType.Cylinder, TrackLook.Textured(poleStripes), new Vector3(x, PoleHeight / 2f, 0f), new Vector3(0.06f, PoleHeight / 2f, 0.06f));
        TrackLook.Ball(t, "Knob", TrackLook.Gold, new Vector3(x, PoleHeight + 0.03f, 0f), 0.1f);

        // The cloth hangs from a hinge at the pole, so waving turns it about the pole.
        var hinge = TrackLook.Empty(t, "Flag", new Vector3(x, PoleHeight - 0.22f, 0f));
        var chequer = TextureDescription.Checker(TrackLook.Ink, TrackLook.White, 4);
        TrackLook.Part(hinge.transform, "Cloth", PrimitiveType.Cube, TrackLook.Textured(chequer), new Vector3(-0.3f, 0f, 0f), new Vector3(0.6f, 0.4f, 0.015f));

        // The post has no figure to pose: its controller only carries the flag.
        root.AddComponent<Animator>().rules = [];
        root.AddComponent<FlagWave>();
        return root;
    }
}
