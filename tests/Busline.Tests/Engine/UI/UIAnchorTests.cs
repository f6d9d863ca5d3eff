/*
 * Checks where RectTransforms end up on the canvas and on screen, and how they react to scaling,
 * moving, resizing, reparenting and copying. A UIRig supplies the world, the screen and a canvas,
 * by default 540 by 960 at scale 1. Coordinates start at the bottom left with y pointing up.
 * Canvas units times scaleFactor give screen pixels.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.UI;

public class UIAnchorTests
{
    private const float Eps = 1e-3f;

    /// <summary>
    /// The two candidate scales are width / 540 and height / 960. Expand takes the smaller, Shrink
    /// the larger, and a match of 0 or 1 picks width or height. At 960 × 540 they are 1.7778 and
    /// 0.5625, and a match of 0.5 gives their geometric mean, 1. For 1080 × 2400 with Shrink the
    /// scale is 2.5, so x = 1080 - (20 + 100) × 2.5 = 780.
    /// </summary>
    [Theory]
    [InlineData(540, 960, ScreenMatchMode.Expand, 0f, 1f, 420f, 880f, 100f, 50f)]
    [InlineData(1080, 1920, ScreenMatchMode.Expand, 0f, 2f, 840f, 1760f, 200f, 100f)]
    [InlineData(960, 540, ScreenMatchMode.Expand, 0f, 0.5625f, 892.5f, 495f, 56.25f, 28.125f)]
    [InlineData(960, 540, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1f, 840f, 460f, 100f, 50f)]
    [InlineData(960, 540, ScreenMatchMode.MatchWidthOrHeight, 0f, 1.777778f, 746.6667f, 397.7778f, 177.7778f, 88.88889f)]
    [InlineData(960, 540, ScreenMatchMode.MatchWidthOrHeight, 1f, 0.5625f, 892.5f, 495f, 56.25f, 28.125f)]
    [InlineData(1080, 2400, ScreenMatchMode.Shrink, 0f, 2.5f, 780f, 2200f, 250f, 125f)]
    public void A_corner_element_sits_where_its_anchors_and_the_scale_put_it(
        int width, int height, ScreenMatchMode mode, float match, float scale, float x, float y, float w, float h)
    {
        var rig = new UIRig(width, height);
        rig.Canvas.screenMatchMode = mode;
        rig.Canvas.matchWidthOrHeight = match;
        var badge = UIFactory.CreateRect("Badge", rig.Canvas.transform);
        badge.anchorMin = badge.anchorMax = Vector2.One;
        badge.pivot = Vector2.One;
        badge.sizeDelta = new Vector2(100, 50);
        badge.anchoredPosition = new Vector2(-20, -30);
        // The dot hangs on the badge's lower left corner with its own lower left corner, so both
        // share x and y. This checks that a nested element is scaled once, not twice.
        var dot = UIFactory.CreateRect("Dot", badge.transform);
        dot.anchorMin = dot.anchorMax = dot.pivot = Vector2.Zero;
        dot.sizeDelta = new Vector2(10, 10);

        Assert.Equal(scale, rig.Canvas.scaleFactor, Eps);
        AssertRect(new Rect(x, y, w, h), badge.GetScreenRect());
        AssertRect(new Rect(x, y, 10 * scale, 10 * scale), dot.GetScreenRect());
        AssertRect(new Rect(x / scale, y / scale, 100, 50), badge.GetCanvasRect());
        Assert.Equal(width / scale, rig.Canvas.size.X, 0.01f);
        Assert.Equal(height / scale, rig.Canvas.size.Y, 0.01f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(960, 540)]
    public void A_stretched_bar_spans_the_canvas_width_less_its_insets(int width, int height)
    {
        var rig = new UIRig(width, height);
        var bar = UIFactory.CreateRect("Bar", rig.Canvas.transform);
        // With anchors stretched across the width, a size of -40 means 40 less than the canvas, 20
        // on either side. The pivot at the bottom puts the lower edge at 10; a centred pivot would
        // put it at 10 - 50 = -40.
        bar.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0, 10), new Vector2(-40, 100));
        bar.pivot = new Vector2(0.5f, 0);
        var canvasWidth = width / rig.Canvas.scaleFactor;
        AssertRect(new Rect(20, 10, canvasWidth - 40, 100), bar.GetCanvasRect());
        Assert.Equal(new Vector2(20, 10), bar.offsetMin); // 20 in from the left, 10 up from the bottom
        Assert.Equal(new Vector2(-20, 110), bar.offsetMax);
    }

    /// <summary>
    /// The anchor is the screen centre (540, 960), so (100, 50) at scale 2 lands on (740, 1060).
    /// Going back, (100 - 540) / 2 = -220 and (100 - 960) / 2 = -430. Local scale grows the
    /// rectangle about the pivot: 200 becomes 240, 20 more on each side.
    /// </summary>
    [Fact]
    public void Transform_position_is_the_pivot_on_screen_and_moving_it_moves_the_anchored_position()
    {
        var rig = new UIRig(1080, 1920); // scale 2
        var coin = UIFactory.CreateRect("Coin", rig.Canvas.transform);
        coin.anchoredPosition = new Vector2(100, 50);
        Assert.Equal(new Vector3(740, 1060, 0), coin.transform.position);

        coin.transform.position = new Vector3(100, 100, 0); // what a move tween does
        Assert.Equal(new Vector2(-220, -430), coin.anchoredPosition);
        AssertRect(new Rect(0, 0, 200, 200), coin.GetScreenRect());

        coin.transform.localScale = new Vector3(1.2f, 1.2f, 1);
        AssertRect(new Rect(-20, -20, 240, 240), coin.GetScreenRect());
    }

    /// <summary>
    /// The offset of -100 is in canvas units, so it is 200 pixels below the top at scale 2 and 100
    /// at scale 1.
    /// </summary>
    [Fact]
    public void Anchored_positions_survive_a_screen_resize()
    {
        var rig = new UIRig(1080, 1920);
        var header = UIFactory.CreateRect("Header", rig.Canvas.transform);
        header.anchorMin = header.anchorMax = new Vector2(0.5f, 1);
        header.anchoredPosition = new Vector2(0, -100);
        rig.Step();
        Assert.Equal(new Vector3(540, 1720, 0), header.transform.position);
        rig.World.Screen.width = 540;
        rig.World.Screen.height = 960;
        rig.Step();
        Assert.Equal(new Vector3(270, 860, 0), header.transform.position);
        Assert.Equal(new Vector2(0, -100), header.anchoredPosition);
    }

    /// <summary>
    /// Setting the screen position must be stored as a new offset from the anchor: 390 is 150 left
    /// of the edge at 540. When the edge moves to 960, the badge follows to 810.
    /// </summary>
    [Fact]
    public void An_element_moved_as_a_tween_does_keeps_its_place_from_its_anchor_through_a_resize()
    {
        var rig = new UIRig();
        var badge = UIFactory.CreateRect("Badge", rig.Canvas.transform);
        badge.anchorMin = badge.anchorMax = Vector2.One;
        badge.anchoredPosition = new Vector2(-100, -100);
        rig.Step();
        Assert.Equal(new Vector3(440, 860, 0), badge.transform.position);
        badge.transform.position = new Vector3(390, 860, 0); // 50 further from the right edge
        rig.Step();
        rig.World.Screen.width = 960; // a square screen: the canvas widens, the right edge moves out
        rig.World.Screen.height = 960;
        rig.Step();
        Assert.Equal(new Vector3(810, 860, 0), badge.transform.position);
    }

    /// <summary>
    /// SetParent has to recompute the anchored position, since the same place on screen has a
    /// different offset under panel and under list. Under panel the card must ignore the list's
    /// move of 400 down.
    /// </summary>
    [Fact]
    public void A_card_taken_out_of_a_scrolling_list_stays_put_while_the_list_moves()
    {
        var rig = new UIRig();
        var panel = UIFactory.CreateRect("Panel", rig.Canvas.transform);
        panel.Stretch();
        var list = UIFactory.CreateRect("Content", panel.transform);
        list.anchorMin = list.anchorMax = new Vector2(0.5f, 1);
        list.pivot = new Vector2(0.5f, 1);
        list.sizeDelta = new Vector2(500, 1350);
        var card = UIFactory.CreateRect("Card", list.transform);
        card.anchorMin = card.anchorMax = new Vector2(0.5f, 0);
        card.sizeDelta = new Vector2(480, 120);
        card.anchoredPosition = new Vector2(0, 135);
        var before = card.GetScreenRect();

        card.transform.SetParent(panel.transform); // keeps its place on screen
        list.anchoredPosition += new Vector2(0, -400);
        AssertRect(before, card.GetScreenRect());

        card.transform.SetParent(list.transform); // back in the list, still in place
        AssertRect(before, card.GetScreenRect());
        // The card's anchors came through both changes of parent, so 135 again means the same
        // slot, now 400 lower.
        card.anchoredPosition = new Vector2(0, 135); // and dropped into its slot of the moved list
        AssertRect(new Rect(before.x, before.y - 400, before.width, before.height), card.GetScreenRect());
    }

    /// <summary>
    /// The template is laid out without a canvas. Under the canvas, the copy's centre falls at (60,
    /// 960 - 50) = (60, 910), and half its size off that gives (20, 890).
    /// </summary>
    [Fact]
    public void A_copy_of_a_ui_template_keeps_its_layout()
    {
        var rig = new UIRig();
        var template = GameObject.CreateTemplate("CardTemplate");
        var rt = template.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(80, 40);
        rt.anchoredPosition = new Vector2(60, -50);
        var copy = EngineObject.Instantiate(template, rig.Canvas.transform).GetComponent<RectTransform>()!;
        AssertRect(new Rect(20, 890, 80, 40), copy.GetScreenRect());
    }

    /// <summary>
    /// Compares field by field with a tolerance, because scales such as 1.777778 and the expected
    /// values are rounded.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, Eps);
        Assert.Equal(expected.y, actual.y, Eps);
        Assert.Equal(expected.width, actual.width, Eps);
        Assert.Equal(expected.height, actual.height, Eps);
    }
}
