using System.Globalization;
using System.Numerics;
using Busline.Engine;
using static Busline.Game.UiKit;

namespace Busline.Game;

public sealed partial class GameSceneBuilder
{
    private static readonly Color Orange = Color.FromHex("#FF9A3D");

    // The win multiplier panel. Its dim backdrop covers the whole window; the coin counter the
    // coins fly to stays bright above it as the panel's own copy, drawn over the counter.
    private static GameObject BuildWinScreen(Transform canvas, GameManager manager)
    {
        var panel = UIFactory.CreateImage("ui_winMultiplier", canvas, Color.clear);
        panel.rectTransform.Stretch();
        var backdrop = UIFactory.CreateImage("Backdrop", panel.transform, Color.FromHex("#0E1621").WithAlpha(0.92f));
        backdrop.rectTransform.Stretch();
        backdrop.raycastTarget = false;
        var win = panel.gameObject.AddComponent<WinMultiplier>();
        var title = Label("Title", panel.transform, TopCentre, new Vector2(0f, -200f), new Vector2(500f, 80f), "GREAT RIDE!", 52, Sun);
        title.outlineColor = Ink;
        title.outlineWidth = 3f;

        // Child 0 the run's money, child 1 the coin that flies on a plain collect.
        var earned = Box("Earned", panel.transform, Centre, new Vector2(0f, 158f), new Vector2(230f, 60f), Panel);
        win.currentCoinsText = Label("Money", earned.transform, Centre, new Vector2(28f, 0f), new Vector2(150f, 60f), "133", 40, Color.white, TextAnchor.MiddleLeft);
        Box("Coin", earned.transform, Centre, new Vector2(-70f, 0f), new Vector2(44f, 44f), Color.white, Icon("coin", IconShape.Coin, Sun));

        BuildMeter(panel.transform, win);

        // Child 0 the animated caption, child 1 the multiplied amount, child 2 the coin that flies.
        var multiply = Button("scoreMultiplier", panel.transform, Centre, new Vector2(0f, -71f), new Vector2(340f, 92f), "CLAIM", Leaf, () => win.WatchVideo(true), 34);
        var caption = multiply.transform.GetChild(0).gameObject;
        var captionRect = caption.GetComponent<RectTransform>()!;
        captionRect.anchoredPosition = new Vector2(-78f, -8f);
        captionRect.sizeDelta = new Vector2(170f, 70f);
        caption.AddComponent<Animation>().clip = "pulse";
        var amount = Label("Amount", multiply.transform, Centre, new Vector2(52f, -8f), new Vector2(120f, 70f), "266", 38, Color.white, TextAnchor.MiddleRight);
        amount.outlineColor = Ink;
        amount.outlineWidth = 2f;
        win.multiplyCoinsText = amount;
        Box("Coin", multiply.transform, Centre, new Vector2(138f, -8f), new Vector2(44f, 44f), Color.white, Icon("coin", IconShape.Coin, Sun));
        Label("Video", multiply.transform, TopCentre, new Vector2(0f, -6f), new Vector2(200f, 22f), "WATCH A VIDEO", 18, Cream);
        multiply.interactable = false;
        manager.scoreMultiplier = multiply;

        Button("Collect", panel.transform, Centre, new Vector2(0f, -157f), new Vector2(220f, 54f), "COLLECT", Sky, win.GetCoins, 26);

        BuildRewardPicture(panel.transform, win);

        // The panel's copy of the coin counter, exactly over the counter: its box and coin, which
        // the coins fly to and which shakes as they land, and the coin total.
        var counter = Box(WinMultiplier.CounterName, panel.transform, TopRight, new Vector2(-16f, -118f), new Vector2(150f, 52f), Panel);
        counter.raycastTarget = false;
        Box(WinMultiplier.CounterCoinName, counter.transform, TopLeft, new Vector2(8f, -8f), new Vector2(36f, 36f), Color.white, Icon("coin", IconShape.Coin, Sun)).raycastTarget = false;
        manager.winMultiplierText = Label("Coins", panel.transform, TopRight, new Vector2(-30f, -118f), new Vector2(96f, 52f), "100", 30, Color.white, TextAnchor.MiddleRight);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    // The zone strip, drawn at half size in the units the pointer's zones are counted in: zone z
    // spans 130 units from x 450 − 130 z leftwards, so x2 x3 x4 x5 x4 x3 x2 read from the right.
    private static void BuildMeter(Transform panel, WinMultiplier win)
    {
        var meter = Rect("Meter", panel, Centre, new Vector2(2.5f, 78f), new Vector2(910f, 110f));
        meter.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        for (var z = 0; z < 7; z++)
        {
            var multiplier = WinMultiplier.ZoneMultiplier(z);
            var color = multiplier switch { 2 => Sky, 3 => Leaf, 4 => Orange, _ => Berry };
            var zone = Box("Zone " + z.ToString(CultureInfo.InvariantCulture), meter.transform, Centre, new Vector2(450f - 130f * z - 65f - 2.5f, 0f), new Vector2(126f, 110f), color);
            var label = Label("Text", zone.transform, Centre, Vector2.Zero, new Vector2(126f, 110f), "x" + multiplier.ToString(CultureInfo.InvariantCulture), 56, Color.white);
            label.outlineColor = Ink;
            label.outlineWidth = 4f;
        }
        var marker = Rect("imgPos", meter.transform, Centre, new Vector2(450f, -112f), new Vector2(20f, 20f));
        marker.pivot = Centre;
        win._imgPos = marker;
        var pointer = Box("Pointer", marker.transform, Centre, Vector2.Zero, new Vector2(96f, 96f), Color.white, Icon("pointer", IconShape.Arrow, Cream));
        pointer.rectTransform.pivot = Centre;
        win._pointer = pointer;
        var curved = pointer.gameObject.AddComponent<WinPointerCurved>();
        curved._Pannel = win;
        var swing = pointer.gameObject.AddComponent<PointerSwing>();
        swing.target = marker;
        swing.events = curved;
    }

    // The next reward picture under its cover, the percentage badge at its corner and the unlock button below.
    private static void BuildRewardPicture(Transform panel, WinMultiplier win)
    {
        var caption = Label("Next paint", panel, Centre, new Vector2(0f, -208f), new Vector2(300f, 24f), "NEXT PAINT", 20, Cream);
        caption.bold = true;
        var frame = Box("Reward", panel, Centre, new Vector2(0f, -290f), new Vector2(140f, 140f), Cream);
        var picture = UIFactory.CreateImage("Shape", frame.transform, Color.white);
        picture.rectTransform.Stretch(6f);
        picture.raycastTarget = false;
        win.shapeImage = picture;
        // The hidden part covers the bus from its front: the revealed rear grows a fifth per win.
        var cover = FilledImage("Render", frame.transform, Color.FromHex("#1B2330").WithAlpha(0.94f), 6f, StoredKeys.RenderDefault, origin: 1);
        win.renderImage = cover;

        var badge = Box("Badge", frame.transform, TopRight, new Vector2(60f, -8f), new Vector2(84f, 38f), Sun);
        win.shapePercentText = Label("Percent", badge.transform, Centre, Vector2.Zero, new Vector2(84f, 38f), "20%", 24, Ink);

        var unlock = Button("Unlock", panel, Centre, new Vector2(0f, -345f), new Vector2(250f, 50f), "UNLOCK (VIDEO)", Berry, () => win.WatchVideo(false), 24);
        unlock.gameObject.SetActive(false);
        win.unlockButton = unlock.gameObject;

        var shapes = new Sprite[4];
        for (var k = 0; k < shapes.Length; k++)
        {
            // The bus in the paint the picture gives, on that paint's second colour.
            var paint = BusPaints.Textures[StoredKeys.PaintForShape(k)];
            shapes[k] = new Sprite("Render_0" + k.ToString(CultureInfo.InvariantCulture), TextureDescription.Icon(IconShape.Bus, paint.color, paint.secondaryColor, 128));
        }
        win.shapes = shapes;
    }
}
