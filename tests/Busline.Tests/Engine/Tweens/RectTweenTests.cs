/*
 * Checks tweens that move a UI rectangle by its anchored position. Each test builds a canvas with
 * rectangles, starts tweens, steps the tween world frame by frame and reads the positions back. A
 * rectangle and its transform count as the same target when tweens are killed.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.Tweens;

// The folder namespace hides the library class of the same name.
#pragma warning disable IDE0065 // the alias sits inside the namespace, where it hides the test folder's namespace of the same name
using Tweens = Busline.Engine.Tweens;
#pragma warning restore IDE0065

public class RectTweenTests
{
    [Fact]
    public void Anchored_position_tweens_move_the_rectangle_and_an_axis_leaves_the_other_free()
    {
        var w = new TweenWorld();
        var canvas = UIFactory.CreateCanvas();
        var panel = UIFactory.CreateRect("panel", canvas.transform);
        var badge = UIFactory.CreateRect("badge", canvas.transform);
        panel.anchoredPosition = new Vector2(0f, -400f);
        badge.anchoredPosition = new Vector2(10f, 10f);
        panel.AnchorPosTo(new Vector2(0f, 0f), 0.5f).SetEase(Ease.OutBack);
        badge.AnchorPosYTo(50f, 1f).SetEase(Ease.Linear);
        w.Step(30);
        // X is written by hand while the Y tween is halfway. The tween must write only Y, so -20
        // is still there at the end.
        badge.anchoredPosition = new Vector2(-20f, badge.anchoredPosition.Y);
        w.Step(31);
        Assert.Equal(Vector2.Zero, panel.anchoredPosition);
        Assert.Equal(new Vector2(-20f, 50f), badge.anchoredPosition);
    }

    [Fact]
    public void Killing_a_rectangle_or_its_transform_stops_both_kinds_of_tween()
    {
        var w = new TweenWorld();
        var canvas = UIFactory.CreateCanvas();
        var button = UIFactory.CreateRect("button", canvas.transform);
        var other = UIFactory.CreateRect("other", canvas.transform);
        button.AnchorPosXTo(100f, 1f);
        button.transform.PunchScale(new Vector3(0.2f), 1f);
        other.AnchorPosXTo(100f, 1f);
        w.Step(5);
        // Two are found from the rectangle: the anchored move and the punch started on its
        // transform.
        Assert.Equal(2, Tweens.Kill(button));
        // The lookup also works from transform to rectangle, and complete puts X at its end of 100
        // instead of leaving it part way.
        Assert.Equal(1, Tweens.Kill(other.transform, complete: true));
        Assert.Equal(100f, other.anchoredPosition.X);
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
