/*
 * Checks when tweens write their values, where they end and how often they report, by stepping a
 * world in frames of 1/60 s, so 60 steps play a one-second tween. Each test builds its TweenWorld
 * before its objects and tweens, which get no world passed in, then alternates steps with asserts.
 * Values on the way are compared within a tolerance, while end values are mostly compared exactly,
 * so a tween has to land on its target and not merely near it. Two private behaviours start a
 * tween, or sample a position, from inside a frame.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.Tweens;

// The folder namespace hides the library class of the same name.
#pragma warning disable IDE0065 // the alias sits inside the namespace, where it hides the test folder's namespace of the same name
using Tweens = Busline.Engine.Tweens;
#pragma warning restore IDE0065

public class TweenPlaybackTests
{
    /// <summary>
    /// The test raises Go and the next Update consumes it, so the tween is made in the middle of a
    /// frame, right after the object has jumped to x = 5.
    /// </summary>
    private sealed class StartsInUpdate : Behaviour
    {
        public bool Go;
        public Tween Made;
        protected override void Update()
        {
            if (!Go) return;
            // Without this reset each later frame would jump back to 5 and start another tween.
            Go = false;
            transform.position = new Vector3(5f, 0f, 0f);
            Made = transform.MoveTo(new Vector3(15f, 0f, 0f), 1f).SetEase(Ease.Linear);
        }
    }

    /// <summary>
    /// Samples the same x twice in a frame; a write between Update and LateUpdate shows as a
    /// difference between the two.
    /// </summary>
    private sealed class Watcher : Behaviour
    {
        public float InUpdate;
        public float InLateUpdate;
        protected override void Update() => InUpdate = transform.position.X;
        protected override void LateUpdate() => InLateUpdate = transform.position.X;
    }

    [Fact]
    public void A_move_passes_its_midpoint_lands_exactly_on_the_end_and_completes_once()
    {
        var w = new TweenWorld();
        var t = TweenWorld.Thing(new Vector3(0.1f, 0.7f, -3f));
        var completions = 0;
        var tween = t.MoveTo(new Vector3(10.3f, -2.9f, 0.3f), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        // Half of the 60 frames: x is midway between 0.1 and 10.3, which is 5.2.
        w.Step(30);
        Assert.Equal(5.2f, t.position.X, 0.01f);
        w.Step(30);
        Assert.Equal(new Vector3(10.3f, -2.9f, 0.3f), t.position);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive());
        // Frames past the end show that a finished tween does not report completion again.
        w.Step(10);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_tween_made_in_an_update_starts_from_that_moment_and_lasts_its_full_duration()
    {
        var w = new TweenWorld();
        var b = new GameObject("b").AddComponent<StartsInUpdate>();
        w.Step();
        b.Go = true;
        w.Step();
        Assert.Equal(5f, b.transform.position.X); // captured, not yet advanced
        w.Step(30);
        Assert.Equal(10f, b.transform.position.X, 0.01f);
        // The frame that made the tween does not count towards its second: 30 + 29 frames leave it
        // active, and the 60th ends it.
        w.Step(29);
        Assert.True(b.Made.IsActive());
        w.Step();
        Assert.Equal(15f, b.transform.position.X);
        Assert.False(b.Made.IsActive());
    }

    [Fact]
    public void Tweens_write_after_updates_and_before_late_updates()
    {
        var w = new TweenWorld();
        var watcher = new GameObject("w").AddComponent<Watcher>();
        watcher.transform.MoveTo(new Vector3(60f, 0f, 0f), 1f).SetEase(Ease.Linear);
        // The move covers one unit a frame, so in the tenth frame Update still sees the 9 of the
        // frame before and LateUpdate sees 10.
        w.Step(10);
        Assert.Equal(9f, watcher.InUpdate, 0.01f);
        Assert.Equal(10f, watcher.InLateUpdate, 0.01f);
    }

    [Fact]
    public void The_start_value_is_captured_when_the_delay_ends()
    {
        var w = new TweenWorld();
        var t = TweenWorld.Thing();
        t.MoveXTo(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        w.Step(20);
        Assert.Equal(0f, t.position.X);
        t.position = new Vector3(2f, 4f, 0f); // moved by someone else during the delay
        // Ten frames use up the delay and 30 play half the move, from 2 to 10, giving 6. A start
        // captured at creation would give 5.
        w.Step(10 + 30);
        Assert.Equal(6f, t.position.X, 0.01f);
        Assert.Equal(4f, t.position.Y); // the other axes are left alone
        w.Step(30);
        Assert.Equal(10f, t.position.X);
    }

    /// <summary>
    /// At 90 frames the second loop is half done: Restart climbs and Yoyo falls through 5, while
    /// Incremental runs from 10 to 20 and is at 15.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 5f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 5f, 0f)]   // an even yoyo ends where it started
    [InlineData(LoopType.Yoyo, 3, 5f, 10f)]
    [InlineData(LoopType.Incremental, 2, 15f, 20f)]
    [InlineData(LoopType.Incremental, 3, 15f, 30f)]
    public void Loops_end_on_the_right_value_and_report_every_step(LoopType type, int loops, float atOneAndAHalf, float end)
    {
        var w = new TweenWorld();
        var x = 0f;
        int steps = 0, completions = 0;
        Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completions++);
        w.Step(90);
        Assert.Equal(atOneAndAHalf, x, 0.01f);
        // Runs past the end on purpose: two loops need 120 frames and get 210, so extra step or
        // completion reports would be counted.
        w.Step(60 * loops);
        Assert.Equal(end, x);
        Assert.Equal(loops, steps);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void An_endless_yoyo_keeps_going_until_killed()
    {
        var w = new TweenWorld();
        var x = 0f;
        var steps = 0;
        var tween = Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => steps++);
        // 435 frames are 7.25 loops; a quarter of the way back from 10 is 7.5.
        w.Step(60 * 7 + 15); // into the eighth loop, which runs backwards
        Assert.Equal(7, steps);
        Assert.Equal(7.5f, x, 0.01f);
        Assert.True(tween.IsPlaying());
        // Killing leaves the value where it stands, without a jump to either end.
        tween.Kill();
        w.Step(10);
        Assert.Equal(7.5f, x, 0.01f);
    }

    [Fact]
    public void Unscaled_tweens_and_their_delays_run_while_time_is_stopped()
    {
        var w = new TweenWorld();
        var scaled = TweenWorld.Thing();
        var unscaled = TweenWorld.Thing();
        scaled.MoveXTo(10f, 0.5f);
        unscaled.MoveXTo(10f, 0.5f).SetDelay(0.5f).SetUnscaledTime();
        w.World.Time.timeScale = 0f;
        // The delay takes 30 unscaled frames, so after 29 nothing has moved; the next 31 finish
        // the delay and the 30-frame move.
        w.Step(29);
        Assert.Equal(0f, unscaled.position.X);
        w.Step(31);
        Assert.Equal(10f, unscaled.position.X);
        Assert.Equal(0f, scaled.position.X);
        w.World.Time.timeScale = 2f;
        // At double speed 15 frames make the half second the scaled tween still has to play in
        // full.
        w.Step(15);
        Assert.Equal(10f, scaled.position.X);
    }

    [Fact]
    public void Relative_snapped_and_speed_based_tweens_resolve_at_the_start()
    {
        var w = new TweenWorld();
        var relative = TweenWorld.Thing(new Vector3(5f, 5f, 5f));
        var snapped = TweenWorld.Thing();
        var bySpeed = TweenWorld.Thing();
        relative.MoveTo(new Vector3(1f, 2f, 3f), 1f).SetRelative();
        var snappedX = new List<float>();
        snapped.MoveTo(new Vector3(7f, 0f, 0f), 1f, snapping: true).OnUpdate(() => snappedX.Add(snapped.position.X));
        // With SetSpeedBased the 5 is units per second: a distance of 10 gives a duration of 2 s,
        // so 60 frames reach z = 5.
        var speedTween = bySpeed.MoveTo(new Vector3(0f, 0f, 10f), 5f).SetSpeedBased().SetEase(Ease.Linear);
        w.Step(60);
        Assert.Equal(new Vector3(6f, 7f, 8f), relative.position);
        // Distinct keeps the order of first sight, so this checks both that x holds whole numbers
        // and that they rise without a gap.
        Assert.Equal(new[] { 0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f }, snappedX.Distinct());
        Assert.Equal(2f, speedTween.Duration());
        Assert.Equal(5f, bySpeed.position.Z, 0.01f);
        w.Step(60);
        Assert.Equal(10f, bySpeed.position.Z);
    }

    [Fact]
    public void Value_tweens_drive_floats_vectors_and_colours_through_their_setters()
    {
        var w = new TweenWorld();
        var f = 1f;
        var v2 = new Vector2(0f, 0f);
        var c = Color.black;
        // No ease is set, so this one shows the default: a quarter through its two seconds it is
        // at 4.9375, where a linear tween would be at 3.25.
        Tweens.To(() => f, v => f = v, 10f, 2f);
        Tweens.To(() => v2, v => v2 = v, new Vector2(4f, -8f), 1f).SetEase(Ease.Linear);
        Tweens.To(() => c, v => c = v, new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);
        w.Step(30);
        Assert.Equal(2f, v2.X, 0.01f);
        Assert.Equal(-4f, v2.Y, 0.01f);
        Assert.Equal(0.5f, c.r, 0.01f);
        Assert.Equal(0.5f, c.a, 0.01f);
        // The int 2 compares to two decimal places, unlike the float tolerances above.
        Assert.Equal(1f + 9f * 0.4375f, f, 2); // OutQuad at a quarter: 0.4375
        w.Step(90);
        Assert.Equal(10f, f);
        Assert.Equal(new Vector2(4f, -8f), v2);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0f), c);
    }
}
