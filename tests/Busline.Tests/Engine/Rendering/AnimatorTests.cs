/*
 * Checks how an Animator turns its parameters into a pose and how the pose clock runs. Tests set
 * bools, numbers or triggers, step the world in frames of 1/60 s, and read pose, poseTime and
 * poseVersion; parameters take effect in the step, not when they are set. A rule table decides
 * which pose wins, and a change of pose puts the clock back to zero. That is why the expected
 * times are often one frame shorter than the number of steps.
 */
using Busline.Engine;

namespace Busline.Tests.Engine.Rendering;

public class AnimatorTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// GameObject is given no world, so the World has to be created first for the animator to land
    /// in it and be stepped.
    /// </summary>
    private static (World World, Animator Anim) Rig()
    {
        var world = new World();
        var anim = new GameObject("worker").AddComponent<Animator>();
        return (world, anim);
    }

    [Theory]
    [InlineData("", "idle")]
    [InlineData("walk", "walk")]
    [InlineData("carry", "carry")]
    [InlineData("walk carry", "carry")]    // carrying wins over walking
    [InlineData("sit", "sit")]
    [InlineData("cheer sit", "cheer")]
    [InlineData("fall cheer walk", "fall")] // falling wins over everything
    public void Default_table_picks_the_pose_from_bools(string set, string expected)
    {
        var (world, anim) = Rig();
        // Dropping empty entries makes the "" case set no parameter at all, which leaves the idle
        // pose.
        foreach (var name in set.Split(' ', StringSplitOptions.RemoveEmptyEntries)) anim.SetBool(name, true);
        world.Step(Frame);
        Assert.Equal(expected, anim.pose);
    }

    [Fact]
    public void A_number_drives_walking_and_the_pose_clock_restarts_on_a_change()
    {
        var (world, anim) = Rig();
        anim.SetFloat("speed", 2f);
        // The first step switches to walk and puts the clock at 0; the other 29 advance it, hence
        // 29/60.
        for (var i = 0; i < 30; i++) world.Step(Frame);
        Assert.Equal("walk", anim.pose);
        Assert.Equal(29f / 60f, anim.poseTime, 1e-3f);
        var version = anim.poseVersion;
        // A speed of 0.05 is too low to count as walking, so the next step falls back to idle,
        // zeroes the clock and raises the version by exactly one.
        anim.SetFloat("speed", 0.05f);
        world.Step(Frame);
        Assert.Equal("idle", anim.pose);
        Assert.Equal(0f, anim.poseTime);
        Assert.Equal(version + 1, anim.poseVersion);
        // At speed 0 the clock stands still even though the world goes on stepping.
        anim.speed = 0f;
        world.Step(Frame);
        Assert.Equal(0f, anim.poseTime);
    }

    [Fact]
    public void A_trigger_is_used_up_and_its_pose_is_held()
    {
        var (world, anim) = Rig();
        anim.SetBool("walk", true);
        anim.SetTrigger("jump");
        Assert.True(anim.GetTrigger("jump"));
        // The step that picks jump also uses up the trigger. From then on the hold alone keeps the
        // pose, although the walk bool is set all along.
        world.Step(Frame);
        Assert.Equal("jump", anim.pose);
        Assert.False(anim.GetTrigger("jump"));
        for (var i = 0; i < 25; i++) world.Step(Frame); // within the 0.5 s hold
        Assert.Equal("jump", anim.pose);
        // Together with the 25 steps before, 35 frames make about 0.58 s, past the hold, so the
        // walk bool takes over again.
        for (var i = 0; i < 10; i++) world.Step(Frame);
        Assert.Equal("walk", anim.pose);

        anim.SetTrigger("jump");
        // Reset before a step has seen it, the trigger leaves no trace in the pose.
        anim.ResetTrigger("jump");
        world.Step(Frame);
        Assert.Equal("walk", anim.pose);
    }

    [Fact]
    public void After_still_frames_a_new_table_a_repeated_trigger_and_a_changed_kind_each_take_effect_at_once()
    {
        var (world, anim) = Rig();
        anim.SetBool("walk", true);
        for (var i = 0; i < 20; i++)
        {
            anim.SetBool("walk", true); // set every frame, as the game does: no restart
            world.Step(Frame);
        }
        // Twenty steps, the first of which starts the pose at 0, give 19/60. Setting a bool to the
        // value it already has must not restart the clock.
        Assert.Equal(("walk", 19f / 60f), (anim.pose, anim.poseTime), new PoseClock());

        // No parameter changes here. The new table alone has to make the animator choose again,
        // now reading the walk bool as sitting.
        anim.rules = [AnimatorPoseRule.WhenBool(Animator.Sit, "walk")];
        world.Step(Frame);
        Assert.Equal("sit", anim.pose);

        anim.rules = Animator.DefaultRules();
        world.Step(Frame);
        // Two rounds, because the second sets a trigger that was used before. The 40 steps (0.67
        // s) outlast the 0.5 s hold each time.
        for (var round = 0; round < 2; round++)
        {
            anim.SetTrigger("jump");
            world.Step(Frame);
            Assert.Equal("jump", anim.pose);
            Assert.False(anim.GetTrigger("jump"));
            for (var i = 0; i < 40; i++) world.Step(Frame);
            Assert.Equal("walk", anim.pose);
        }

        // The same value under another kind: a trigger is used up where a bool stays.
        anim.SetBool("jump", true);
        // As a bool, jump outlives the hold and is still the pose after 41 steps. SetTrigger then
        // changes the parameter's kind, and one step uses it up.
        world.Step(Frame);
        for (var i = 0; i < 40; i++) world.Step(Frame);
        Assert.Equal("jump", anim.pose);
        anim.SetTrigger("jump");
        world.Step(Frame);
        Assert.False(anim.GetTrigger("jump"));
    }

    // The frame advances its animators after every late update, so what a late update sets shows
    // in that frame whichever woke first; one switched off or not yet started keeps its clock.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pose_set_in_a_late_update_shows_that_frame_and_a_switched_off_animator_stands_still(bool setterFirst)
    {
        var world = new World();
        if (setterFirst) new GameObject("setter").AddComponent<WalkInLateUpdate>();
        var anim = new GameObject("worker").AddComponent<Animator>();
        // The setter looks for the name "worker", so this animator stays idle and its clock is
        // never reset by a change of pose.
        var still = new GameObject("still").AddComponent<Animator>();
        if (!setterFirst) new GameObject("setter").AddComponent<WalkInLateUpdate>();
        world.Step(Frame);
        Assert.Equal("walk", anim.pose);
        for (var i = 0; i < 3; i++) world.Step(Frame);
        var time = still.poseTime;
        still.enabled = false;
        for (var i = 0; i < 3; i++) world.Step(Frame);
        Assert.Equal(time, still.poseTime);
        still.enabled = true;
        world.Step(Frame);
        // Only the one frame since switching on is added; the three frames spent disabled are not
        // caught up.
        Assert.Equal(time + Frame, still.poseTime, 1e-6f);
        // Eight steps in all, less the first, which started the walk at 0.
        Assert.Equal(7f * Frame, anim.poseTime, 1e-5f); // walking since the first frame
    }

    [Fact]
    public void A_still_animators_clock_keeps_its_time_through_speed_changes_and_a_manual_advance()
    {
        var (world, anim) = Rig();
        // Idle is already the pose before the first step, so no change resets the clock and all 11
        // frames count.
        for (var i = 0; i < 11; i++) world.Step(Frame); // idle from the first frame on
        Assert.Equal(11f * Frame, anim.poseTime, 1e-5f);
        anim.speed = 3f;
        // Four frames at triple speed add 12 to the 11 before, giving 23. The time already
        // gathered is not rescaled by the new speed.
        for (var i = 0; i < 4; i++) world.Step(Frame);
        Assert.Equal(23f * Frame, anim.poseTime, 1e-5f);
        // A manual advance is scaled by speed as well: 0.5 s at speed 3 adds 1.5 s. The step after
        // it, at speed 0, adds nothing.
        anim.Advance(0.5f);
        anim.speed = 0f;
        world.Step(Frame);
        Assert.Equal((23f * Frame) + 1.5f, anim.poseTime, 1e-5f);
        // A frozen clock does not freeze the choice of pose: walk is still picked and the time
        // goes back to 0.
        anim.SetBool("walk", true);
        world.Step(Frame);
        Assert.Equal(("walk", 0f), (anim.pose, anim.poseTime));
    }

    private sealed class WalkInLateUpdate : Behaviour
    {
        protected override void LateUpdate()
        {
            foreach (var a in EngineObject.FindObjectsOfType<Animator>())
                if (a.name == "worker") a.SetBool("walk", true);
        }
    }

    private sealed class PoseClock : IEqualityComparer<(string Pose, float Time)>
    {
        public bool Equals((string Pose, float Time) a, (string Pose, float Time) b) => a.Pose == b.Pose && MathF.Abs(a.Time - b.Time) < 1e-3f;

        /// <summary>
        /// Hashes the pose alone, since two times within the tolerance count as equal and equal
        /// values must have equal hashes.
        /// </summary>
        public int GetHashCode((string Pose, float Time) v) => v.Pose.GetHashCode(StringComparison.Ordinal);
    }

    [Fact]
    public void The_game_can_set_its_own_rule_table()
    {
        var (world, anim) = Rig();
        // The rules are tried from the top and the first match wins. "RunWithPapers" is never set
        // here, so the first rule never applies.
        anim.rules =
        [
            AnimatorPoseRule.WhenBool(Animator.Carry, "RunWithPapers"),
            new AnimatorPoseRule(Animator.Carry, [AnimatorCondition.If("carry"), AnimatorCondition.IfNot("run")]),
            AnimatorPoseRule.WhenBool(Animator.Walk, "run"),
            AnimatorPoseRule.WhenBool(Animator.Sit, "work"),
        ];
        // With run and carry both set, IfNot("run") rules out the second entry and the third gives
        // walk. Once run is cleared, the second entry matches and gives carry.
        anim.SetBool("run", true);
        anim.SetBool("carry", true);
        world.Step(Frame);
        Assert.Equal("walk", anim.pose);
        anim.SetBool("run", false);
        world.Step(Frame);
        Assert.Equal("carry", anim.pose);
        anim.SetBool("carry", false);
        anim.SetBool("work", true);
        world.Step(Frame);
        Assert.Equal("sit", anim.pose);
        anim.SetInteger("level", 3);
        Assert.Equal(3, anim.GetInteger("level"));
        Assert.Equal(AnimatorParameterType.Int, anim.GetParameterType("level"));
        // Reading an unknown name gives false and does not create the parameter, as the next check
        // shows.
        Assert.False(anim.GetBool("unknown"));
        Assert.False(anim.HasParameter("unknown"));
    }
}
