/*
 * Checks how gates, growth and boardings change the bus's seats, segment spacing, camera distance
 * and segment scales. Most tests set up a rig, call MeetVolume, GrowSnake or MainExpand on the bus
 * directly, step the world a known number of frames and read the result back. The last one lets
 * the autoplay drive a level and watches the same values from outside. Scales are sampled after
 * each frame and their peaks kept, because a shake or bulge is back at rest by the end.
 */
using System.Numerics;
using Busline.Engine;
using Busline.Game;
using Busline.Tests.Game.Track;

namespace Busline.Tests.Game.Bus;

/// <summary>
/// Seats and riders are static fields of SnakeController, so these tests share one xUnit
/// collection, whose tests do not run in parallel with each other.
/// </summary>
[Collection(nameof(GameStatics))]
public sealed class LengthTests
{
    private static GameObject Volume(string tag)
    {
        var go = new GameObject(tag) { tag = tag };
        _ = new GameObject("Child 0", go.transform);
        return go;
    }

    private static Vector3 CameraOffset() =>
        Busline.Engine.Camera.main!.GetComponent<vk_advancedCamFollow>()!.generalOffset;

    /// <summary>
    /// The segments are the children of the single body part, so the segment numbers in these tests
    /// are child indexes: 0 is one end and childCount - 1 the other.
    /// </summary>
    private static Transform Body(SnakeController bus) => bus.BodyParts[0].transform;

    // H hammer, C cutter, D halving gate, each half a second after the one before; c a cutter
    // one frame after the one before.
    [Theory]
    [InlineData("H", 10, 1.01f, 1.02f, "0/10")]
    [InlineData("HH", 15, 1.03f, 1.04f, "0/15")]
    [InlineData("HC", 5, 1.01f, SnakeController.BaseBusLength, "0/5")]
    [InlineData("DDH", 6, 1.01f, 1.02f, "0/6")]
    [InlineData("HHCc", 5, 1.02f, SnakeController.BaseBusLength, "0/5")]
    public void Hammers_and_cutters_change_seats_spacing_in_two_steps_and_the_camera_pull_back(
        string gates, int seats, float atOnce, float aTenthLater, string counter)
    {
        using var rig = new TrackRig();
        rig.Start();
        var bus = rig.Bus;
        var pulled = 0;
        for (var i = 0; i < gates.Length; i++)
        {
            // Thirty frames let the second spacing step of the gate before land first. In "HHCc"
            // the spacing stands at 1.04 after both hammers; C takes it to 1.03, and c, one frame
            // later, to 1.02 while the second steps of both cuts are still to come.
            if (i > 0) rig.Game.Step(gates[i] == 'c' ? 1 : 30);
            var shown = bus.m_cashText!.text;
            var tag = char.ToUpperInvariant(gates[i]) switch { 'H' => "Gate_Hammer", 'C' => "Gate_Cutter", _ => "Gate_Divide" };
            bus.MeetVolume(Volume(tag));
            // Only hammers and cutters move the camera: "HHCc" adds 1, 1, -1 and -1 and ends at 0,
            // while "DDH" ends at 1.
            pulled += char.ToUpperInvariant(gates[i]) switch { 'H' => 1, 'C' => -1, _ => 0 };
            // The capacity gates leave the counter as it was until something else refreshes it.
            if (gates[i] == 'D') Assert.Equal(shown, bus.m_cashText.text);
        }

        // A hammer adds five seats and a cutter takes five from the starting five. "DDH" gives 6
        // because the two halvings leave one seat before the hammer adds its five.
        Assert.Equal(seats, SnakeController.totalPassengers);
        Assert.Equal(atOnce, bus.busLength, 1e-4f);
        // Three frames are 0.05 s, too soon for the second step; the five after them make eight,
        // about 0.13 s, just past the tenth of a second it waits.
        rig.Game.Step(3);
        Assert.Equal(atOnce, bus.busLength, 1e-4f);
        rig.Game.Step(5);
        Assert.Equal(aTenthLater, bus.busLength, 1e-4f);
        Assert.Equal(pulled, bus.cameraZ);
        Assert.Equal(new Vector3(0f, 10f, -pulled), CameraOffset());
        Assert.Equal(counter, bus.m_cashText!.text);
        Assert.False(bus.m_stopsnake, "a cut with a segment to spare crashed the bus");
    }

    [Fact]
    public void A_growth_shakes_the_segments_between_the_front_and_the_tail_and_leaves_them_at_rest()
    {
        using var rig = new TrackRig();
        rig.Start();
        var body = Body(rig.Bus);
        var n = body.childCount;
        var moved = new float[n];
        rig.Bus.GrowSnake();
        for (var frame = 0; frame < 10; frame++)
        {
            rig.Game.Step();
            for (var i = 0; i < n; i++)
                moved[i] = MathF.Max(moved[i], (body.GetChild(i).localScale - Vector3.One).Length());
        }

        // The two end segments must never move at all, so the comparison is exact.
        Assert.Equal(0f, moved[0]);
        Assert.Equal(0f, moved[n - 1]);
        for (var i = 1; i < n - 1; i++) Assert.True(moved[i] > 0.05f, $"segment {i} did not shake");
        // Ten frames, a sixth of a second, are enough for the shake to end, and it must end on
        // exactly one, or small errors would add up over many growths.
        for (var i = 0; i < n; i++) Assert.Equal(Vector3.One, body.GetChild(i).localScale);
    }

    // Boardings that come faster than a bulge lasts, in the same frame, in neighbouring frames
    // (one inside another's rest pause) and a tenth of a second apart.
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 1, 2)]
    [InlineData(0, 1, 1)]
    [InlineData(0, 6, 12)]
    public void Boardings_bulge_segments_2_4_and_6_in_turn_and_never_stack(int first, int second, int third)
    {
        using var rig = new TrackRig();
        rig.Start();
        var bus = rig.Bus;
        var body = Body(bus);
        int[] bones = [2, 4, 6];
        int[] starts = [first, second, third];
        var widest = new float[body.childCount];
        var firstBulge = new int[body.childCount];
        // -1 marks a segment that has not bulged yet, since frame 0 is a valid answer.
        Array.Fill(firstBulge, -1);
        for (var frame = 0; frame < 120; frame++)
        {
            for (var k = 0; k < starts.Length; k++)
                if (starts[k] == frame) bus.StartCoroutine(bus.MainExpand());
            rig.Game.Step();
            for (var i = 0; i < body.childCount; i++)
            {
                var s = body.GetChild(i).localScale;
                Assert.Equal(1f, s.Y);
                Assert.Equal(1f, s.Z);
                widest[i] = MathF.Max(widest[i], s.X);
                if (firstBulge[i] < 0 && s.X > 1.05f) firstBulge[i] = frame;
            }
        }

        foreach (var bone in bones)
        {
            // One bulge peaks at no more than 1.5, so overlapping boardings that multiplied or
            // added their scales would break the upper bound.
            Assert.InRange(widest[bone], 1.3f, 1.5f + 1e-4f);
            Assert.Equal(Vector3.One, body.GetChild(bone).localScale);
        }
        for (var i = 0; i < body.childCount; i++)
            if (Array.IndexOf(bones, i) < 0) Assert.Equal(1f, widest[i]);
        // A quarter of a second from one bulging segment to the next (a restart pauses a frame or two).
        Assert.InRange(firstBulge[4] - firstBulge[2], 14, 18);
        // The width check above has already proved that these segments passed 1.05, so no -1 is
        // left to spoil the subtraction.
        Assert.InRange(firstBulge[6] - firstBulge[4], 14, 18);
    }

    [Fact]
    public void A_body_too_short_for_the_bulges_and_the_shake_bulges_and_shakes_what_it_has()
    {
        using var rig = new TrackRig();
        rig.Start();
        var bus = rig.Bus;
        // Cut down to three segments, the body has indexes 0 to 2: segment 2 can still bulge, 4
        // and 6 do not exist, and only segment 1 lies between the ends for the shake.
        var body = Body(bus);
        while (body.childCount > 3) EngineObject.DestroyImmediate(body.GetChild(body.childCount - 1).gameObject);
        var widest = 1f;
        bus.StartCoroutine(bus.MainExpand());
        bus.GrowSnake();
        for (var frame = 0; frame < 60; frame++)
        {
            rig.Game.Step();
            widest = MathF.Max(widest, body.GetChild(2).localScale.X);
        }

        Assert.True(widest > 1.3f, "segment 2 did not bulge");
        // The growth still counts in full on a short body: five seats and five more.
        Assert.Equal(10, SnakeController.totalPassengers);
    }

    [Fact]
    public void Frames_where_only_the_shake_the_bulges_and_a_popup_move_allocate_nothing()
    {
        var rig = new GameRig();
        rig.Drag(40f);
        rig.StepSeconds(3f);
        GameObject.Find("Track")!.SetActive(false);
        var bus = rig.Bus;
        // Once through first, so every path has run before the measurement.
        for (var round = 0; round < 2; round++)
        {
            bus.GrowSnake();
            bus.StartCoroutine(bus.MainExpand());
            bus.ItemPricePopup(10);
            // The effects are started and given two frames outside the measurement, so only their
            // running frames are counted.
            rig.Step(2);
            var allocated = Allocations.Least(() => rig.Step(3));
            if (round == 1) Assert.Equal(0, allocated);
            rig.StepSeconds(1f);
        }
    }

    [Fact]
    public void Through_a_whole_autoplayed_level_every_segment_at_rest_is_at_its_rest_scale()
    {
        var rig = new GameRig(stored: s => s.SetInt(StoredKeys.Level, 2));
        AutoplayDriver.AddTo(rig.World);
        int boarded = 0, grown = 0;
        for (var frame = 0; frame < 200 * 60 && !GameManager.Idle; frame++)
        {
            int riders = SnakeController.m_passengers, seats = SnakeController.totalPassengers;
            rig.Step();
            // Riders can also leave the bus, so only rises are added; a fall counts as zero.
            boarded += Math.Max(SnakeController.m_passengers - riders, 0);
            // Counts frames in which seats rose, so two growths in one frame count once.
            if (SnakeController.totalPassengers > seats) grown++;
            var body = Body(rig.Bus);
            for (var i = 0; i < body.childCount; i++)
            {
                var segment = body.GetChild(i);
                // A segment in mid-tween may have any scale; one without a tween must be back at
                // exactly one.
                if (!Tweens.IsTweening(segment)) Assert.Equal(Vector3.One, segment.localScale);
            }
        }

        Assert.True(GameManager.Idle, "the level did not reach its end line");
        // Without enough boardings and growths the scale checks above would pass having tested
        // little.
        Assert.True(boarded > 10 && grown > 1, $"only {boarded} boardings and {grown} growths");
    }
}
