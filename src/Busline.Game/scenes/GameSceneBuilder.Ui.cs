using System.Numerics;
using Busline.Engine;
using static Busline.Game.UiKit;

namespace Busline.Game;

public sealed partial class GameSceneBuilder
{
    // The heads-up layer of the 540 × 960 screen: level header with the progress bar, coins,
    // riders and money, the swipe hint, the start screen's buttons and the frame-rate meter.
    private static void BuildPanels(GameManager manager, SnakeController snake)
    {
        var canvas = UIFactory.CreateCanvas("Canvas").transform;
        manager.ui_levelMenu = BuildLevelHeader(canvas);
        // The rider counter comes before the coin counter: the money popups fly from the first
        // to the second as the coin counter's children, so they are drawn over both.
        BuildRiderCounter(canvas, snake);
        manager.ui_coin = BuildCoinCounter(canvas, snake);
        manager.ui_swipe = BuildSwipeHint(canvas);
        BuildOfficeCounter(canvas);
        BuildOfficeHint(canvas);

        var fps = Label("FPS", canvas, BottomLeft, new Vector2(12f, 92f), new Vector2(120f, 24f), "", 16, Color.FromHex("#31465C"), TextAnchor.MiddleLeft);
        fps.bold = false;
        snake.fpsMeter = fps;

        BuildStore(canvas, manager);

        var finger = Box("Tutorial finger", canvas, BottomCentre, new Vector2(0f, 260f), new Vector2(70f, 70f), Color.white.WithAlpha(0.85f), Icon("finger", IconShape.Circle, Color.white));
        finger.gameObject.SetActive(false);
        snake.fingerTutorial = finger.gameObject;

        var next = Button("NextLevel", canvas, BottomCentre, new Vector2(0f, 130f), new Vector2(260f, 84f), "NEXT LEVEL", Leaf, static () => { }, 34);
        // A tap ends the level; a hold or a drag that starts on the button walks the conductor.
        var tap = next.gameObject.AddComponent<NextLevelTap>();
        tap.onTap = snake.CompleteLevel;
        next.onClick.RemoveAllListeners();
        next.onClick.AddListener(tap.Click);
        next.gameObject.tag = OfficeTags.NextLevel;
        next.gameObject.SetActive(false);
        snake.LevelButton = next.gameObject;

        BuildScreens(canvas, manager);
        var settings = BuildSettings(canvas, manager);
        BuildPadMenus(manager, snake, settings);
    }

    private static GameObject BuildLevelHeader(Transform canvas)
    {
        var header = Rect("ui_levelMenu", canvas, TopCentre, new Vector2(0f, -24f), new Vector2(320f, 96f));
        var bar = Box("Progress", header.transform, TopCentre, new Vector2(0f, -62f), new Vector2(290f, 26f), Ink.WithAlpha(0.55f));
        var fill = FilledImage("Fill", bar.transform, Sun, 4f);
        var level = Label("Level", header.transform, TopCentre, new Vector2(0f, 0f), new Vector2(320f, 54f), "LEVEL 1", 40, Color.white);
        level.outlineColor = Ink;
        level.outlineWidth = 3f;
        return header.gameObject;
    }

    // Child 0 is the coin total. The money popups land on the coin ("cashimg", also the target of
    // the win screen's coin flights): the empty label over it is where they fly to, and the
    // whole counter shakes as each arrives.
    private static GameObject BuildCoinCounter(Transform canvas, SnakeController snake)
    {
        var panel = Box("ui_coin", canvas, TopRight, new Vector2(-16f, -118f), new Vector2(150f, 52f), Panel);
        Label("Coins", panel.transform, TopRight, new Vector2(-14f, 0f), new Vector2(96f, 52f), "100", 30, Color.white, TextAnchor.MiddleRight);
        Box("cashimg", panel.transform, TopLeft, new Vector2(8f, -8f), new Vector2(36f, 36f), Color.white, Icon("coin", IconShape.Coin, Sun));
        var target = Label("PopupTarget", panel.transform, TopLeft, new Vector2(26f, -26f), new Vector2(36f, 36f), "", 20, Color.white);
        target.rectTransform.pivot = Centre;
        target.raycastTarget = false;
        snake.m_itemCashText = target;
        return panel.gameObject;
    }

    // Black text while there is room and red when full, so the counter sits on a light card.
    private static void BuildRiderCounter(Transform canvas, SnakeController snake)
    {
        var panel = Box("Riders", canvas, TopLeft, new Vector2(16f, -118f), new Vector2(150f, 52f), Cream);
        Box("Rider icon", panel.transform, TopLeft, new Vector2(8f, -8f), new Vector2(36f, 36f), Color.white, Icon("rider", IconShape.Person, Sky));
        // Centred on its box, so a money popup starts over the count rather than at its corner.
        var count = Label("Count", panel.transform, TopRight, new Vector2(-60f, -26f), new Vector2(96f, 52f), "0/5", 30, Color.black, TextAnchor.MiddleRight);
        count.rectTransform.pivot = Centre;
        snake.m_cashText = count;
    }

    // Child 0 spans the screen from its top edge; the flow moves it 900 down, off the screen,
    // while the medium rectangle takes the middle from level 2 on.
    private static GameObject BuildSwipeHint(Transform canvas)
    {
        var hint = UIFactory.CreateRect("ui_swipe", canvas);
        hint.Stretch();
        var body = Rect("Hint", hint.transform, TopCentre, Vector2.Zero, new Vector2(540f, 960f));
        var caption = Label("Caption", body.transform, TopCentre, new Vector2(0f, -330f), new Vector2(500f, 56f), "DRAG OR ← → TO STEER", 34, Color.white);
        caption.outlineColor = Ink;
        caption.outlineWidth = 3f;
        foreach (var (name, glyph, x) in (ReadOnlySpan<(string, string, float)>)[("Arrow left", "<", -165f), ("Arrow right", ">", 165f)])
        {
            var arrow = Label(name, body.transform, TopCentre, new Vector2(x, -392f), new Vector2(70f, 80f), glyph, 64, Color.white);
            arrow.outlineColor = Ink;
            arrow.outlineWidth = 3f;
        }
        var hand = Hand("Hand", body.transform, TopCentre, new Vector2(0f, -382f), 92f);
        hand.gameObject.AddComponent<SwipeHand>();
        return hint.gameObject;
    }
}
