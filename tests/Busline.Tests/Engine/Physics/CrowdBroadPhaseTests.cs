using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.Physics;

// Volumes that no behaviour hears (a crowd of waiting passengers, a floor) are only looked for
// from the colliders that hear: forwards, backwards as far as the longest short box reaches, and
// through the list of long boxes.
public class CrowdBroadPhaseTests
{
    [Theory]
    [InlineData(0.9f, 1f, true)]     // starts inside the bus
    [InlineData(-0.9f, 1f, true)]    // started behind the bus and reaches into it
    [InlineData(-1.1f, 1f, false)]   // started behind and ends short of it
    [InlineData(-2.4f, 3.9f, true)]  // a long short one started well behind
    [InlineData(-20f, 41f, true)]    // a floor-like box started far behind
    [InlineData(-30f, 41f, false)]   // one that ended before the bus
    [InlineData(30f, 41f, false)]    // one that starts after it
    public void A_hearing_body_meets_every_silent_volume_it_touches_along_the_track(float z, float length, bool touches)
    {
        var s = new PhysicsScene();
        // A silent crowd packed around the bus, and the volume under test among them.
        for (var i = 0; i < 40; i++) s.Box($"p{i}", new Vector3(3f, 0, -4f + (i * 0.2f)), body: true, size: new Vector3(0.3f, 1, 0.3f), listen: false);
        s.Box("volume", new Vector3(0, 0, z), body: true, size: new Vector3(1, 1, length), listen: false);
        var bus = s.Box("bus", new Vector3(0, 0, -60), body: true);
        s.Tick();

        bus.transform.position = Vector3.Zero;
        Assert.Equal(touches ? ["bus+volume"] : Array.Empty<string>(), s.TickLog());
    }

    [Fact]
    public void A_listener_added_to_touching_volumes_hears_their_enter_at_the_next_tick_and_their_exit()
    {
        var s = new PhysicsScene();
        var gate = s.Box("gate", Vector3.Zero, listen: false);
        var rider = s.Box("rider", Vector3.Zero, body: true, listen: false);
        Assert.Empty(s.TickLog());

        s.Listen(gate.gameObject);
        Assert.Equal(["gate+rider"], s.TickLog());
        rider.transform.position = new Vector3(0, 0, 10);
        Assert.Equal(["gate-rider"], s.TickLog());
    }

    [Fact]
    public void A_body_added_or_removed_above_a_collider_changes_which_body_it_counts_for()
    {
        var s = new PhysicsScene();
        var carrier = new GameObject("carrier");
        var part = s.Box("part", Vector3.Zero, parent: carrier.transform);
        s.Box("gate", Vector3.Zero);
        // Two triggers and no body: nothing reports.
        Assert.Empty(s.TickLog());

        var body = carrier.AddComponent<Rigidbody>();
        body.isKinematic = true;
        Assert.Equal(["part+gate", "gate+part"], s.TickLog());

        EngineObject.DestroyImmediate(body);
        Assert.Equal(["part-gate", "gate-part"], s.TickLog());
    }
}
