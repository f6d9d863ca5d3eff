using System.Numerics;
using Busline.Engine;
using static Busline.Game.UiKit;

namespace Busline.Game;

public sealed partial class GameSceneBuilder
{
    // The skins in unlock order: the school-bus yellow every bus starts with, then the store's paints.
    private static readonly (int Paint, string Name)[] StoreSkins =
    [
        (12, "CLASSIC"), (10, "OCEAN"), (2, "MEADOW"), (8, "LAGOON"), (0, "PEACH"), (18, "TIGER"),
    ];

    /// <summary>Skins the store opens by itself at its first start on a fresh install.</summary>
    public const int StoreFirstSkins = 2;

    // The start screen's SKINS and FREE SKIN buttons and the store panel they open, all under one
    // "Store" object that the flow hides when play starts.
    private static void BuildStore(Transform canvas, GameManager manager)
    {
        var root = UIFactory.CreateRect("Store", canvas);
        root.Stretch();
        var panel = BuildStorePanel(root.transform);
        Button("SKINS", root.transform, BottomLeft, new Vector2(20f, 110f), new Vector2(150f, 64f), "SKINS", Sky, () => OpenStore(panel));
        manager.Store = root.gameObject;
        manager.WatchButton = Button("WatchButton", root.transform, BottomRight, new Vector2(-20f, 110f), new Vector2(170f, 64f), "FREE SKIN", Leaf, () => OpenStore(panel)).gameObject;
        // The panel draws over the two buttons.
        panel.transform.SetAsLastSibling();
    }

    private static void OpenStore(GameObject panel)
    {
        // The medium rectangle sits where the skins are.
        GameManager.inst?.HideMrecAd();
        panel.SetActive(true);
    }

    private static GameObject BuildStorePanel(Transform parent)
    {
        var panel = Screen("StorePanel", parent, "BUS SKINS", Sun);
        // Darker than the other screens: the start screen's hint would show through the skins.
        panel.GetComponent<Image>()!.color = Color.FromHex("#0E1621").WithAlpha(0.93f);
        var store = panel.AddComponent<StoreManager>();
        store.Store = panel;
        store._Buskey = StoreFirstSkins;
        var hint = Label("Hint", panel.transform, TopCentre, new Vector2(0f, -282f), new Vector2(480f, 36f), "A new skin opens every ride", 24, Cream);
        hint.bold = false;

        const float cell = 150f;
        for (var i = 0; i < StoreSkins.Length; i++)
        {
            var (paint, name) = StoreSkins[i];
            var column = i % 3 - 1;
            var row = i / 3;
            // The grid starts low enough that the hint line above it (and the chosen skin's star)
            // stay clear of the first row.
            var at = new Vector2(column * (cell + 16f), 72f - row * (cell + 42f));
            store.TobeUnlocked.Add(SkinButton(panel.transform, store, paint, name, at, cell));
            store.skinPaints.Add(paint);
        }

        // CLOSE keeps a margin above the advert banner at the foot of the screen.
        var video = Button("UnlockTexture", panel.transform, Centre, new Vector2(0f, -272f), new Vector2(330f, 76f), "NEXT SKIN (VIDEO)", Leaf, store.UnlockNext, 28);
        store._UnlockTexture = video;
        Button("Close", panel.transform, Centre, new Vector2(0f, -346f), new Vector2(200f, 56f), "CLOSE", Berry, store.ResetMe, 26);
        return panel;
    }

    // The button is a swatch of the paint it gives; child 0 is the lock overlay, the name sits on a strip below.
    private static Button SkinButton(Transform panel, StoreManager store, int paint, string name, Vector2 at, float cell)
    {
        var look = BusPaints.Textures[paint];
        var image = Box("Skin " + name, panel, Centre, at, new Vector2(cell, cell), Color.white, new Sprite("paint" + paint.ToString(System.Globalization.CultureInfo.InvariantCulture), look));
        image.raycastTarget = true;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(() => store.changeTex(paint));

        var lockCover = Box("Lock", image.transform, Centre, Vector2.Zero, new Vector2(cell, cell), Ink.WithAlpha(0.8f));
        Box("Lock icon", lockCover.transform, Centre, new Vector2(0f, 10f), new Vector2(70f, 70f), Color.white, Icon("lock", IconShape.Lock, Cream));
        var strip = Box("Name", image.transform, BottomCentre, new Vector2(0f, -34f), new Vector2(cell, 30f), Ink.WithAlpha(0.85f));
        Label("Text", strip.transform, Centre, Vector2.Zero, new Vector2(cell, 30f), name, 20, Color.white);
        // Child 2: the mark on the skin the bus wears.
        var mark = Box("Chosen", image.transform, TopRight, new Vector2(10f, 10f), new Vector2(46f, 46f), Color.white, Icon("chosen", IconShape.Circle, Sun));
        Box("Star", mark.transform, Centre, Vector2.Zero, new Vector2(30f, 30f), Color.white, Icon("star", IconShape.Star, Color.white));
        mark.gameObject.SetActive(false);
        return button;
    }
}
