using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The office area's standing contents: the conductor who takes the run's money at the end line,
/// two printers and two work desks; and the money stack layer the finish piles on the conductor.
/// </summary>
public static class OfficeBuilder
{
    /// <summary>Tag of the conductor.</summary>
    public const string ConductorTag = "Condunctor";

    /// <summary>Money pieces the conductor carries under its carry point (thrown on the first pad).</summary>
    public const int MoneyPieces = 50;

    /// <summary>The conductor's size against a waiting passenger.</summary>
    public const float ConductorScale = 1.6f;

    private static readonly Color Jacket = Color.FromBytes(38, 62, 120);
    private static readonly Color Cash = Color.FromBytes(86, 178, 92);
    private static readonly Color CashDark = Color.FromBytes(48, 120, 60);
    private static readonly Color Band = Color.FromBytes(246, 236, 196);
    private static readonly Color Desk = Color.FromBytes(176, 124, 78);
    private static readonly Color Screen = Color.FromBytes(40, 48, 60);
    private static readonly Color PrinterBody = Color.FromBytes(226, 230, 236);

    /// <summary>
    /// Fills the office area: <paramref name="side"/> is +1 when the area lies right of the road.
    /// The conductor stands at the corner nearest the road and the end line, the printers against
    /// the far wall, the desks between.
    /// </summary>
    public static void Build(Transform area, LevelOfficeData office, float side)
    {
        ArgumentNullException.ThrowIfNull(area);
        ArgumentNullException.ThrowIfNull(office);
        float w = office.Width, d = office.Depth;
        BuildConductor(area, new Vector3(-side * (w / 2f - 1.3f), 0f, -d / 2f + 1.8f));
        BuildPrinter(area, "Printer 1", new Vector3(side * (w / 2f - 0.9f), 0f, -d * 0.12f), side);
        BuildPrinter(area, "Printer 2", new Vector3(side * (w / 2f - 0.9f), 0f, d * 0.22f), side);
        BuildDesk(area, "Desk 1", new Vector3(-side * w * 0.05f, 0f, -d * 0.05f));
        BuildDesk(area, "Desk 2", new Vector3(-side * w * 0.05f, 0f, d * 0.28f));
    }

    /// <summary>
    /// The conductor, facing the road's oncoming side (−z): child 0 its figure, child 1 the carry
    /// point with <see cref="MoneyPieces"/> bills pressed into a flat wad, the base of the stack.
    /// A trigger volume and a kinematic body let the office pads feel it.
    /// </summary>
    public static GameObject BuildConductor(Transform parent, Vector3 localPosition)
    {
        var root = new GameObject("Conductor", parent) { tag = ConductorTag };
        root.transform.localPosition = localPosition;
        var volume = root.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = new Vector3(0f, 0.5f, 0f);
        volume.size = new Vector3(0.5f, 1f, 0.5f);
        TrackEffects.KinematicBody(root);
        var animator = root.AddComponent<Animator>();
        animator.rules =
        [
            AnimatorPoseRule.WhenBool(Animator.Walk, "run"),
            AnimatorPoseRule.WhenBool(Animator.Walk, "RunWithPapers"),
        ];

        Figure(root.transform);
        var carry = TrackLook.Empty(root.transform, "CarryPoint", new Vector3(0f, 0.52f, -0.34f));
        for (int i = 0; i < MoneyPieces; i++)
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

    // A uniformed figure 1.6 times a passenger: navy jacket, trousers, cap with a gold badge.
    private static void Figure(Transform parent)
    {
        var body = new GameObject("Body", parent);
        Transform b = body.transform;
        b.localScale = new Vector3(ConductorScale);
        Material jacket = TrackLook.Paint(Jacket);
        Material trousers = TrackLook.Paint(TrackLook.Ink);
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

    // Child 0 the ten pile spots on top, child 1 the paper tray tagged "table"; then the machine.
    private static void BuildPrinter(Transform area, string name, Vector3 at, float side)
    {
        var printer = TrackLook.Empty(area, name, at);
        Transform p = printer.transform;
        var spots = TrackLook.Empty(p, "Spots", new Vector3(0f, 0.9f, 0f));
        for (int i = 0; i < 10; i++)
            TrackLook.Empty(spots.transform, "Spot " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3((i % 2 - 0.5f) * 0.22f, 0f, (i / 2 - 2f) * 0.16f));
        var tray = TrackLook.Box(p, "Tray", TrackLook.Steel, new Vector3(-side * 0.45f, 0.55f, 0f), new Vector3(0.3f, 0.04f, 0.5f));
        tray.tag = "table";
        tray.AddComponent<BoxCollider>().size = new Vector3(1f, 12f, 1f);
        TrackLook.Box(p, "Case", PrinterBody, new Vector3(0f, 0.42f, 0f), new Vector3(0.6f, 0.84f, 0.8f));
        TrackLook.Box(p, "Lid", TrackLook.DarkSteel, new Vector3(0f, 0.86f, 0f), new Vector3(0.62f, 0.04f, 0.82f));
        TrackLook.Box(p, "Slot", TrackLook.Ink, new Vector3(-side * 0.301f, 0.6f, 0f), new Vector3(0.01f, 0.05f, 0.5f));
        TrackLook.Ball(p, "Light", TrackLook.Green, new Vector3(-side * 0.3f, 0.75f, 0.3f), 0.06f);
    }

    // A desk with its clerk: the drop surface tagged "pp", the money spots beside it, and last the
    // empty-desk marker that shows while the desk has no papers.
    private static void BuildDesk(Transform area, string name, Vector3 at)
    {
        var desk = TrackLook.Empty(area, name, at);
        Transform t = desk.transform;
        TrackLook.Box(t, "Top", Desk, new Vector3(0f, 0.5f, 0f), new Vector3(1.2f, 0.06f, 0.6f));
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-0.55f, -0.25f), (0.55f, -0.25f), (-0.55f, 0.25f), (0.55f, 0.25f)])
            TrackLook.Box(t, "Leg", TrackLook.DarkSteel, new Vector3(x, 0.24f, z), new Vector3(0.05f, 0.48f, 0.05f));
        TrackLook.Box(t, "Monitor", Screen, new Vector3(0.3f, 0.72f, 0.18f), new Vector3(0.42f, 0.3f, 0.03f));
        TrackLook.Box(t, "Stand", TrackLook.DarkSteel, new Vector3(0.3f, 0.56f, 0.2f), new Vector3(0.06f, 0.06f, 0.06f));
        var surface = TrackLook.Box(t, "Surface", Band, new Vector3(-0.3f, 0.54f, -0.05f), new Vector3(0.3f, 0.02f, 0.36f));
        surface.tag = "pp";
        surface.AddComponent<BoxCollider>().size = new Vector3(1f, 30f, 1f);
        var dollars = TrackLook.Empty(t, "DollarPlace", new Vector3(-0.9f, 0f, 0f));
        for (int i = 0; i < 6; i++)
            TrackLook.Empty(dollars.transform, "Spot " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3((i % 2 - 0.5f) * 0.4f, 0.05f, (i / 2 - 1f) * 0.3f));
        Clerk(t);
        TrackLook.Ball(t, "Empty marker", TrackLook.Red, new Vector3(-0.3f, 1.0f, -0.05f), 0.12f);
    }

    private static void Clerk(Transform desk)
    {
        var clerk = new GameObject("Clerk", desk);
        Transform c = clerk.transform;
        c.localPosition = new Vector3(0f, 0f, 0.6f);
        c.localRotation = Rotations.Euler(0f, 180f, 0f);
        c.localScale = new Vector3(ConductorScale);
        clerk.AddComponent<Animator>().rules = [AnimatorPoseRule.WhenBool(Animator.Walk, "work")];
        TrackLook.Box(c, "Chair", TrackLook.DarkSteel, new Vector3(0f, 0.15f, 0.04f), new Vector3(0.26f, 0.03f, 0.24f));
        TrackLook.Part(c, "Torso", PrimitiveType.Capsule, TrackLook.Paint(TrackLook.Pink), new Vector3(0f, 0.3f, 0.04f), new Vector3(0.17f, 0.12f, 0.12f));
        TrackLook.Ball(c, "Head", TrackLook.Skin, new Vector3(0f, 0.5f, 0.04f), 0.16f);
        TrackLook.Part(c, "Hair", PrimitiveType.Sphere, TrackLook.Paint(TrackLook.Hair), new Vector3(0f, 0.54f, 0.06f), new Vector3(0.17f, 0.12f, 0.17f));
    }
}
