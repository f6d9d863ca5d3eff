/*
 * Checks when two colliders report a trigger contact and in which order the hooks hear of it. Each
 * test places volumes in a PhysicsScene, often ticks once with them apart, moves one, and compares
 * the next tick's log with exact entries such as "a+b" for an enter and "a-b" for an exit. The
 * middle tests act from inside a hook, through TriggerLog.OnEnter, to pin down what happens to
 * deliveries still waiting. The last two check the geometry with pairs just inside and just
 * outside contact.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.Physics;

public class TriggerRuleTests
{
    [Theory]
    [InlineData(true, false, true, false, false, false)]  // two triggers, no body: nothing
    [InlineData(true, false, false, true, false, true)]   // trigger volume met by a solid body
    [InlineData(false, false, true, true, false, true)]   // trigger body meets a solid volume
    [InlineData(true, true, true, true, false, true)]
    [InlineData(false, true, false, false, false, false)] // no trigger on either side
    [InlineData(true, true, true, false, true, false)]    // both under the same body
    public void A_pair_reports_with_a_trigger_and_a_body_that_is_not_shared(
        bool aTrigger, bool aBody, bool bTrigger, bool bBody, bool shareBody, bool reports)
    {
        var s = new PhysicsScene();
        var a = s.Box("a", Vector3.Zero, trigger: aTrigger, body: aBody);
        // Five units off, b is clear of a, so the first tick sees no contact. As a child of a
        // without its own Rigidbody, b belongs to the body of a, which is the shared case.
        var b = s.Box("b", new Vector3(0, 0, 5), trigger: bTrigger, body: bBody, parent: shareBody ? a.transform : null);
        s.Tick();
        b.transform.position = Vector3.Zero;
        Assert.Equal(reports ? new[] { "a+b", "b+a" } : [], s.TickLog());
    }

    [Fact]
    public void A_body_with_detection_off_reports_nothing_until_switched_back_on()
    {
        // Both boxes overlap from the start and nothing moves, so the flag alone makes the
        // difference: switching it on yields a normal enter on the next tick.
        var s = new PhysicsScene();
        s.Box("gate", Vector3.Zero);
        var bus = s.Box("bus", Vector3.Zero, body: true);
        bus.attachedRigidbody!.detectCollisions = false;
        Assert.Empty(s.TickLog());
        bus.attachedRigidbody.detectCollisions = true;
        Assert.Equal(new[] { "gate+bus", "bus+gate" }, s.TickLog());
    }

    [Fact]
    public void A_hook_that_switches_the_bus_collider_off_drops_the_other_enters_of_that_tick()
    {
        var s = new PhysicsScene();
        s.Box("cutter", new Vector3(0, 0, 2));
        s.Box("mud", new Vector3(0, 0, 3));
        // Four units long, the bus will span z 0.5 to 4.5 once moved to 2.5. That covers the
        // cutter (1.5 to 2.5) and the mud (2.5 to 3.5) in the same tick, so two contacts compete.
        var bus = s.Box("bus", new Vector3(0, 0, -10), body: true, size: new Vector3(1, 1, 4));
        var busLog = bus.GetComponent<TriggerLog>()!;
        busLog.OnEnter = _ => bus.enabled = false; // nothing further is met after the first contact
        s.Tick();

        bus.transform.position = new Vector3(0, 0, 2.5f);
        Assert.Equal(new[] { "cutter+bus", "bus+cutter" }, s.TickLog());
        // Only the delivered enter gets its exit; the dropped one never reports.
        Assert.Equal(new[] { "cutter-bus", "bus-cutter" }, s.TickLog());
        // An exit for the mud would show up here if the dropped enter had still been remembered as
        // a contact.
        Assert.Empty(s.TickLog());
    }

    [Fact]
    public void Hooks_may_destroy_retag_and_move_during_delivery_and_dead_receivers_are_skipped()
    {
        var s = new PhysicsScene();
        var passenger = s.Box("passenger", Vector3.Zero);
        passenger.tag = "Passenger";
        var second = s.Box("second", Vector3.Zero);
        var bus = s.Box("bus", new Vector3(0, 0, -10), body: true);
        // The passenger hears first. Its hook destroys the bus, so "bus+passenger" is never
        // written, and the pair of the bus and the second box is dropped too.
        passenger.GetComponent<TriggerLog>()!.OnEnter = other =>
        {
            passenger.tag = GameObject.Untagged;
            EngineObject.DestroyImmediate(other.gameObject); // the bus is gone before its own turn
            second.transform.position = new Vector3(0, 0, 50);
        };
        s.Tick();

        bus.transform.position = Vector3.Zero;
        Assert.Equal(new[] { "passenger+bus" }, s.TickLog());
        // The survivor still gets its exit a tick later, and the name of the destroyed bus can
        // still be read for the entry.
        Assert.Equal(new[] { "passenger-bus" }, s.TickLog());
        Assert.Empty(s.TickLog());
        Assert.Equal(GameObject.Untagged, passenger.tag);
    }

    [Fact]
    public void An_exception_in_one_hook_is_logged_and_the_other_receivers_still_hear()
    {
        var s = new PhysicsScene();
        // With this off, the exception ends up in the world's log instead of coming out of Step
        // and ending the test.
        s.World.ThrowOnBehaviourException = false;
        var gate = s.Box("gate", Vector3.Zero);
        gate.GetComponent<TriggerLog>()!.OnEnter = _ => throw new InvalidOperationException("boom");
        s.Box("bus", Vector3.Zero, body: true);
        // The gate's entry is present although its hook threw, because TriggerLog writes the line
        // before it calls OnEnter.
        Assert.Equal(new[] { "gate+bus", "bus+gate" }, s.TickLog());
        Assert.True(s.World.Log.Contains(LogLevel.Error, "boom"));
    }

    [Theory]
    [InlineData("sphere by box corner", 0.9f, 0.9f, 0f, false)]    // bounding boxes overlap, shapes do not
    [InlineData("sphere at box face", 0.9f, 0f, 0f, true)]
    [InlineData("spheres diagonal apart", 0.75f, 0.75f, 0f, false)]
    [InlineData("spheres diagonal touching", 0.7f, 0.7f, 0f, true)]
    [InlineData("sphere off a turned box face", 0.75f, 0f, 0.75f, false)]
    [InlineData("sphere at a turned box face", 0.55f, 0f, 0.55f, true)]
    public void Balls_meet_boxes_and_balls_by_their_true_shape(string layout, float x, float y, float z, bool touches)
    {
        // The unit box reaches 0.5 from its centre and the ball has radius 0.5. At (0.9, 0.9) the
        // box corner is √(0.4² + 0.4²) ≈ 0.57 away, a miss; at (0.9, 0) the face is 0.4 away, a
        // hit. Two balls meet within 1.0: 0.75·√2 ≈ 1.06 misses and 0.7·√2 ≈ 0.99 touches.
        var s = new PhysicsScene();
        if (layout.StartsWith("spheres"))
        {
            s.Sphere("volume", Vector3.Zero, 0.5f);
        }
        else
        {
            var box = s.Box("volume", Vector3.Zero);
            // A 45° turn points a face at the ball on the x-z diagonal. Contact then needs a
            // centre distance of at most 1.0: 0.75·√2 ≈ 1.06 misses, 0.55·√2 ≈ 0.78 hits.
            if (layout.Contains("turned")) box.transform.eulerAngles = new Vector3(0, 45, 0);
        }
        s.Sphere("ball", new Vector3(x, y, z), 0.5f, body: true);
        Assert.Equal(touches ? new[] { "volume+ball", "ball+volume" } : [], s.TickLog());
    }

    [Theory]
    [InlineData(0f, 0.5f, false)]   // side by side on a straight, a gap between them
    [InlineData(25f, 0.5f, false)]  // the same on a bend: bounding boxes overlap, the boxes do not
    [InlineData(25f, 0.4f, true)]
    [InlineData(0f, 0.45f, true)]   // faces touching count as meeting
    public void Boxes_meet_by_their_turned_shapes_not_their_bounding_boxes(float heading, float apart, bool touches)
    {
        // A 0.3 × 0.6 bus beside a 0.6 × 0.3 gate, both turned with the road.
        var s = new PhysicsScene();
        // The offset is turned together with both boxes, so the heading does not change their
        // relative layout. Sideways the half widths add up to 0.3 + 0.15 = 0.45: 0.5 leaves a gap
        // of 0.05, 0.4 overlaps by 0.05, and 0.45 just touches. Lengthwise 0.2 is well within 0.15
        // + 0.3, so the sideways distance decides.
        var turn = Rotations.Euler(0f, heading, 0f);
        var gate = s.Box("gate", Vector3.Zero, size: new Vector3(0.6f, 1f, 0.3f));
        gate.transform.rotation = turn;
        var bus = s.Box("bus", Vector3.Transform(new Vector3(apart, 0f, 0.2f), turn), body: true, size: new Vector3(0.3f, 1f, 0.6f));
        bus.transform.rotation = turn;
        Assert.Equal(touches ? new[] { "gate+bus", "bus+gate" } : [], s.TickLog());
    }
}
