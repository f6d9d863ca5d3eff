/*
 * Checks the transform tweens that swing around a start value (punch and shake), hop along a line
 * (jump) or turn (rotate). The tests start a tween on a fresh transform, step a TweenWorld frame
 * by frame and record the widest swing, or stop at a chosen moment to compare with a worked value.
 * Swings are checked from both sides: they must reach far enough, stay within their strength and
 * finish back at the start. Orientations are compared by the angle between them.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.Tweens;

public class TransformWaveTests
{
    public enum Channel { Position, Scale }

    /// <summary>
    /// Together with Punch, lets one theory run the same checks on position and on scale.
    /// </summary>
    private static Vector3 Read(Transform t, Channel c) => c == Channel.Position ? t.localPosition : t.localScale;

    private static Tween Punch(Transform t, Channel c, Vector3 punch, float elasticity) => c == Channel.Position
        ? t.PunchPosition(punch, 0.5f, vibrato: 10, elasticity: elasticity)
        : t.PunchScale(punch, 0.5f, vibrato: 10, elasticity: elasticity);

    /// <summary>Samples how far along the punch direction the value went, forwards (max) and backwards (min).</summary>
    private static (float Max, float Min) Run(TweenWorld w, Transform t, Channel c, Vector3 start, Vector3 punch, int frames)
    {
        // With a unit direction the dot product is a signed distance along the punch: full
        // strength reads as the punch's length, and a swing past the start reads as negative.
        var dir = Vector3.Normalize(punch);
        float max = float.MinValue, min = float.MaxValue;
        for (var i = 0; i < frames; i++)
        {
            w.Step();
            var along = Vector3.Dot(Read(t, c) - start, dir);
            max = MathF.Max(max, along);
            min = MathF.Min(min, along);
        }
        return (max, min);
    }

    [Theory]
    [InlineData(Channel.Position, 1f)]
    [InlineData(Channel.Position, 0f)]
    [InlineData(Channel.Scale, 1f)]
    [InlineData(Channel.Scale, 0.5f)]
    public void A_punch_reaches_its_strength_swings_back_by_elasticity_and_returns_exactly(Channel channel, float elasticity)
    {
        var w = new TweenWorld();
        var t = TweenWorld.Thing();
        var start = new Vector3(1.3f, -2.7f, 0.1f);
        if (channel == Channel.Position) t.localPosition = start;
        else t.localScale = start;
        // Its length is √(0.09 + 0.36 + 0.04) = 0.7, so the peak must lie between 0.665 and just
        // over 0.7. With an elasticity of 0.5 the swing back must lie between 0.175 and 0.35.
        var punch = new Vector3(0.3f, 0.6f, -0.2f);
        var tween = Punch(t, channel, punch, elasticity);
        // 40 frames run past the 0.5 s of the punch, so the tween has ended when the exact return
        // is checked.
        var (max, min) = Run(w, t, channel, start, punch, 40);
        Assert.False(tween.IsActive());
        Assert.Equal(start, Read(t, channel));
        // The lower bound leaves room for a peak that falls between two frames, the upper one only
        // for rounding.
        Assert.InRange(max, punch.Length() * 0.95f, punch.Length() + 1e-4f);
        // Zero elasticity means the value never passes the start, beyond rounding.
        if (elasticity == 0f) Assert.True(min >= -1e-5f, $"passed the start by {-min}");
        else Assert.InRange(-min, punch.Length() * elasticity * 0.5f, punch.Length() * elasticity);
    }

    [Fact]
    public void The_example_scale_punch_of_the_game_springs_back_to_one()
    {
        var w = new TweenWorld();
        var t = TweenWorld.Thing();
        t.PunchScale(new Vector3(0.3f, 0.3f, 0.3f), 0.3f, vibrato: 10, elasticity: 1);
        var biggest = 0f;
        for (var i = 0; i < 20; i++)
        {
            w.Step();
            biggest = MathF.Max(biggest, t.localScale.X);
        }
        // The full punch would be 1 + 0.3 = 1.3; sampling once a frame may just miss it.
        Assert.InRange(biggest, 1.28f, 1.3f);
        Assert.Equal(Vector3.One, t.localScale);
    }

    [Fact]
    public void A_rotation_punch_turns_and_comes_back()
    {
        var w = new TweenWorld();
        var t = TweenWorld.Thing();
        var start = Rotations.Euler(10f, 20f, 30f);
        t.localRotation = start;
        t.PunchRotation(new Vector3(0f, 0f, 40f), 0.5f);
        var widest = 0f;
        for (var i = 0; i < 40; i++)
        {
            w.Step();
            widest = MathF.Max(widest, Rotations.Angle(start, t.localRotation));
        }
        Assert.InRange(widest, 38f, 40.01f);
        // Uses a small angle where the position and scale tests ask for equality, as rotation
        // arithmetic leaves rounding behind.
        Assert.True(Rotations.Angle(start, t.localRotation) < 1e-3f);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_on_its_axes_and_returns_to_start()
    {
        var w = new TweenWorld();
        var full = TweenWorld.Thing(new Vector3(4f, 5f, 6f));
        var upDown = TweenWorld.Thing(new Vector3(-1f, 0f, 2f));
        var turned = TweenWorld.Thing();
        turned.localRotation = Rotations.Euler(0f, 45f, 0f);
        full.ShakePosition(1f, strength: 2f);
        // Strength on Y alone, so X and Z are later compared for equality on every frame. Without
        // fading out the shake does not die down, yet it still has to finish on the start value.
        upDown.ShakePosition(1f, new Vector3(0f, 1f, 0f), vibrato: 20, randomness: 180f, fadeOut: false);
        turned.ShakeRotation(1f, 30f);
        float fullMax = 0f, upMax = 0f;
        for (var i = 0; i < 70; i++)
        {
            w.Step();
            var d = full.localPosition - new Vector3(4f, 5f, 6f);
            // The strength limits each axis, not the length of the offset, which may therefore
            // exceed 2.
            Assert.True(MathF.Abs(d.X) <= 2f && MathF.Abs(d.Y) <= 2f && MathF.Abs(d.Z) <= 2f, $"{d}");
            fullMax = MathF.Max(fullMax, d.Length());
            Assert.Equal(-1f, upDown.localPosition.X);
            Assert.Equal(2f, upDown.localPosition.Z);
            upMax = MathF.Max(upMax, MathF.Abs(upDown.localPosition.Y));
            // Up to 30 degrees on each of three axes can combine to a larger turn; the bound is
            // 30·√3, about 52 degrees.
            Assert.True(Rotations.Angle(Rotations.Euler(0f, 45f, 0f), turned.localRotation) <= 30f * MathF.Sqrt(3f) + 0.01f);
        }
        // Without a lower limit, a shake that did nothing would pass the checks above.
        Assert.True(fullMax > 0.8f, $"barely moved: {fullMax}");
        Assert.True(upMax > 0.5f, $"barely moved: {upMax}");
        Assert.Equal(new Vector3(4f, 5f, 6f), full.localPosition);
        Assert.Equal(new Vector3(-1f, 0f, 2f), upDown.localPosition);
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 45f, 0f), turned.localRotation) < 1e-3f);
    }

    [Theory]
    [InlineData(1, 0f, 0.5f, 2f)]    // one hop: the peak is halfway, power above the line
    [InlineData(2, 0f, 0.25f, 2f)]   // two hops peak at a quarter and three quarters …
    [InlineData(2, 0f, 0.5f, 0f)]    // … and touch the line in between
    [InlineData(1, 4f, 0.5f, 4f)]    // landing higher: halfway up the line (2) plus the power
    public void A_jump_hops_to_the_right_peak_and_lands_on_the_end(int jumps, float endY, float at, float expectedY)
    {
        var w = new TweenWorld();
        var t = TweenWorld.Thing();
        var end = new Vector3(6f, endY, 3f);
        t.JumpTo(end, jumpPower: 2f, numJumps: jumps, duration: 1f);
        w.StepSeconds(at);
        Assert.Equal(expectedY, t.position.Y, 0.01f);
        // The hop shapes only the height; along the ground the move is even, so X is 6 times the
        // share of time gone by.
        Assert.Equal(6f * at, t.position.X, 0.01f);
        w.StepSeconds(1f - at);
        Assert.Equal(end, t.position);
    }

    /// <summary>
    /// Halfway angles follow from the turn taken. From 350 to 10, Fast turns +20 and passes 0,
    /// while FastBeyond360 turns −340 and passes 350 − 170 = 180. LocalAxisAdd is at 30 + 45 = 75.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Fast, 350f, 10f, 0f, 10f)]            // the short way through 0
    [InlineData(RotateMode.FastBeyond360, 350f, 10f, 180f, 10f)] // exactly the angles given: back through 180
    [InlineData(RotateMode.Fast, 0f, 270f, 315f, 270f)]          // −90 is shorter than +270
    [InlineData(RotateMode.FastBeyond360, 0f, 720f, 0f, 0f)]     // two whole turns: halfway is one turn
    [InlineData(RotateMode.LocalAxisAdd, 30f, 90f, 75f, 120f)]   // adds 90 to what is there
    public void Rotations_take_the_path_their_mode_asks_for(RotateMode mode, float fromY, float toY, float halfwayY, float endY)
    {
        var w = new TweenWorld();
        var t = TweenWorld.Thing();
        t.localEulerAngles = new Vector3(0f, fromY, 0f);
        t.LocalRotateTo(new Vector3(0f, toY, 0f), 1f, mode).SetEase(Ease.Linear);
        w.Step(30);
        // Compares orientations, not Euler angles, because one orientation can be written in
        // several ways, such as 0 and 360.
        Assert.True(Rotations.Angle(Rotations.Euler(0f, halfwayY, 0f), t.localRotation) < 0.05f, $"{t.localEulerAngles}");
        w.Step(30);
        Assert.True(Rotations.Angle(Rotations.Euler(0f, endY, 0f), t.localRotation) < 0.01f, $"{t.localEulerAngles}");
    }

    [Fact]
    public void A_world_rotation_under_a_turned_parent_ends_on_the_world_angles()
    {
        var w = new TweenWorld();
        var parent = TweenWorld.Thing();
        // With the parent turned, local and world angles differ, so a tween that wrote the target
        // as a local rotation would end 90 degrees off.
        parent.rotation = Rotations.Euler(0f, 90f, 0f);
        var child = new GameObject("child", parent).transform;
        child.RotateTo(new Vector3(0f, 0f, 45f), 0.5f);
        w.Step(40);
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 0f, 45f), child.rotation) < 0.01f);
    }
}
