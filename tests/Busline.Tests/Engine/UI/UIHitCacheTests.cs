/*
 * Compares what Raycast returns with what should lie under a point, and uses the HitListBuilds
 * counter to tell whether the hit list was built again. One group of checks makes changes that
 * must alter the answer, often with no Step in between; the other makes changes, such as scrolling
 * or moving plain objects, that must leave the counter as it was. Each test sets up its UI and
 * steps the rig before it reads the counter, so that building the UI does not count against it.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.UI;

/// <summary>
/// Hit tests come from rectangles cached at the last change of the UI: every kind of change that
/// can move what lies under a still pointer must reach the very next hit test.
/// </summary>
public class UIHitCacheTests
{
    // Inside the 100 × 60 button centred at (200, 200), off its centre so shrinking it uncovers the point.
    private static readonly Vector2 Point = new(240, 210);

    /// <summary>
    /// Each string must match a case in the switch below. One without a case would change nothing,
    /// and the test would fail because the button is still hit where null is expected.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "hide the button", "hide its parent", "disable the image", "stop it taking presses", "a group above lets presses through",
        "move it away", "shrink it", "move its parent", "a mask above clips it", "disable the canvas", "destroy it",
        "move it under a hidden parent", "a cover on a later sibling", "a cover on a canvas above", "the screen grows",
        "move it as a tween does", "turn it a quarter", "scale it down",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_reaches_the_next_hit_test_of_a_pointer_that_stands_still(string change)
    {
        var rig = new UIRig();
        var holder = UIFactory.CreateRect("Holder", rig.Canvas.transform);
        holder.Stretch();
        var (button, _) = rig.Button("Target", new Vector2(200, 200), new Vector2(100, 60), holder.transform);
        var image = button.GetComponent<Image>()!;
        rig.Step();
        Assert.Same(image, rig.UI.Raycast(Point));
        // Read after the first hit test, so a build caused by setting up is already included.
        var builds = rig.UI.HitListBuilds;
        rig.Step(3);
        Assert.Same(image, rig.UI.Raycast(Point));
        Assert.Equal(builds, rig.UI.HitListBuilds); // nothing changed, nothing rebuilt

        // Null stands for nothing left under the point; only the two cover cases put another
        // graphic there.
        Graphic? expected = null;
        switch (change)
        {
            case "hide the button": button.gameObject.SetActive(false); break;
            case "hide its parent": holder.gameObject.SetActive(false); break;
            case "disable the image": image.enabled = false; break;
            case "stop it taking presses": image.raycastTarget = false; break;
            case "a group above lets presses through": holder.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "move it away": button.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(400, 700); break;
            // Around (200, 200) a 10 × 10 button reaches only to x = 205, short of the point at
            // 240.
            case "shrink it": button.GetComponent<RectTransform>()!.sizeDelta = new Vector2(10, 10); break;
            // Moves the parent through localPosition, with the button's own values untouched; the
            // button now spans x 450 to 550.
            case "move its parent": holder.transform.localPosition += new Vector3(300, 0, 0); break;
            case "a mask above clips it":
                holder.gameObject.AddComponent<RectMask>();
                // The mask clips to the holder's own rectangle, which covers the canvas until its
                // right edge is pulled in to a tenth of the width, left of the point.
                holder.anchorMax = new Vector2(0.1f, 1f);
                break;
            case "disable the canvas": rig.Canvas.enabled = false; break;
            // Takes effect at once, which matters as the first check below comes before any step.
            case "destroy it": EngineObject.DestroyImmediate(button.gameObject); break;
            case "move it under a hidden parent":
                var hidden = UIFactory.CreateRect("Hidden", rig.Canvas.transform);
                hidden.gameObject.SetActive(false);
                // The button stays active itself; only its new parent is hidden.
                button.transform.SetParent(hidden.transform);
                break;
            case "a cover on a later sibling":
                // A fully transparent image still takes the hit, and as a later sibling it lies
                // over the button.
                var cover = UIFactory.CreateImage("Cover", holder.transform, Color.clear);
                cover.rectTransform.Stretch();
                expected = cover;
                break;
            case "a cover on a canvas above":
                // The higher sorting order puts this canvas over the rig's, so its sheet wins
                // although the button is unchanged.
                var top = UIFactory.CreateCanvas("Top", sortingOrder: 5);
                var sheet = UIFactory.CreateImage("Sheet", top.transform, Color.clear);
                sheet.rectTransform.Stretch();
                expected = sheet;
                break;
            case "the screen grows":
                // The canvas scales its layout with the screen: the button moves off the point.
                rig.World.Screen.width = 1080;
                rig.World.Screen.height = 1920;
                break;
            // Writes the world position on the transform instead of anchoredPosition, so this way
            // of moving must be noticed too.
            case "move it as a tween does": button.transform.position += new Vector3(0, 300, 0); break;
            case "turn it a quarter": button.transform.localRotation = Rotations.Euler(0, 0, 90); break; // 60 wide now
            case "scale it down": button.transform.localScale = new Vector3(0.5f, 0.5f, 1); break;
        }

        // The first check follows the change directly, with no step to refresh anything; the
        // second shows that a step does not alter the answer.
        Assert.Same(expected, rig.UI.Raycast(Point));
        rig.Step();
        Assert.Same(expected, rig.UI.Raycast(Point));
    }

    [Fact]
    public void A_scrolling_list_is_hit_where_it_now_is_and_clipped_by_its_viewport_without_a_new_walk()
    {
        var rig = new UIRig();
        var viewport = UIFactory.CreateRect("Viewport", rig.Canvas.transform);
        viewport.anchorMin = viewport.anchorMax = Vector2.Zero;
        viewport.sizeDelta = new Vector2(300, 300);
        viewport.anchoredPosition = new Vector2(270, 480); // spans y 330..630
        viewport.gameObject.AddComponent<RectMask>();
        var content = UIFactory.CreateRect("Content", viewport.transform);
        // Content hangs from the top of the viewport by its own top edge, so it starts at y = 630,
        // reaches down to -170 and scrolls up as anchoredPosition.Y grows.
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(300, 800);
        var rows = new RectTransform[10];
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows are 60 high and 80 apart, so there are gaps of 20 in which no row is under the
            // point.
            var (row, _) = rig.Button("Row" + i, new Vector2(150, 760 - (80 * i)), new Vector2(200, 60), content.transform);
            rows[i] = row.GetComponent<RectTransform>()!;
        }
        var inside = new Vector2(270, 400);
        var above = new Vector2(270, 660); // over the list's rows, outside the viewport
        rig.Step();
        var builds = rig.UI.HitListBuilds;
        var seen = new HashSet<string>();
        var clippedOnce = false;
        for (var frame = 0; frame < 60; frame++)
        {
            // Sixty frames of 9 move the list by 540, between six and seven rows.
            content.anchoredPosition += new Vector2(0, 9);
            rig.Step();
            // The expected name is worked out from the rows' present rectangles, so a hit list
            // with stale positions would disagree with it.
            Assert.Equal(RowUnder(inside), rig.UI.Raycast(inside)?.gameObject.name);
            Assert.Null(rig.UI.Raycast(above));
            seen.Add(RowUnder(inside) ?? "none");
            clippedOnce |= RowUnder(above) is not null;
        }
        // Keeps the loop from passing on too little: enough different rows must have gone by, and
        // a row must have been over the upper point while the mask hid it.
        Assert.True(seen.Count >= 6 && clippedOnce); // rows came and went under both points

        // The viewport moves up and the list down as far: the rows stay, the clip leaves them.
        var under = RowUnder(inside);
        Assert.NotNull(under);
        // The viewport now spans y 630 to 930 and the point is at 400. The two shifts of 300
        // cancel out for the rows, so only the clip has changed.
        viewport.transform.localPosition += new Vector3(0, 300, 0);
        content.anchoredPosition -= new Vector2(0, 300);
        rig.Step();
        Assert.Equal(under, RowUnder(inside));
        Assert.Null(rig.UI.Raycast(inside));
        Assert.Equal(builds, rig.UI.HitListBuilds);

        // Ignores the mask, which lets the test tell a clipped row from no row. The first match is
        // enough because rows do not overlap; in a gap the result is null.
        string? RowUnder(Vector2 p)
        {
            foreach (var r in rows)
                if (r.GetScreenRect().Contains(p)) return r.gameObject.name;
            return null;
        }
    }

    [Fact]
    public void Plain_objects_leave_the_hit_list_alone_unless_ui_hangs_under_them()
    {
        var rig = new UIRig();
        var stand = new GameObject("Stand");
        // Puts the canvas under a plain object, so that switching the stand later has to reach the
        // hit list while the same done to the prop must not.
        rig.Canvas.transform.SetParent(stand.transform);
        var (button, _) = rig.Button("Target", new Vector2(200, 200), new Vector2(100, 60));
        var image = button.GetComponent<Image>()!;
        var prop = new GameObject("Prop");
        rig.Step();
        Assert.Same(image, rig.UI.Raycast(Point));
        var builds = rig.UI.HitListBuilds;

        prop.AddComponent<Blinker>();
        rig.Step();
        // The prop goes through switching, disabling, moving and destruction; with no UI on it or
        // under it, none of these may cost a build.
        prop.SetActive(false);
        prop.SetActive(true);
        prop.GetComponent<Blinker>()!.enabled = false;
        prop.transform.position = new Vector3(3, 0, 0);
        EngineObject.DestroyImmediate(prop);
        rig.Step();
        Assert.Same(image, rig.UI.Raycast(Point));
        Assert.Equal(builds, rig.UI.HitListBuilds);

        // No step follows, so the hit test itself must notice that the canvas is now hidden, and
        // below that it is back.
        stand.SetActive(false);
        Assert.Null(rig.UI.Raycast(Point));
        stand.SetActive(true);
        Assert.Same(image, rig.UI.Raycast(Point));
    }

    /// <summary>
    /// Gives the prop a component that can be added and disabled without doing anything itself.
    /// </summary>
    private sealed class Blinker : Behaviour
    {
    }

    [Fact]
    public void A_plain_object_changing_parents_leaves_the_hit_list_alone_and_one_carrying_a_canvas_does_not()
    {
        var rig = new UIRig();
        var stand = new GameObject("Stand");
        rig.Canvas.transform.SetParent(stand.transform);
        var (button, _) = rig.Button("Target", new Vector2(200, 200), new Vector2(100, 60));
        var image = button.GetComponent<Image>()!;
        rig.Step();
        Assert.Same(image, rig.UI.Raycast(Point));
        var builds = rig.UI.HitListBuilds;

        // A paper picked up from under the canvas and put down again, as the office does all round.
        var paper = new GameObject("Paper");
        // Passing under the canvas is the hard case: the paper has a UI parent for a moment but
        // carries no graphic, so the list stays valid.
        paper.transform.SetParent(rig.Canvas.transform);
        paper.transform.SetParent(stand.transform);
        paper.transform.SetParent(null);
        rig.Step();
        Assert.Same(image, rig.UI.Raycast(Point));
        Assert.Equal(builds, rig.UI.HitListBuilds);

        var shelf = new GameObject("Shelf");
        shelf.SetActive(false);
        // The stand stays active itself, but under an inactive shelf its canvas is hidden, so a
        // change of parent alone must empty the hit.
        stand.transform.SetParent(shelf.transform);
        Assert.Null(rig.UI.Raycast(Point));
        stand.transform.SetParent(null);
        Assert.Same(image, rig.UI.Raycast(Point));
    }

    [Fact]
    public void A_still_ui_under_a_moving_pointer_is_walked_once_and_still_hits_right()
    {
        var rig = new UIRig();
        var (a, clicksA) = rig.Button("A", new Vector2(150, 200), new Vector2(100, 60));
        var (_, clicksB) = rig.Button("B", new Vector2(350, 200), new Vector2(100, 60));
        rig.Step();
        var builds = rig.UI.HitListBuilds;
        // Makes 109 hit tests, all of which must be answered from the one list.
        for (var x = 0; x <= 540; x += 5)
        {
            var hit = rig.UI.Raycast(new Vector2(x, 200));
            // Both edges count as inside: x = 200 still hits A and 205 hits nothing.
            var expected = x is >= 100 and <= 200 ? "A" : x is >= 300 and <= 400 ? "B" : null;
            Assert.Equal(expected, hit?.gameObject.name);
        }
        Assert.Equal(builds, rig.UI.HitListBuilds);

        // Taps still go through the real pointer path.
        rig.Tap(new Vector2(150, 200));
        rig.Tap(new Vector2(350, 200));
        // One click each also shows that neither tap reached the other button.
        Assert.Equal((1, 1), (clicksA(), clicksB()));
        Assert.True(a.IsAlive());
    }
}
