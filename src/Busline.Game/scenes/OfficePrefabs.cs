using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The office's furniture and people, each built in its own frame with the floor at y = 0 (a desk
/// at y = −2.2: desks stand on their origin 2.2 above the floor, where a bought desk is spawned).
/// </summary>
internal static class OfficePrefabs
{
    public static readonly Color PaperWhite = Color.FromBytes(246, 246, 240);
    public static readonly Color DeskWood = Color.FromBytes(214, 160, 98);
    public static readonly Color Charcoal = Color.FromBytes(60, 64, 74);
    public static readonly Color Cash = Color.FromBytes(80, 190, 90);
    public static readonly Color PadBase = Color.FromBytes(40, 52, 66);
    public static readonly Color RingOff = Color.FromBytes(120, 132, 146);

    /// <summary>Size of the office's furniture against the road's toy scale: seen from the chase camera high above, it must read.</summary>
    public const float K = 1.3f;

    /// <summary>Height of the top of a desk above the floor.</summary>
    public const float DeskTop = 0.8f * K;

    /// <summary>Size of the office's people: about as tall as the conductor, a rider and a half.</summary>
    public const float PersonScale = 0.8f;

    /// <summary>A pack of paper (the printer's template): 0.15 thick, so a pile of them reads as one stack.</summary>
    public static GameObject PaperTemplate()
    {
        var paper = GameObject.CreateTemplate("Paper");
        TrackLook.Box(paper.transform, "Sheet", PaperWhite, Vector3.Zero, new Vector3(0.55f, 0.16f, 0.42f));
        TrackLook.Box(paper.transform, "Band", TrackLook.Sky, new Vector3(0f, 0f, 0f), new Vector3(0.12f, 0.162f, 0.422f));
        return paper;
    }

    /// <summary>A money bundle (the desks' template): picked up by walking over it.</summary>
    public static GameObject DollarTemplate()
    {
        var bundle = GameObject.CreateTemplate("Dollar");
        bundle.transform.localScale = new Vector3(0.1f);
        TrackLook.Box(bundle.transform, "Notes", Cash, new Vector3(0f, 0.6f, 0f), new Vector3(1.6f, 1.1f, 1.2f));
        TrackLook.Box(bundle.transform, "Band", TrackLook.Gold, new Vector3(0f, 0.6f, 0f), new Vector3(0.4f, 1.12f, 1.22f));
        TrackVolume.Box(bundle, new Vector3(0f, 1f, 0f), new Vector3(2f, 3f, 1.6f));
        bundle.AddComponent<DollarBundle>();
        return bundle;
    }

    /// <summary>
    /// A printer: child 0 the ten pile spots over the tray, child 1 the tray ("table", solid, from the
    /// floor up, one child of its own so the worker always leaves a paper), then the machine. The tray
    /// faces −z.
    /// </summary>
    public static Printer Printer(Transform parent, string name, Vector3 localPosition, float yaw, GameObject paper, float interval)
    {
        var root = TrackLook.Empty(parent, name, localPosition);
        root.transform.localRotation = Rotations.Euler(0f, yaw, 0f);
        var spots = TrackLook.Empty(root.transform, "Spots", Vector3.Zero);
        for (var i = 0; i < global::Busline.Game.Printer.Spots; i++)
            TrackLook.Empty(spots.transform, "Spot " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(-1.2f + (0.6f * (i % 5)), (0.65f * K) + 0.08f, -0.24f + (0.48f * (i / 5))));
        var tray = TrackLook.Empty(root.transform, "Tray", Vector3.Zero);
        // A full tray: its plate and the most papers it holds.
        tray.transform.ReserveChildren(global::Busline.Game.Printer.TrayLimit + 2);
        tray.tag = OfficeTags.Table;
        var box = tray.AddComponent<BoxCollider>();
        box.center = K * new Vector3(0f, 0.33f, 0f);
        box.size = K * new Vector3(2.3f, 0.76f, 0.95f);
        TrackLook.Box(tray.transform, "Plate", TrackLook.Steel, K * new Vector3(0f, 0.6f, 0f), K * new Vector3(2.3f, 0.1f, 0.95f));
        TrackLook.Box(root.transform, "Stand", Charcoal, K * new Vector3(0f, 0.28f, 0f), K * new Vector3(2.1f, 0.56f, 0.8f));
        TrackLook.Box(root.transform, "Machine", TrackLook.Sky, K * new Vector3(0f, 0.6f, 0.85f), K * new Vector3(1.4f, 1.2f, 0.7f));
        TrackLook.Box(root.transform, "Slot", Charcoal, K * new Vector3(0f, 0.95f, 0.49f), K * new Vector3(0.9f, 0.08f, 0.04f));
        TrackLook.Box(root.transform, "Lamp", TrackLook.Green, K * new Vector3(0.5f, 1.12f, 0.49f), K * new Vector3(0.12f, 0.12f, 0.04f));
        var body = root.AddComponent<BoxCollider>();
        body.center = K * new Vector3(0f, 0.6f, 0.85f);
        body.size = K * new Vector3(1.4f, 1.2f, 0.7f);
        var printer = root.AddComponent<Printer>();
        printer.paper = paper;
        printer.PaperDeliveryTime = interval;
        printer.startPapers = 12;
        // At the build, with the level's set-up, rather than when the printer first shows.
        printer.LayStartPapers();
        return printer;
    }

    /// <summary>
    /// A desk, origin 2.2 above the floor, its front (where papers are handed over) towards +z and
    /// its clerk behind it: child 0 the drop surface ("pp", solid from the floor up), the money
    /// spots beside it, and last the empty-desk marker.
    /// </summary>
    public static GameObject Desk(Transform? parent, string name, GameObject dollar, int look)
    {
        var root = parent is null ? GameObject.CreateTemplate(name) : new GameObject(name, parent);
        var t = root.transform;
        var floor = new Vector3(0f, -UnlockDesk.DeskHeight, 0f);
        var surface = TrackLook.Empty(t, "Surface", floor + new Vector3(0f, DeskTop, K * 0.1f));
        // Papers handed over faster than the desk hands them in pile up: a few loads' worth.
        surface.transform.ReserveChildren(4 * PlayerManager.MaxPapers);
        surface.tag = OfficeTags.Surface;
        var box = surface.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -DeskTop / 2f, 0f);
        box.size = new Vector3(K * 1.7f, DeskTop + 0.05f, K * 0.95f);
        var desk = surface.AddComponent<workDesk>();
        desk.Dollar = dollar;

        TrackLook.Box(t, "Top", DeskWood, floor + (K * new Vector3(0f, 0.75f, 0.1f)), K * new Vector3(1.8f, 0.1f, 1f));
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-0.8f, -0.3f), (0.8f, -0.3f), (-0.8f, 0.5f), (0.8f, 0.5f)])
            TrackLook.Box(t, "Leg", Charcoal, floor + (K * new Vector3(x, 0.35f, z)), K * new Vector3(0.08f, 0.7f, 0.08f));
        TrackLook.Box(t, "Screen", Charcoal, floor + (K * new Vector3(0.45f, 1.05f, -0.2f)), K * new Vector3(0.6f, 0.4f, 0.05f));
        TrackLook.Box(t, "Chair", TrackLook.Red, floor + (K * new Vector3(0f, 0.45f, -0.75f)), K * new Vector3(0.6f, 0.08f, 0.55f));
        TrackLook.Box(t, "Chair back", TrackLook.Red, floor + (K * new Vector3(0f, 0.8f, -1.02f)), K * new Vector3(0.6f, 0.65f, 0.08f));
        var clerk = Person(t, "Clerk", floor + (K * new Vector3(0f, 0.2f, -0.7f)), 0f, look, true);
        var anim = clerk.AddComponent<Animator>();
        anim.rules = [AnimatorPoseRule.WhenBool(Animator.Cheer, "work")];
        anim.defaultPose = Animator.Sit;
        desk.female_anim = anim;
        var back = root.AddComponent<BoxCollider>();
        back.center = floor + (K * new Vector3(0f, 0.6f, -0.85f));
        back.size = K * new Vector3(0.8f, 1.2f, 0.6f);

        // The money spots lie on the floor in front of the desk, where the worker walks to hand
        // papers over, so bringing papers and collecting the money are one trip.
        var spots = TrackLook.Empty(t, "DollarPlace", floor);
        for (var i = 0; i < 4; i++)
            TrackLook.Empty(spots.transform, "Spot", K * new Vector3(-0.45f + (0.9f * (i % 2)), 0f, 1.35f + (0.6f * (i / 2))));
        desk.DollarPlace = spots;

        // Last child: the empty-desk marker, a gold ball over the desk that asks for papers.
        TrackLook.Ball(t, "Empty marker", TrackLook.Gold, floor + new Vector3(0f, DeskTop + 1.1f, K * 0.1f), 0.45f);
        return root;
    }

    /// <summary>A person about 1.1 tall facing +z: a clerk (seated, tucked) or a customer.</summary>
    public static GameObject Person(Transform parent, string name, Vector3 localPosition, float yaw, int look, bool seated)
    {
        var person = TrackLook.Empty(parent, name, localPosition);
        person.transform.localRotation = Rotations.Euler(0f, yaw, 0f);
        person.transform.localScale = new Vector3(PersonScale);
        var p = person.transform;
        Color[] shirts = [TrackLook.Pink, TrackLook.Purple, TrackLook.Orange, TrackLook.Aqua, TrackLook.Green];
        var shirt = shirts[Math.Abs(look) % shirts.Length];
        if (!seated)
        {
            TrackLook.Part(p, "Leg L", PrimitiveType.Capsule, TrackLook.Paint(TrackLook.Ink), new Vector3(-0.09f, 0.22f, 0f), new Vector3(0.14f, 0.22f, 0.14f));
            TrackLook.Part(p, "Leg R", PrimitiveType.Capsule, TrackLook.Paint(TrackLook.Ink), new Vector3(0.09f, 0.22f, 0f), new Vector3(0.14f, 0.22f, 0.14f));
        }
        TrackLook.Part(p, "Torso", PrimitiveType.Capsule, TrackLook.Paint(shirt), new Vector3(0f, 0.7f, 0f), new Vector3(0.36f, 0.26f, 0.26f));
        TrackLook.Part(p, "Arm L", PrimitiveType.Capsule, TrackLook.Paint(shirt), new Vector3(-0.23f, 0.72f, seated ? 0.12f : 0f), new Vector3(0.11f, 0.2f, 0.11f), new Vector3(seated ? 50f : 0f, 0f, -10f));
        TrackLook.Part(p, "Arm R", PrimitiveType.Capsule, TrackLook.Paint(shirt), new Vector3(0.23f, 0.72f, seated ? 0.12f : 0f), new Vector3(0.11f, 0.2f, 0.11f), new Vector3(seated ? 50f : 0f, 0f, 10f));
        TrackLook.Ball(p, "Head", TrackLook.Skin, new Vector3(0f, 1.12f, 0f), 0.34f);
        TrackLook.Part(p, "Hair", PrimitiveType.Sphere, TrackLook.Paint(TrackLook.Hair), new Vector3(0f, 1.2f, -0.03f), new Vector3(0.37f, 0.25f, 0.37f));
        TrackLook.Ball(p, "Eye L", TrackLook.Ink, new Vector3(-0.07f, 1.14f, 0.15f), 0.05f);
        TrackLook.Ball(p, "Eye R", TrackLook.Ink, new Vector3(0.07f, 1.14f, 0.15f), 0.05f);
        return person;
    }

    /// <summary>
    /// The look of a pad: a dark disc, a ring of 24 segments lit by the pad's filled image (kept on
    /// a world canvas for the fill value) and the price lying flat, read from the chase camera.
    /// </summary>
    public static (GameObject Ring, Image Fill, TextMesh Price) PadLook(Transform parent, float diameter, Color accent)
    {
        var ring = TrackLook.Empty(parent, "Ring", Vector3.Zero);
        TrackLook.Disc(ring.transform, "Base", TrackLook.Paint(PadBase.WithAlpha(0.9f)), new Vector3(0f, 0.03f, 0f), diameter, 0.03f);
        var look = ring.AddComponent<PadRing>();
        const int count = 24;
        look.segments = new MeshRenderer[count];
        var radius = diameter * 0.44f;
        for (var i = 0; i < count; i++)
        {
            // Clockwise seen from above, starting at the far side (the top of the screen).
            var angle = i * 2f * MathF.PI / count;
            var at = new Vector3(MathF.Sin(angle) * radius, 0.06f, MathF.Cos(angle) * radius);
            var seg = TrackLook.Box(ring.transform, "Segment", RingOff, at, new Vector3(diameter * 0.1f, 0.03f, diameter * 0.07f), new Vector3(0f, angle * 180f / MathF.PI, 0f));
            look.segments[i] = seg.GetComponent<MeshRenderer>()!;
        }
        look.lit = TrackLook.Paint(accent);
        look.unlit = TrackLook.Paint(RingOff);

        var canvasGo = new GameObject("Progress", ring.transform);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        var fill = UIFactory.CreateImage("Fill", canvasGo.transform, accent);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        look.fill = fill;

        var price = TrackLook.Label(parent, "Price", "", new Vector3(0f, 0.08f, 0f), diameter * 0.29f, TrackLook.White);
        price.transform.localRotation = Rotations.Euler(90f, 0f, 0f);
        return (ring, fill, price);
    }
}
