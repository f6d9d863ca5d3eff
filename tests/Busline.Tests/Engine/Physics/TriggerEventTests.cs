/*
 * Checks when trigger enter and exit events are sent, to whom and in what order. A log line names
 * the listener first, then + for enter or - for exit, then the other side, so "gate+bus" means the
 * gate heard the bus come in. Tests change the scene between ticks and compare the lines of the
 * next tick, since contacts are reported only there. Listed order matters in these comparisons:
 * exits before enters, then pairs by creation, and the older collider's side first within a pair.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.Physics;

public class TriggerEventTests
{
    [Fact]
    public void Driving_through_a_volume_enters_once_and_exits_once_on_both_sides()
    {
        var s = new PhysicsScene();
        s.Box("gate", new Vector3(0, 0, 5)); // z 4.5 .. 5.5
        var bus = s.Box("bus", Vector3.Zero, body: true);
        var seen = new List<string>();
        for (var tick = 0; tick < 20; tick++)
        {
            // Half a unit per tick puts the bus's front face at exactly 4.5 on tick 8 and its rear
            // face at 5.5 on tick 12. The loop goes on to z 9.5 to show that nothing is sent
            // again.
            bus.transform.position = new Vector3(0, 0, tick * 0.5f);
            foreach (var line in s.TickLog()) seen.Add($"{tick}:{line}");
        }
        // Touching counts: the faces meet at z 4 (tick 8); the last touch is at z 6 (tick 12).
        Assert.Equal(new[] { "8:gate+bus", "8:bus+gate", "13:gate-bus", "13:bus-gate" }, seen);
    }

    /// <summary>
    /// The bus hears the exit only if its object, which carries the listener, is still there and
    /// active; losing just the collider leaves it able to listen.
    /// </summary>
    [Theory]
    [InlineData("disable collider", 1, true)]
    [InlineData("deactivate object", 1, false)]
    [InlineData("deactivate parent", 1, false)]
    [InlineData("destroy object", 2, false)]        // Destroy lands at the end of the frame, the exit at the next tick
    [InlineData("destroy object now", 1, false)]
    [InlineData("destroy collider", 2, true)]
    public void Ending_contact_from_inside_sends_exactly_one_exit(string how, int exitTick, bool busHearsIt)
    {
        var s = new PhysicsScene();
        var root = new GameObject("root");
        s.Box("gate", new Vector3(0, 0, 5));
        var bus = s.Box("bus", new Vector3(0, 0, 5), body: true, parent: root.transform);
        s.Tick();
        // The log is new, so it holds only the first tick. TickLog clears it later, which keeps
        // these enter lines out of byTick.
        Assert.Equal(new[] { "gate+bus", "bus+gate" }, s.Log);

        switch (how)
        {
            case "disable collider": bus.enabled = false; break;
            case "deactivate object": bus.gameObject.SetActive(false); break;
            case "deactivate parent": root.SetActive(false); break;
            case "destroy object": EngineObject.Destroy(bus.gameObject); break;
            case "destroy object now": EngineObject.DestroyImmediate(bus.gameObject); break;
            case "destroy collider": EngineObject.Destroy(bus); break;
        }
        var byTick = new List<string>();
        // Running on past the expected tick catches a late or repeated exit as well as a missing
        // one.
        for (var tick = 1; tick <= 4; tick++)
            foreach (var line in s.TickLog()) byTick.Add($"{tick}:{line}");

        var expected = new List<string> { $"{exitTick}:gate-bus" };
        if (busHearsIt) expected.Add($"{exitTick}:bus-gate");
        Assert.Equal(expected, byTick);
    }

    [Fact]
    public void Switching_a_collider_off_and_on_again_inside_exits_and_enters_but_a_flicker_within_a_frame_reports_nothing()
    {
        var s = new PhysicsScene();
        s.Box("gate", Vector3.Zero);
        var bus = s.Box("bus", Vector3.Zero, body: true);
        s.Tick();

        // Only the state at the tick counts, so going off and on between two ticks looks like
        // unbroken contact.
        bus.enabled = false;
        bus.enabled = true;
        Assert.Empty(s.TickLog());

        bus.enabled = false;
        Assert.Equal(new[] { "gate-bus", "bus-gate" }, s.TickLog());
        bus.enabled = true;
        Assert.Equal(new[] { "gate+bus", "bus+gate" }, s.TickLog());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Volumes_met_in_one_tick_report_in_creation_order_not_in_track_order(bool busFirst)
    {
        var s = new PhysicsScene();
        // Exactly one bus is made, either here or after the volumes, so that it is the oldest or
        // the youngest collider. It waits at z -20, clear of both, so the first tick records no
        // contact.
        var bus = busFirst ? s.Box("bus", new Vector3(0, 0, -20), body: true, size: new Vector3(1, 1, 4)) : null;
        s.Box("far", new Vector3(0, 0, 3));   // made first, lies further along the track
        s.Box("near", new Vector3(0, 0, 2));
        bus ??= s.Box("bus", new Vector3(0, 0, -20), body: true, size: new Vector3(1, 1, 4));
        s.Tick();

        // Within a pair the older collider's side hears first.
        string[] Expect(char sign) => busFirst
            ? [$"bus{sign}far", $"far{sign}bus", $"bus{sign}near", $"near{sign}bus"]
            : [$"far{sign}bus", $"bus{sign}far", $"near{sign}bus", $"bus{sign}near"];
        // Four units long, the bus now covers z 0.5 to 4.5 and so meets both volumes in the same
        // tick.
        bus.transform.position = new Vector3(0, 0, 2.5f);
        Assert.Equal(Expect('+'), s.TickLog());
        bus.transform.position = new Vector3(0, 0, 40);
        Assert.Equal(Expect('-'), s.TickLog());
    }

    [Fact]
    public void Leaving_one_volume_and_entering_the_next_in_one_tick_reports_the_exit_first()
    {
        var s = new PhysicsScene();
        s.Box("next", new Vector3(0, 0, 3)); // older than "first": creation order alone would put it first
        s.Box("first", Vector3.Zero);
        var bus = s.Box("bus", Vector3.Zero, body: true);
        s.Tick();
        // The bus leaves the volume around 0 and lands on the one at 3. Its exit must come first
        // even though the pair being entered contains the older volume.
        bus.transform.position = new Vector3(0, 0, 3);
        Assert.Equal(new[] { "first-bus", "bus-first", "next+bus", "bus+next" }, s.TickLog());
    }

    [Fact]
    public void A_segment_under_a_body_reports_to_itself_to_the_body_object_and_to_the_volume_once_each()
    {
        var s = new PhysicsScene();
        s.Box("gate", new Vector3(0, 0, 5));
        var body = new GameObject("body");
        body.AddComponent<Rigidbody>().isKinematic = true;
        s.Listen(body);
        var holder = new GameObject("holder", body.transform); // the body is the segment's grandparent
        var segment = s.Box("segment", Vector3.Zero, parent: holder.transform);
        // The holder sits between segment and body and also listens, yet no line from it is
        // expected: events go to the collider's own object and the body's object, not to the
        // parents in between.
        s.Listen(holder);
        s.Tick();
        Assert.Same(body.GetComponent<Rigidbody>(), segment.attachedRigidbody);

        // Only the body is moved; the segment is carried along as its descendant and brings the
        // contact.
        body.transform.position = new Vector3(0, 0, 5);
        Assert.Equal(new[] { "gate+segment", "segment+gate", "body+gate" }, s.TickLog());
        body.transform.position = Vector3.Zero;
        Assert.Equal(new[] { "gate-segment", "segment-gate", "body-gate" }, s.TickLog());
    }

    [Fact]
    public void Exit_reaches_the_body_object_even_when_the_segment_object_is_gone()
    {
        var s = new PhysicsScene();
        s.Box("gate", Vector3.Zero);
        var body = new GameObject("body");
        body.AddComponent<Rigidbody>();
        s.Listen(body);
        var segment = s.Box("segment", Vector3.Zero, parent: body.transform);
        s.Tick();
        // The segment's own listener goes with it, so its line is missing. The gate still names
        // the segment, and the body still gets its exit, so neither may depend on the destroyed
        // object being alive at the tick.
        EngineObject.DestroyImmediate(segment.gameObject);
        Assert.Equal(new[] { "gate-segment", "body-gate" }, s.TickLog());
    }
}
