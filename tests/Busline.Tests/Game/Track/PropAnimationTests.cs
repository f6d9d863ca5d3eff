/*
 * Checks the looping animations of track props: the turning gate parts, the wash gate's sweeping
 * brush and the blinking dots. The gate tests run in a TrackRig and read the shared Tweens
 * registry along with the transforms. The dots need only a bare World stepped by hand, where the
 * number of active children is the state that is read.
 */
using System.Numerics;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Track;

/// <summary>
/// Tweens.ActiveCount covers all running tweens, so a test running in parallel could change it
/// between two readings.
/// </summary>
[Collection(nameof(GameStatics))]
public class PropAnimationTests
{
    private static int Spinning(GameObject gate)
    {
        var n = 0;
        for (var i = 0; i < 3; i++)
            if (Tweens.IsTweening(gate.transform.GetChild(i))) n++;
        return n;
    }

    [Fact]
    public void Cutter_parts_spin_while_shown_and_leave_no_tweens_after_hiding_or_removal()
    {
        using var rig = new TrackRig("""{ "kind": "hammerGate", "at": 30 }""", """{ "kind": "cutterGate", "at": 40 }""");
        var cutter = rig.Object(1);
        var blade = cutter.transform.GetChild(0);
        var before = blade.localRotation;
        rig.Game.Step(3);
        Assert.Equal(3, Spinning(cutter));
        // A quaternion and its negative are the same rotation, so the dot product must stay clear
        // of both 1 and -1. A value of 0.99 is a turn of about 16 degrees.
        Assert.True(Quaternion.Dot(before, blade.localRotation) is < 0.99f and > -0.99f, "the blade should turn visibly in three frames");
        Assert.Equal(0f, cutter.transform.GetChild(2).localPosition.X); // only a wash gate sweeps

        // Other props may be tweening too, so the count is compared with this baseline. Repeated
        // hiding and showing would make any tween left behind add up.
        var active = Tweens.ActiveCount;
        for (var i = 0; i < 3; i++)
        {
            cutter.SetActive(false);
            Assert.Equal(0, Spinning(cutter));
            cutter.SetActive(true);
        }

        rig.Game.Step();
        Assert.Equal(active, Tweens.ActiveCount);
        EngineObject.DestroyImmediate(cutter);
        Assert.Equal(active - 3, Tweens.ActiveCount);
    }

    [Fact]
    public void A_wash_gate_retagged_by_its_pass_keeps_sweeping_its_brush()
    {
        using var rig = new TrackRig("""{ "kind": "washGate", "at": 6, "price": 10 }""");
        var wash = rig.Object(0);
        rig.Start().DriveTo(6.2f);
        Assert.Equal("Untagged", wash.tag);
        var brush = wash.transform.GetChild(2);
        var xs = new List<float>();
        for (var f = 0; f < 24; f++)
        {
            rig.Game.Step();
            xs.Add(brush.localPosition.X);
        }

        // Twenty-four frames are 0.4 s, in which the brush must cover at least 0.15 of a sweep no
        // wider than 0.2; the last digit allows for rounding.
        Assert.InRange(xs.Max() - xs.Min(), 0.15f, 0.2001f);
        Assert.Equal(3, Spinning(wash));
    }

    [Fact]
    public void Dots_blink_one_two_three_a_quarter_second_each_and_restart_from_one_when_shown_again()
    {
        var world = new World();
        var row = new GameObject("Dots");
        for (var i = 0; i < 3; i++) _ = new GameObject("Dot", row.transform);
        row.AddComponent<Dots>();
        var shown = new List<int>();
        for (var f = 0; f < 95; f++)
        {
            // The count is taken before the step, so shown[n] is the state after n steps. A cycle
            // of three quarter seconds is 45 frames, which is why entries 6 and 51 match.
            shown.Add(Count(row));
            world.Step(1f / 60f);
        }

        Assert.DoesNotContain(0, shown); // the first dot never goes out
        // Sampled mid-step: 0.1 s, 0.35 s, 0.6 s, then the next cycle at 0.85 s and 1.1 s.
        Assert.Equal([1, 2, 3, 1, 2], [shown[6], shown[21], shown[36], shown[51], shown[66]]);

        row.SetActive(false);
        row.SetActive(true);
        Assert.Equal(1, Count(row));
        world.Step(1f / 60f);
        Assert.Equal(1, Count(row));
    }

    [Fact]
    public void Dots_blinking_for_many_cycles_allocate_nothing()
    {
        var world = new World();
        var row = new GameObject("Dots");
        for (var i = 0; i < 3; i++) _ = new GameObject("Dot", row.transform);
        row.AddComponent<Dots>();
        // Two seconds of warm-up keep one-time allocations out of the measurement.
        for (var f = 0; f < 120; f++) world.Step(1f / 60f);
        // 300 frames are over six cycles: a sequence made per cycle would show in every attempt.
        Assert.Equal(0, Allocations.Least(() =>
        {
            for (var f = 0; f < 300; f++) world.Step(1f / 60f);
        }));
    }

    private static int Count(GameObject row)
    {
        var n = 0;
        for (var i = 0; i < 3; i++)
            if (row.transform.GetChild(i).gameObject.activeSelf) n++;
        return n;
    }
}
