using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The conductor who takes the run's money at the end line and then walks the office, and the
/// money stack layer the finish piles on it. The office's furniture is <see cref="OfficeSceneBuilder"/>'s.
/// </summary>
public static class OfficeBuilder
{
    /// <summary>Money pieces the conductor carries under its carry point (thrown on the first pad).</summary>
    public const int MoneyPieces = 50;

    /// <summary>
    /// The conductor's size against a waiting passenger: half as tall again, so it stands out as
    /// the one the player walks from the office's distant view and still reads as one of the riders.
    /// </summary>
    public const float ConductorScale = 1.5f;

    private static readonly Color Jacket = Color.FromBytes(38, 62, 120);
    private static readonly Color Cash = Color.FromBytes(86, 178, 92);
    private static readonly Color CashDark = Color.FromBytes(48, 120, 60);
    private static readonly Color Band = Color.FromBytes(246, 236, 196);

    /// <summary>
    /// Puts the conductor in the office area: <paramref name="side"/> is +1 when the area lies
    /// right of the road. It stands at the corner nearest the road and the end line.
    /// </summary>
    public static void Build(Transform area, LevelOfficeData office, float side)
    {
        ArgumentNullException.ThrowIfNull(area);
        ArgumentNullException.ThrowIfNull(office);
        float w = office.Width, d = office.Depth;
        BuildConductor(area, new Vector3(-side * (w / 2f - 1.3f), 0f, -d / 2f + 1.8f));
    }

    /// <summary>
    /// The conductor, facing the road's oncoming side (−z): child 0 its figure, child 1 the carry
    /// point with <see cref="MoneyPieces"/> bills pressed into a flat wad, the base of the stack.
    /// A trigger volume and a kinematic body let the office pads feel it.
    /// </summary>
    public static GameObject BuildConductor(Transform parent, Vector3 localPosition)
    {
        var root = new GameObject("Conductor", parent) { tag = TrackTags.Condunctor };
        root.transform.localPosition = localPosition;
        TrackVolume.Box(root, new Vector3(0f, 0.8f, 0f), new Vector3(0.6f, 1.6f, 0.6f));
        TrackEffects.KinematicBody(root);
        var animator = root.AddComponent<Animator>();
        animator.rules =
        [
            AnimatorPoseRule.WhenBool(Animator.Walk, "run"),
            AnimatorPoseRule.WhenBool(Animator.Walk, "RunWithPapers"),
        ];

        Figure(root.transform);
        // At the figure's hands.
        var carry = TrackLook.Empty(root.transform, "CarryPoint", new Vector3(0f, 0.33f * ConductorScale, -0.3f));
        for (var i = 0; i < MoneyPieces; i++)
        {
            // Staggered a hair each way so the wad's edge reads as paper, not one block.
            var offset = new Vector3(((i * 7) % 5 - 2) * 0.004f, i * 0.0016f, ((i * 3) % 5 - 2) * 0.004f);
            TrackLook.Box(carry.transform, "Money " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), i % 2 == 0 ? Cash : CashDark, offset, new Vector3(0.34f, 0.0016f, 0.2f));
        }

        return root;
    }

    /// <summary>One layer of the money stack: a banded bundle of notes, 0.32 thick so layers 0.4 apart read as one pile.</summary>
    public static GameObject MoneyStackTemplate()
    {
        var layer = GameObject.CreateTemplate("MoneyStack");
        TrackLook.Box(layer.transform, "Notes", Cash, new Vector3(0f, 0.16f, 0f), new Vector3(0.5f, 0.32f, 0.3f));
        TrackLook.Box(layer.transform, "Edge", CashDark, new Vector3(0f, 0.16f, -0.151f), new Vector3(0.46f, 0.26f, 0.005f));
        TrackLook.Box(layer.transform, "Band", Band, new Vector3(0f, 0.16f, 0f), new Vector3(0.12f, 0.33f, 0.31f));
        return layer;
    }

    // A uniformed figure, a passenger's figure scaled up: navy jacket, trousers, cap with a gold badge.
    private static void Figure(Transform parent)
    {
        var body = new GameObject("Body", parent);
        var b = body.transform;
        b.localScale = new Vector3(ConductorScale);
        var jacket = TrackLook.Paint(Jacket);
        var trousers = TrackLook.Paint(TrackLook.Ink);
        TrackLook.Part(b, "Leg L", PrimitiveType.Capsule, trousers, new Vector3(-0.045f, 0.1f, 0f), new Vector3(0.07f, 0.1f, 0.07f));
        TrackLook.Part(b, "Leg R", PrimitiveType.Capsule, trousers, new Vector3(0.045f, 0.1f, 0f), new Vector3(0.07f, 0.1f, 0.07f));
        TrackLook.Part(b, "Torso", PrimitiveType.Capsule, jacket, new Vector3(0f, 0.32f, 0f), new Vector3(0.18f, 0.12f, 0.13f));
        // Arms reach forward to hold the money.
        TrackLook.Part(b, "Arm L", PrimitiveType.Capsule, jacket, new Vector3(-0.1f, 0.33f, -0.08f), new Vector3(0.055f, 0.09f, 0.055f), new Vector3(-70f, 0f, 0f));
        TrackLook.Part(b, "Arm R", PrimitiveType.Capsule, jacket, new Vector3(0.1f, 0.33f, -0.08f), new Vector3(0.055f, 0.09f, 0.055f), new Vector3(-70f, 0f, 0f));
        TrackLook.Ball(b, "Head", TrackLook.Skin, new Vector3(0f, 0.52f, 0f), 0.17f);
        TrackLook.Ball(b, "Eye L", TrackLook.Ink, new Vector3(-0.035f, 0.535f, -0.077f), 0.025f);
        TrackLook.Ball(b, "Eye R", TrackLook.Ink, new Vector3(0.035f, 0.535f, -0.077f), 0.025f);
        TrackLook.Part(b, "Cap", PrimitiveType.Cylinder, jacket, new Vector3(0f, 0.615f, 0f), new Vector3(0.19f, 0.035f, 0.19f));
        TrackLook.Box(b, "Peak", TrackLook.Ink, new Vector3(0f, 0.6f, -0.1f), new Vector3(0.14f, 0.015f, 0.08f));
        TrackLook.Ball(b, "Badge", TrackLook.Gold, new Vector3(0f, 0.625f, -0.09f), 0.04f);
    }
}
