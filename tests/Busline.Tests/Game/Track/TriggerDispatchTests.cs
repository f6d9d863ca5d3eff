/*
 * Drives a bus along a small track laid from JSON entries and checks what meeting a trigger volume
 * does to the bus, to the score and to the volume itself. A typical test builds a TrackRig, calls
 * Start, runs DriveTo up to the volume's distance and then reads the outcome; a few hand an object
 * straight to MeetVolume to repeat a meeting without driving. Objects are looked up by the order
 * they were laid, from 0. The tag shows whether a volume is spent: used-up ones turn Untagged,
 * while flags, mud, capacity gates and the end line keep theirs. Capacity, rider count, cash and
 * dirt are static on SnakeController, so tests that preset them do so after Start.
 */
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Track;

/// <summary>
/// Sharing one xUnit collection keeps these tests from running in parallel with others in it, which
/// matters because they read and write static game state.
/// </summary>
[Collection(nameof(GameStatics))]
public sealed class TriggerDispatchTests
{
    /// <summary>
    /// Reads the stored balance, which need not start at zero, so callers take it before the drive
    /// and compare the difference.
    /// </summary>
    private static int Coins(TrackRig rig) => rig.Game.Settings.GetInt(StoredKeys.Coins, StoredKeys.CoinsDefault);

    /// <summary>
    /// Follows child indexes down from the object, so (gate, 2, 0) means the first child of the
    /// gate's third child. Only the last object's own activeSelf is read; an empty path checks the
    /// object itself.
    /// </summary>
    private static bool Shown(GameObject go, params int[] path)
    {
        var t = go.transform;
        foreach (var i in path) t = t.GetChild(i);
        return t.gameObject.activeSelf;
    }

    [Fact]
    public void Hammer_gate_grows_the_bus_bursts_and_is_used_up()
    {
        using var rig = new TrackRig("""{ "kind": "hammerGate", "at": 6 }""");
        rig.Start().DriveTo(6f);
        var gate = rig.Object(0);
        Assert.Equal(GameObject.Untagged, gate.tag);
        Assert.Equal(10, SnakeController.totalPassengers);
        Assert.True(rig.Bus.busLength > 1f);
        Assert.True(Shown(gate, 2, 0), "the hit burst stays hidden");
        Assert.True(gate.transform.GetChild(3).gameObject.GetComponent<ParticleSystem>()!.isPlaying);
        Assert.Contains(rig.Pulses, p => p.Kind == HapticKind.MediumImpact);
    }

    [Fact]
    public void Entry_gate_starts_its_animation_and_is_used_up()
    {
        using var rig = new TrackRig("""{ "kind": "entryGate", "at": 6 }""");
        rig.Start().DriveTo(6f);
        var gate = rig.Object(0);
        Assert.True(gate.GetComponent<Animation>()!.enabled);
        Assert.Equal(GameObject.Untagged, gate.tag);
    }

    /// <summary>
    /// The hammer gate at 4 comes first because it supplies the extra carriage: capacity goes from
    /// 5 to 10 there and back to 5 at the cutter. Without it the cutter would wreck the bus.
    /// </summary>
    [Fact]
    public void Cutter_with_a_carriage_to_spare_cuts_it_and_hides_its_bite_two_seconds_later()
    {
        using var rig = new TrackRig("""{ "kind": "hammerGate", "at": 4 }""", """{ "kind": "cutterGate", "at": 12 }""");
        rig.Start().DriveTo(12f);
        var cutter = rig.Object(1);
        Assert.Equal(GameObject.Untagged, cutter.tag);
        Assert.Equal(5, SnakeController.totalPassengers);
        Assert.True(Shown(cutter, 4));
        Assert.False(rig.Bus.m_stopsnake);

        // The two waits straddle the two-second mark: after 0.5 s the bite is still shown, after
        // 0.5 + 1.6 = 2.1 s it is gone. The bus is already back to its base length at the first
        // check.
        rig.Game.StepSeconds(0.5f);
        Assert.Equal(SnakeController.BaseBusLength, rig.Bus.busLength);
        Assert.True(Shown(cutter, 4), "the bite went before its two seconds");
        rig.Game.StepSeconds(1.6f);
        Assert.False(Shown(cutter, 4));
    }

    [Fact]
    public void Cutter_with_nothing_to_spare_wrecks_the_bus_and_fails_the_level_a_moment_later()
    {
        using var rig = new TrackRig("""{ "kind": "cutterGate", "at": 6, "offset": 0.3 }""");
        rig.Start(270f).DriveTo(6f);
        var bus = rig.Bus;
        Assert.Equal(GameObject.Untagged, rig.Object(0).tag);
        Assert.Contains(rig.Pulses, p => p.Kind == HapticKind.Failure);
        Assert.True(bus.m_stopsnake);
        Assert.False(bus.GetComponent<Collider>()!.enabled);
        Assert.False(bus.GetComponent<DragTranslator>()!.enabled);
        Assert.Equal(0f, rig.Game.Follower.speed);

        var body = bus.BodyParts[0].transform;
        // Compares by angle with a small tolerance, since rotations carry rounding error. The
        // wreck lies rolled 80 degrees about Z.
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 0f, 80f), body.rotation) < 0.01f);
        for (var i = 0; i < body.childCount; i++) Assert.Equal(i == 0 ? 1.3f : 1.35f, body.GetChild(i).localPosition.Y, 1e-4f);
        var front = body.GetChild(0);
        Assert.True(front.GetChild(5).gameObject.GetComponent<ParticleSystem>()!.isPlaying);
        Assert.True(front.GetChild(6).gameObject.GetComponent<ParticleSystem>()!.isPlaying);

        var z = bus.transform.position.Z;
        // Brackets the delay of the failure: the call is still pending after 1.4 s and no longer
        // pending after 1.6 s. The unchanged Z shows the wreck does not roll on meanwhile.
        rig.Game.StepSeconds(1.4f);
        Assert.True(bus.IsInvoking(nameof(SnakeController.FailLevel)));
        rig.Game.StepSeconds(0.2f);
        Assert.False(bus.IsInvoking(nameof(SnakeController.FailLevel)));
        Assert.Equal(z, bus.transform.position.Z, 1e-3f);
    }

    [Fact]
    public void Flag_post_waves_and_keeps_its_tag()
    {
        using var rig = new TrackRig("""{ "kind": "flag", "at": 6 }""");
        rig.Start().DriveTo(6f);
        Assert.True(rig.Object(0).GetComponent<Animator>()!.GetBool("Flag"));
        Assert.Equal("Gate_Flag", rig.Object(0).tag);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Mud_makes_a_clean_bus_dirty_and_shows_the_mud_while_inside_but_does_nothing_to_a_dirty_one(bool dirty)
    {
        using var rig = new TrackRig("""{ "kind": "mud", "at": 6 }""");
        rig.Start();
        SnakeController.isDirty = dirty;
        var front = rig.Bus.BodyParts[0].transform.GetChild(0).gameObject;
        rig.DriveTo(6f);
        Assert.True(SnakeController.isDirty);
        // The effect appears only on the change from clean to dirty, so a bus that arrives dirty
        // must not show it. After the exit it is hidden in both cases.
        Assert.Equal(!dirty, Shown(front, 0));
        Assert.Equal("Dirt", rig.Object(0).tag);
        rig.DriveTo(8f);
        Assert.False(Shown(front, 0), "leaving the mud leaves its effect shown");
    }

    [Fact]
    public void End_line_stops_the_bus_for_the_office_and_takes_the_steering_away()
    {
        using var rig = new TrackRig();
        rig.Start().DriveTo(100f);
        // Two frames hold at least one physics tick, the one that turns the stop request into a halt.
        rig.Game.Step(2);
        var bus = rig.Bus;
        Assert.True(bus.m_stop && bus.m_stopsnake && bus.onceme && GameManager.Idle);
        // Steering is removed outright here, whereas a crash leaves the drag component in place
        // but disabled.
        Assert.Null(bus.GetComponent<DragMultiUpdate>());
        Assert.True(bus.IsInvoking(nameof(SnakeController.OnlevelButton)));
        // With no objects laid, index 0 is the end line itself.
        Assert.Equal("EndLine", rig.Object(0).tag);
        Assert.Contains(rig.Pulses, p => p.Kind == HapticKind.MediumImpact);

        var z = bus.transform.position.Z;
        rig.Game.StepSeconds(1f);
        Assert.Equal(z, bus.transform.position.Z, 1e-3f);
    }

    [Fact]
    public void Boarding_passengers_ride_newest_first_by_rider_code_and_pay_ten_each_at_once()
    {
        using var rig = new TrackRig("""{ "kind": "passenger", "at": 6 }""", """{ "kind": "passenger", "at": 8, "girl": true }""");
        rig.Start();
        var coins = Coins(rig);
        var boarded = rig.Object(1);
        rig.DriveTo(8f);
        // Each boarder goes to the front of the list: the plain passenger at 6 gives [0], then the
        // girl at 8 gives [1, 0].
        Assert.Equal([1, 0], rig.Bus.Passengers);
        Assert.Equal(2, SnakeController.m_passengers);
        Assert.Equal(20, SnakeController.m_cash);
        Assert.Equal(coins + 20, Coins(rig));
        Assert.Equal(GameObject.Untagged, boarded.tag);
        rig.Game.StepSeconds(0.4f);
        Assert.False(boarded.IsAlive(), "a boarded passenger stays on the road after its jump");
    }

    /// <summary>
    /// The offset decides the side: negative jumps left, positive jumps right, and dead centre
    /// counts as right.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, "JumpRight")]
    [InlineData(-0.3f, -270f, "JumpLeft")]
    [InlineData(0.3f, 270f, "JumpRight")]
    public void A_full_bus_knocks_passengers_off_away_from_the_centre_for_money_but_no_coins(float offset, float drag, string flag)
    {
        // The invariant culture keeps the decimal point; under a comma culture -0.3 would be
        // written as -0,3 and spoil the JSON.
        using var rig = new TrackRig($$"""{ "kind": "passenger", "at": 6, "offset": {{offset.ToString(System.Globalization.CultureInfo.InvariantCulture)}} }""");
        rig.Start(drag);
        // Zero capacity makes the bus full with nobody aboard, since 0 riders is not below 0
        // seats.
        SnakeController.totalPassengers = 0;
        var coins = Coins(rig);
        var passenger = rig.Object(0);
        rig.DriveTo(6f);
        Assert.Equal(GameObject.Untagged, passenger.tag);
        Assert.Equal(10, SnakeController.m_cash);
        Assert.Equal(coins, Coins(rig));
        Assert.Empty(rig.Bus.Passengers);
        Assert.Contains(rig.Pulses, p => p.Kind == HapticKind.Warning);
        // A body that is no longer kinematic is moved by physics, which the sideways shift checked
        // below relies on.
        Assert.False(passenger.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(passenger.transform.GetChild(0).gameObject.GetComponent<Animator>()!.GetBool(flag));
        var start = passenger.transform.position;
        rig.Game.StepSeconds(1f);
        Assert.Equal(flag == "JumpRight", passenger.transform.position.X > start.X);
        rig.Game.StepSeconds(1.2f);
        Assert.False(passenger.IsAlive());
    }

    /// <summary>
    /// At most two get off, so 3 riders leave 1 and 1 leaves 0. Meeting an empty bus spends a bus
    /// stop but not a drop point.
    /// </summary>
    [Theory]
    [InlineData("dropPoint", 3, 1, "Untagged")]
    [InlineData("dropPoint", 1, 0, "Untagged")]
    [InlineData("dropPoint", 0, 0, "Drop_Point")]
    [InlineData("busStop", 3, 1, "Untagged")]
    [InlineData("busStop", 0, 0, "Untagged")]
    public void Drop_points_and_bus_stops_take_up_to_two_riders_off(string kind, int riders, int left, string tagAfter)
    {
        var objects = new List<string>();
        if (riders > 0) objects.Add($$"""{ "kind": "passenger", "at": 4, "count": {{riders}}, "spacing": 1 }""");
        objects.Add($$"""{ "kind": "{{kind}}", "at": 12 }""");
        using var rig = new TrackRig(objects.ToArray());
        // Passengers are laid first, one object each, so they fill indexes 0 to riders - 1 and the
        // stop follows at index riders.
        var stop = rig.Object(riders);
        rig.Start().DriveTo(12f);
        Assert.Equal(left, SnakeController.m_passengers);
        Assert.Equal(left, rig.Bus.Passengers.Count);
        Assert.Equal(riders - left, rig.Bus.droppedPassenger.Count);
        Assert.All(rig.Bus.droppedPassenger, p => Assert.Equal(GameObject.Untagged, p.tag));
        Assert.Equal(tagAfter, stop.tag);
        if (kind == "dropPoint") Assert.Equal(riders > 0, Shown(stop, 0));
    }

    [Fact]
    public void A_drop_point_met_with_no_riders_reacts_when_met_again_with_riders()
    {
        using var rig = new TrackRig("""{ "kind": "dropPoint", "at": 6 }""");
        rig.Start().DriveTo(6f);
        var point = rig.Object(0);
        Assert.Equal("Drop_Point", point.tag);
        // The list and the static count are two records of the same riders, so a rider added by
        // hand must go into both.
        rig.Bus.Passengers.Insert(0, 1);
        SnakeController.m_passengers = 1;
        rig.Bus.MeetVolume(point);
        Assert.Equal(GameObject.Untagged, point.tag);
        Assert.Equal(0, SnakeController.m_passengers);
        // The rider's code survives the ride: code 1 gets off as an object whose name maps back to
        // 1.
        Assert.Equal(1, TrackTags.RiderCode(rig.Bus.droppedPassenger[0].name));
    }

    [Fact]
    public void Capacity_gates_double_and_halve_towards_zero_and_keep_their_tags()
    {
        using var rig = new TrackRig("""{ "kind": "multiplyGate", "at": 6 }""", """{ "kind": "divideGate", "at": 12 }""");
        rig.Start().DriveTo(6f);
        Assert.Equal(10, SnakeController.totalPassengers);
        rig.DriveTo(12f);
        Assert.Equal(5, SnakeController.totalPassengers);
        Assert.Equal("Gate_Multiply", rig.Object(0).tag);
        Assert.Equal("Gate_Divide", rig.Object(1).tag);

        // Integer halving continues from 5: 2, 1, 0, and then 0 stays 0. Meeting the same gate
        // repeatedly works because it keeps its tag.
        int[] halves = [2, 1, 0, 0];
        foreach (var expected in halves)
        {
            rig.Bus.MeetVolume(rig.Object(1));
            Assert.Equal(expected, SnakeController.totalPassengers);
        }

        SnakeController.totalPassengers = 3;
        rig.Bus.MeetVolume(rig.Object(0));
        rig.Bus.MeetVolume(rig.Object(0));
        Assert.Equal(12, SnakeController.totalPassengers);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_volumes_met_in_one_tick_react_in_the_order_they_were_laid(bool hammerFirst)
    {
        var hammer = """{ "kind": "hammerGate", "at": 6, "offset": -0.3 }""";
        var cutter = """{ "kind": "cutterGate", "at": 6, "offset": 0.3 }""";
        using var rig = hammerFirst ? new TrackRig(hammer, cutter) : new TrackRig(cutter, hammer);
        rig.Start().DriveTo(6f);
        GameObject first = rig.Object(0), second = rig.Object(1);
        Assert.Equal(GameObject.Untagged, first.tag);

        // Hammer first: the bus grows, then the cutter only cuts. Cutter first: nothing to spare, it
        // crashes, and the wreck's volume is off before the hammer's turn, so the hammer is never met.
        Assert.Equal(!hammerFirst, rig.Bus.m_stopsnake);
        Assert.Equal(hammerFirst ? GameObject.Untagged : "Gate_Hammer", second.tag);
        // Both orders end at 5 by different routes: hammer first goes 5, 10, 5, while cutter first
        // crashes with the capacity still at 5.
        Assert.Equal(5, SnakeController.totalPassengers);
    }

    /// <summary>
    /// Plays 300 random meetings against a simple list model and compares after each one. Gates
    /// never touch the model, so halving the capacity below the number aboard must put nobody off;
    /// it only blocks boarding until seats free up.
    /// </summary>
    [Fact]
    public void Riders_aboard_always_match_the_count_whatever_boards_and_gets_off()
    {
        using var rig = new TrackRig();
        rig.Start();
        var bus = rig.Bus;
        // A fixed seed makes a failing sequence repeatable.
        var rng = new System.Random(7);
        var expected = new List<int>();
        string[] kinds = ["Passenger", "Passenger", "Passenger", "Drop_Point", "BusStop", "Gate_Multiply", "Gate_Divide", "Gate_Hammer"];
        for (var step = 0; step < 300; step++)
        {
            var tag = kinds[rng.Next(kinds.Length)];
            var girl = rng.Next(2) == 1;
            var thing = new GameObject(tag == "Passenger" && girl ? "Passenger girl" : tag) { tag = tag };
            _ = new GameObject("Child 0", thing.transform);
            // Both values must be taken before the meeting, which can change the rider count and
            // the capacity they depend on.
            var before = SnakeController.m_passengers;
            var seats = before < SnakeController.totalPassengers;
            bus.MeetVolume(thing);

            if (tag == "Passenger" && seats) expected.Insert(0, girl ? 1 : 0);
            // Riders leave from the front, newest first. The Min keeps RemoveRange from throwing
            // when fewer than two are aboard.
            if (tag is "Drop_Point" or "BusStop") expected.RemoveRange(0, Math.Min(2, expected.Count));
            Assert.Equal(bus.Passengers.Count, SnakeController.m_passengers);
            Assert.Equal(expected, bus.Passengers);
            rig.Game.Step();
        }
    }

    /// <summary>
    /// The match is a case-sensitive substring test: "girlfriend" counts, "Girl" does not.
    /// </summary>
    [Theory]
    [InlineData("Passenger", 0)]
    [InlineData("Passenger girl", 1)]
    [InlineData("girlfriend", 1)]
    [InlineData("Girl", 0)]
    public void Rider_code_is_1_when_the_name_holds_girl(string name, int code) => Assert.Equal(code, TrackTags.RiderCode(name));
}
