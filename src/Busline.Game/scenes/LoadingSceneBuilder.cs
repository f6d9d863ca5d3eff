using System.Numerics;
using Busline.Engine;
using static Busline.Game.UiKit;

namespace Busline.Game;

/// <summary>
/// Builds the loading scene (build index 0), laid out for the 540 × 960 screen: a sky over a strip
/// of road, the game's name, a bus that drives along the road as the bar fills, the bar with its
/// percentage and a tip line. It also carries the boot object, and has the game's sounds made in the
/// background while the bar fills.
/// </summary>
public static class LoadingSceneBuilder
{
    /// <summary>Name of the loading scene.</summary>
    public const string SceneName = "Loading";

    /// <summary>The tips the loading screen picks one of.</summary>
    public static IReadOnlyList<string> Tips { get; } =
    [
        "Tip: a hammer gate adds five seats, a cutter takes five away.",
        "Tip: a full bus knocks passengers off the road.",
        "Tip: paint gates cost coins and give your bus a new look.",
        "Tip: mud makes the bus dirty; a wash gate cleans it.",
        "Tip: a cutter wrecks a bus that has no seats to spare.",
        "Tip: at the end line your riders pay their fares.",
        "Tip: a x2 gate doubles your seats, a half gate halves them.",
    ];

    private static readonly Color SkyTop = Color.FromHex("#3E9BE6");
    private static readonly Color SkyLow = Color.FromHex("#BDE6FB");
    private static readonly Color Grass = Color.FromHex("#5DBB63");
    private static readonly Color Road = Color.FromHex("#46505C");
    private static readonly Color BusYellow = Color.FromHex("#FFC814");
    private static readonly Color Glass = Color.FromHex("#BFE9FF");

    /// <summary>Builds the scene without making sounds (a run that plays none); the engine calls it with lifecycle deferred.</summary>
    public static void Build() => Build(synthesiseSounds: false);

    /// <summary>Builds the scene; with <paramref name="synthesiseSounds"/> the bar has the game's sounds made and waits for them.</summary>
    public static void Build(bool synthesiseSounds)
    {
        new GameObject("Data").AddComponent<Data>();

        var view = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = view.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = SkyLow;

        var canvas = UIFactory.CreateCanvas("Canvas").transform;
        var sky = UIFactory.CreateImage("Sky", canvas, Color.white, new Sprite("sky", TextureDescription.Gradient(SkyTop, SkyLow)));
        sky.rectTransform.Stretch();
        sky.raycastTarget = false;

        BuildSky(canvas);
        BuildGround(canvas, out var road);
        var title = Label("Title", canvas, TopCentre, new Vector2(0f, -250f), new Vector2(520f, 120f), "BUSLINE", 96, Color.white);
        title.outlineColor = Ink;
        title.outlineWidth = 6f;
        var motto = Label("Motto", canvas, TopCentre, new Vector2(0f, -368f), new Vector2(500f, 40f), "PICK THEM UP  ·  DRIVE THEM HOME", 22, Ink);
        motto.bold = true;

        var load = new GameObject("AsyncLoad").AddComponent<AsyncLoad>();
        load.waitForSounds = synthesiseSounds;
        BuildBar(canvas, load);
        BuildBus(road, load);

        var tip = Label("Tip", canvas, BottomCentre, new Vector2(0f, 96f), new Vector2(480f, 64f), TipFor(StoredKeys.ReadLevel(StoredKeys.LevelDefault)), 22, Cream);
        tip.bold = false;
        tip.horizontalOverflow = HorizontalWrapMode.Wrap;
        tip.outlineColor = Ink.WithAlpha(0.6f);
        tip.outlineWidth = 1.5f;
    }

    /// <summary>The tip shown before a level: a new one each level, without drawing on the game's random numbers.</summary>
    public static string TipFor(int level) => Tips[(int)((uint)Math.Max(level - 1, 0) % (uint)Tips.Count)];

    private static void BuildBar(Transform canvas, AsyncLoad load)
    {
        var frame = Box("Bar", canvas, Centre, new Vector2(0f, -40f), new Vector2(420f, 38f), Ink.WithAlpha(0.7f));
        var fill = FilledImage("Fill", frame.transform, Sun, 5f);
        var percent = Label("Percent", canvas, Centre, new Vector2(0f, 14f), new Vector2(200f, 52f), "0%", 36, Color.white);
        percent.outlineColor = Ink;
        percent.outlineWidth = 3f;
        var caption = Label("Loading", canvas, Centre, new Vector2(0f, -86f), new Vector2(300f, 32f), "LOADING", 20, Ink);
        caption.bold = true;
        load.Filled = fill;
        load.m_LoadingText = percent;
    }

    // A sun and two clouds keep the sky from looking empty, clear of the title and the bar.
    private static void BuildSky(Transform canvas)
    {
        Box("Sun", canvas, TopRight, new Vector2(-44f, -56f), new Vector2(110f, 110f), Sun, Icon("sun", IconShape.Circle, Color.white));
        Cloud(canvas, new Vector2(36f, -104f), 1f);
        Cloud(canvas, new Vector2(330f, -176f), 0.7f);
    }

    private static void Cloud(Transform canvas, Vector2 at, float scale)
    {
        var puff = Icon("puff", IconShape.Circle, Color.white);
        var cloud = Rect("Cloud", canvas, TopLeft, at, new Vector2(170f, 70f) * scale);
        var white = Color.white.WithAlpha(0.92f);
        Box("Puff", cloud.transform, BottomLeft, new Vector2(0f, 0f), new Vector2(70f, 52f) * scale, white, puff);
        Box("Puff", cloud.transform, BottomLeft, new Vector2(40f, 4f) * scale, new Vector2(84f, 66f) * scale, white, puff);
        Box("Puff", cloud.transform, BottomLeft, new Vector2(96f, 0f) * scale, new Vector2(74f, 50f) * scale, white, puff);
    }

    // Grass along the bottom third, a road across it with a dashed centre line; both run the
    // canvas's whole width, so a wide or square window shows no sky beside them.
    private static void BuildGround(Transform canvas, out Transform road)
    {
        SpanWidth(Box("Grass", canvas, BottomCentre, Vector2.Zero, new Vector2(540f, 330f), Grass));
        road = SpanWidth(Box("Road", canvas, BottomCentre, new Vector2(0f, 180f), new Vector2(540f, 96f), Road));
        SpanWidth(Box("Kerb top", road, TopCentre, Vector2.Zero, new Vector2(540f, 6f), Cream));
        SpanWidth(Box("Kerb bottom", road, BottomCentre, Vector2.Zero, new Vector2(540f, 6f), Cream));
        // Dashes far past the 540 layout on both sides: a wide window shows them, a narrow one leaves them off screen.
        for (var i = -15; i <= 15; i++)
            Box("Dash", road, Centre, new Vector2(i * 80f, 0f), new Vector2(44f, 6f), Color.white.WithAlpha(0.9f));
    }

    // Stretches a box anchored at a bottom or top centre across its parent's width, keeping its height.
    private static Transform SpanWidth(Image box)
    {
        var r = box.rectTransform;
        r.anchorMin = new Vector2(0f, r.anchorMin.Y);
        r.anchorMax = new Vector2(1f, r.anchorMax.Y);
        r.sizeDelta = new Vector2(0f, r.sizeDelta.Y);
        return box.transform;
    }

    private static void BuildBus(Transform road, AsyncLoad load)
    {
        var body = Box("Bus", road, Centre, new Vector2(-170f, 14f), new Vector2(132f, 54f), BusYellow);
        body.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        Box("Stripe", body.transform, BottomCentre, new Vector2(0f, 12f), new Vector2(132f, 6f), Berry);
        for (var i = 0; i < 4; i++)
            Box("Window", body.transform, TopLeft, new Vector2(10f + i * 28f, -8f), new Vector2(22f, 18f), Glass);
        Box("Windscreen", body.transform, TopRight, new Vector2(-4f, -8f), new Vector2(10f, 24f), Glass);
        var wheel = Icon("wheel", IconShape.Circle, Color.white);
        Box("Wheel rear", body.transform, BottomLeft, new Vector2(18f, -12f), new Vector2(26f, 26f), Ink, wheel);
        Box("Wheel front", body.transform, BottomRight, new Vector2(-18f, -12f), new Vector2(26f, 26f), Ink, wheel);
        var bus = body.gameObject.AddComponent<LoadingBus>();
        bus.load = load;
        bus.baseY = 14f;
    }
}
