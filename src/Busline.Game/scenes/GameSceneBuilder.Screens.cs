using System.Numerics;
using Busline.Engine;
using static Busline.Game.UiKit;

namespace Busline.Game;

public sealed partial class GameSceneBuilder
{
    // The full-screen panels, hidden until the flow shows them, and the medium rectangle's close button.
    private static void BuildScreens(Transform canvas, GameManager manager)
    {
        // Just above the medium rectangle's top-right corner: the advert keeps its 300 × 250 shape
        // about the screen's centre, scaled as this canvas is, so the button sits at a fixed
        // distance from the centre in canvas units on any window.
        var close = Button("ui_closeMrec", canvas, new Vector2(0.5f, 0.5f), MRecCorner + new Vector2(-22f, 26f), new Vector2(44f, 44f), "X", Berry, manager.CloseMrec, 24);
        close.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
        // Drawn and pressed with the rectangle: a button that closes nothing never shows.
        close.gameObject.AddComponent<PlacementLayer>().kind = PlacementLayerKind.MRecControl;
        close.gameObject.SetActive(false);
        manager.ui_closeMrec = close.gameObject;

        manager.ui_levelComplete = Screen("ui_levelComplete", canvas, "LEVEL COMPLETE", Sun);
        manager.ui_levelFail = BuildFailScreen(canvas, manager);
        manager.ui_winMultiplier = BuildWinScreen(canvas, manager);
        manager.ui_scoreBoard = BuildLeaderboard(canvas);
        manager.Escape = BuildExitScreen(canvas, manager);
    }

    // Child 1 the retry button (child 0 its label, child 1 shown while the countdown runs), child 2
    // the revive button (child 0 animated). The medium rectangle takes the middle of the screen
    // while the panel shows (300 × 250 about the centre, and it takes presses there), so the title
    // and the video offer sit above it and the countdown below it.
    private static GameObject BuildFailScreen(Transform canvas, GameManager manager)
    {
        var panel = Screen("ui_levelFail", canvas, "BUS WRECKED!", Berry);
        // The title sits in the gap between the dimmed counters (down to 170 from the top) and
        // the revive offer, so it reads without crossing "6/10" or the coins.
        var title = panel.transform.GetChild(0).GetComponent<RectTransform>()!;
        title.anchoredPosition = new Vector2(0f, -174f);
        title.sizeDelta = new Vector2(500f, 56f);
        if (title.GetComponent<Text>() is { } titleText) titleText.fontSize = 46;
        var retry = Button("Retry", panel.transform, BottomCentre, new Vector2(0f, 170f), new Vector2(240f, 110f), "Retry", Sky, manager.Restart, 34);
        // The countdown's digit stands on the dimmed road with no button behind it: a heavy dark
        // outline keeps it solid against whatever shows through.
        if (retry.transform.GetChild(0).GetComponent<Text>() is { } digit) digit.outlineWidth = 4f;
        // Child 1, shown while it counts: a solid ring of dots round the digit (drawn over the
        // label, so it leaves the digit itself clear) and the caption that says what the digit is.
        var countdown = Rect("Countdown", retry.transform, Centre, Vector2.Zero, new Vector2(130f, 130f));
        countdown.pivot = Centre;
        var dot = Icon("countdown dot", IconShape.Circle, Color.white);
        for (var i = 0; i < 20; i++)
        {
            var angle = i * MathF.Tau / 20f;
            var d = Box("Dot", countdown.transform, Centre, new Vector2(MathF.Sin(angle) * 60f, MathF.Cos(angle) * 60f), new Vector2(12f, 12f), Sun, dot);
            d.rectTransform.pivot = Centre;
        }
        var retryIn = Label("Caption", countdown.transform, Centre, new Vector2(0f, 92f), new Vector2(240f, 40f), "RETRY IN", 28, Color.white);
        retryIn.rectTransform.pivot = Centre;
        retryIn.outlineColor = Ink;
        retryIn.outlineWidth = 3f;
        countdown.gameObject.SetActive(false);
        // Its bottom edge stays above the advert's X, which sits just over the advert's corner.
        var revive = Button("Revive", panel.transform, TopCentre, new Vector2(0f, -240f), new Vector2(320f, 64f), "", Leaf, manager.Revive);
        var reviveLabel = revive.transform.GetChild(0).gameObject;
        reviveLabel.GetComponent<Text>()!.text = "REVIVE (VIDEO)";
        reviveLabel.AddComponent<Animation>().clip = "pulse";
        // A play badge on the corner marks the offer as a video.
        var badge = Box("Video badge", revive.transform, TopLeft, new Vector2(-14f, 14f), new Vector2(46f, 46f), Color.white, Icon("video", IconShape.Circle, Berry));
        Label("Play", badge.transform, Centre, new Vector2(3f, 0f), new Vector2(46f, 46f), ">", 30, Color.white);
        return panel;
    }

    // The medium rectangle comes up a moment after the panel and covers the middle of the screen,
    // from 37 % to 63 % of its height whatever its shape; the buttons are anchored at shares of the
    // height clear of it (KEEP PLAYING above, QUIT below) and the title higher up than on the
    // other panels, so nothing the player needs sits under the advert.
    private static GameObject BuildExitScreen(Transform canvas, GameManager manager)
    {
        var panel = Screen("Escape", canvas, "LEAVE THE GAME?", Color.white);
        panel.transform.GetChild(0).GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -120f);
        var resume = Button("Resume", panel.transform, new Vector2(0.5f, 0.71f), Vector2.Zero, new Vector2(260f, 84f), "KEEP PLAYING", Leaf, () =>
        {
            manager.ResumeGame();
            panel.SetActive(false);
        });
        resume.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
        var quit = Button("Quit", panel.transform, new Vector2(0.5f, 0.29f), Vector2.Zero, new Vector2(260f, 84f), "QUIT", Berry, manager.Quit);
        quit.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
        return panel;
    }

    // The medium rectangle's top-right corner from the screen's centre, in canvas units (y up).
    private static readonly Vector2 MRecCorner = new(ServiceScreen.MRecSize.X / 2f, ServiceScreen.MRecSize.Y / 2f);
}
