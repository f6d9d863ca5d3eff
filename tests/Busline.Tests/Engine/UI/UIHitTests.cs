/*
 * Checks which control receives a press and when that press becomes a click, on a canvas set up by
 * UIRig. Taps and hand-fed pointer events go through the input feed and take effect as frames are
 * stepped, while Raycast and the Click helper are called directly. Click counts run on through a
 * test, so an expected pair includes the earlier taps. The cases cover sibling and canvas order,
 * panels, disabled buttons, canvas groups, masks, drags and the UI's hold on a press it has taken.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.UI;

public class UIHitTests
{
    /// <summary>
    /// A spans x 100 to 300 and B 150 to 350, so x 225 lies in both and goes to B, the later
    /// sibling, until A is moved to the end.
    /// </summary>
    [Fact]
    public void The_topmost_of_overlapping_buttons_takes_the_tap_and_sibling_order_decides()
    {
        var rig = new UIRig();
        var (a, clicksA) = rig.Button("A", new Vector2(200, 200), new Vector2(200, 100));
        var (_, clicksB) = rig.Button("B", new Vector2(250, 200), new Vector2(200, 100));
        rig.Tap(new Vector2(225, 200)); // inside both
        Assert.Equal((0, 1), (clicksA(), clicksB()));
        rig.Tap(new Vector2(120, 200)); // only A
        Assert.Equal((1, 1), (clicksA(), clicksB()));
        a.transform.SetAsLastSibling();
        rig.Tap(new Vector2(225, 200));
        Assert.Equal((2, 1), (clicksA(), clicksB()));
    }

    [Fact]
    public void A_label_on_a_button_presses_the_button_and_a_panel_above_blocks_it()
    {
        var rig = new UIRig();
        var button = UIFactory.CreateButton("Retry", rig.Canvas.transform, new Vector2(200, 80), "Retry");
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var centre = button.GetComponent<RectTransform>()!.GetScreenRect().center;
        rig.Tap(centre);
        Assert.Equal(1, clicks);

        var panel = UIFactory.CreateImage("Panel", rig.Canvas.transform, Color.clear); // invisible, still takes presses
        panel.rectTransform.Stretch();
        rig.Tap(centre);
        Assert.Equal(1, clicks);
        Assert.Same(panel, rig.UI.Raycast(centre));

        // Two separate ways to lift the block: first the panel is no raycast target, then it is
        // one again but inactive.
        panel.raycastTarget = false;
        rig.Tap(centre);
        Assert.Equal(2, clicks);
        panel.raycastTarget = true;
        panel.gameObject.SetActive(false);
        rig.Tap(centre);
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void A_non_interactable_button_greys_out_does_not_click_and_still_covers_what_is_below()
    {
        var rig = new UIRig();
        var (_, clicksBelow) = rig.Button("Below", new Vector2(270, 480), new Vector2(200, 100));
        var (top, clicksTop) = rig.Button("Top", new Vector2(270, 480), new Vector2(200, 100));
        top.interactable = false;
        var image = top.GetComponent<Image>()!;
        image.color = new Color(1f, 0.5f, 0f);
        rig.Tap(new Vector2(270, 480));
        Assert.Equal((0, 0), (clicksTop(), clicksBelow()));
        // The drawn colour is the image's own colour times a disabled tint: 1 × 0.78, 0.5 × 0.78 =
        // 0.39, and half alpha. Enabling the button must give back the exact colour, so the tint
        // may leave no trace.
        Assert.Equal(new Color(0.78f, 0.39f, 0f, 0.5f), Rounded(image.GetDrawColor()));
        Assert.Equal(Vector3.One, top.transform.localScale); // no press feedback either

        top.interactable = true;
        rig.Tap(new Vector2(270, 480));
        Assert.Equal((1, 0), (clicksTop(), clicksBelow()));
        Assert.Equal(new Color(1f, 0.5f, 0f), image.GetDrawColor());
    }

    [Fact]
    public void Canvas_groups_pass_presses_through_switch_buttons_off_and_multiply_alpha()
    {
        var rig = new UIRig();
        var (_, clicksBelow) = rig.Button("Below", new Vector2(270, 480), new Vector2(200, 100));
        var overlay = UIFactory.CreateRect("Overlay", rig.Canvas.transform);
        overlay.Stretch();
        var outer = overlay.gameObject.AddComponent<CanvasGroup>();
        var inner = UIFactory.CreateRect("Inner", overlay.transform);
        inner.Stretch();
        var innerGroup = inner.gameObject.AddComponent<CanvasGroup>();
        var (top, clicksTop) = rig.Button("Top", new Vector2(270, 480), new Vector2(200, 100), inner.transform);

        outer.alpha = 0.5f;
        innerGroup.alpha = 0.5f;
        // Group alphas multiply down the tree, 0.5 × 0.5 = 0.25, and are read here without a step
        // in between.
        Assert.Equal(0.25f, top.GetComponent<Image>()!.GetDrawColor().a, 5);

        outer.interactable = false; // greyed and dead, but still on top
        rig.Tap(new Vector2(270, 480));
        Assert.Equal((0, 0), (clicksTop(), clicksBelow()));
        Assert.False(top.IsInteractable());

        // The outer group's settings add up: half alpha, not interactable and now not blocking,
        // all still in force when the inner group stops listening to them.
        outer.blocksRaycasts = false; // the whole overlay lets presses through
        rig.Tap(new Vector2(270, 480));
        Assert.Equal((0, 1), (clicksTop(), clicksBelow()));

        innerGroup.ignoreParentGroups = true; // the inner group no longer hears the outer one
        rig.Tap(new Vector2(270, 480));
        Assert.Equal((1, 1), (clicksTop(), clicksBelow()));
        // Just the inner group's 0.5 counts now; with the outer group still included it would be
        // 0.25.
        Assert.Equal(0.5f, top.GetComponent<Image>()!.GetDrawColor().a, 5);
    }

    [Fact]
    public void A_mask_clips_presses_to_its_rectangle_and_higher_canvases_come_first()
    {
        var rig = new UIRig();
        var view = UIFactory.CreateImage("View", rig.Canvas.transform, Color.white);
        view.rectTransform.anchorMin = view.rectTransform.anchorMax = Vector2.Zero;
        view.rectTransform.pivot = Vector2.Zero;
        view.rectTransform.sizeDelta = new Vector2(300, 300);
        view.gameObject.AddComponent<Mask>();
        // A list card scrolled half out of the view: its top half lies outside the mask.
        var (_, clicks) = rig.Button("Card", new Vector2(150, 300), new Vector2(200, 100), view.transform);
        // The view covers 0 to 300 both ways from the canvas corner and the card spans y 250 to
        // 350, so y 330 is on the card but clipped, while y 280 is inside both.
        rig.Tap(new Vector2(150, 330));
        Assert.Equal(0, clicks());
        Assert.Null(rig.UI.Raycast(new Vector2(150, 330)));
        rig.Tap(new Vector2(150, 280));
        Assert.Equal(1, clicks());

        var popup = UIFactory.CreateCanvas("Popup", sortingOrder: 5);
        var (_, popupClicks) = rig.Button("Close", new Vector2(150, 280), new Vector2(50, 50), popup.transform);
        // Created after the popup but sorted below it, so the click on Close shows that the
        // sorting order outranks the order of creation.
        var earlier = UIFactory.CreateCanvas("Earlier", sortingOrder: 1);
        rig.Button("Hidden", new Vector2(150, 280), new Vector2(50, 50), earlier.transform);
        rig.Tap(new Vector2(150, 280));
        Assert.Equal((1, 1), (clicks(), popupClicks()));
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_button()
    {
        var rig = new UIRig();
        var (a, clicksA) = rig.Button("A", new Vector2(150, 480), new Vector2(100, 100));
        var (_, clicksB) = rig.Button("B", new Vector2(390, 480), new Vector2(100, 100));
        rig.Feed.PointerDown(new Vector2(150, 480));
        rig.Step();
        Assert.True(a.isPressed);
        Assert.Equal(new Vector3(0.95f, 0.95f, 0.95f), a.transform.localScale);
        rig.Feed.PointerMove(new Vector2(390, 480));
        rig.Step();
        rig.Feed.PointerUp(new Vector2(390, 480));
        rig.Step();
        Assert.Equal((0, 0), (clicksA(), clicksB()));
        Assert.False(a.isPressed);
        Assert.Equal(Vector3.One, a.transform.localScale);

        // Wandering off and coming back before the release still clicks.
        rig.Feed.PointerDown(new Vector2(150, 480));
        rig.Step();
        rig.Feed.PointerMove(new Vector2(390, 480));
        rig.Step();
        // Move and release arrive in the same frame, at a point inside A other than the one
        // pressed.
        rig.Feed.PointerMove(new Vector2(160, 470));
        rig.Feed.PointerUp(new Vector2(160, 470));
        rig.Step();
        Assert.Equal((1, 0), (clicksA(), clicksB()));
    }

    [Fact]
    public void The_ui_keeps_a_press_it_took_until_the_release_and_leaves_other_presses_to_the_game()
    {
        var rig = new UIRig();
        rig.Button("A", new Vector2(270, 100), new Vector2(200, 100));
        var seen = new List<bool>();
        var probe = new GameObject("probe").AddComponent<OverUIProbe>();
        probe.Seen = seen;
        rig.Feed.PointerDown(new Vector2(270, 100)); // on the button
        rig.Step();
        rig.Feed.PointerMove(new Vector2(270, 700)); // dragged off it
        rig.Step();
        rig.Feed.PointerUp(new Vector2(270, 700));
        rig.Step();
        rig.Step();
        rig.Feed.PointerDown(new Vector2(270, 700)); // on empty screen: the game's
        rig.Step();
        // One entry for each step. The release frame still belongs to the UI although the pointer
        // is far off the button, and the frame after it, with no press, reads false.
        Assert.Equal(new[] { true, true, true, false, false }, seen);
    }

    [Fact]
    public void Click_helper_reaches_the_same_button_a_tap_would()
    {
        // The screen is twice the 540 × 960 canvas layout, and Click counts y from the top: 960 -
        // 160 = 800 for the button's centre. The second click, at 100, is 860 from the bottom,
        // over empty canvas, and returns null.
        var rig = new UIRig(1080, 1920);
        var (b, clicks) = rig.Button("B", new Vector2(270, 160), new Vector2(100, 100)); // canvas units
        Assert.Same(b.gameObject, rig.UI.Click(new Vector2(270, 800))); // reference layout, y down
        Assert.Equal(1, clicks());
        Assert.Null(rig.UI.Click(new Vector2(270, 100)));
    }

    /// <summary>
    /// Rounds to three decimals so that float noise in the tint product does not break the
    /// comparison.
    /// </summary>
    private static Color Rounded(Color c) =>
        new(MathF.Round(c.r, 3), MathF.Round(c.g, 3), MathF.Round(c.b, 3), MathF.Round(c.a, 3));

    private sealed class OverUIProbe : Behaviour
    {
        /// <summary>
        /// Must be set before the first step, because it starts as null and Update adds to it; the
        /// rig's world is set to throw on behaviour exceptions.
        /// </summary>
        public List<bool> Seen = null!;
        protected override void Update() => Seen.Add(EventSystem.IsPointerOverGameObject());
    }
}
