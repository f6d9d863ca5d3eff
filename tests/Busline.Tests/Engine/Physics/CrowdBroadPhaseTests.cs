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

    [Fact]
    public void A_body_that_goes_inactive_and_back_with_its_colliders_still_counts_for_them()
    {
        var s = new PhysicsScene();
        var carrier = new GameObject("carrier");
        carrier.AddComponent<Rigidbody>().isKinematic = true;
        s.Box("part", Vector3.Zero, parent: carrier.transform);
        s.Box("gate", Vector3.Zero);
        Assert.Equal(["part+gate", "gate+part"], s.TickLog());

        carrier.SetActive(false);
        Assert.Equal(["gate-part"], s.TickLog());
        carrier.SetActive(true);
        Assert.Equal(["part+gate", "gate+part"], s.TickLog());
        EngineObject.DestroyImmediate(carrier.GetComponent<Rigidbody>()!);
        Assert.Equal(["part-gate", "gate-part"], s.TickLog());
        carrier.AddComponent<Rigidbody>().isKinematic = true;
        Assert.Equal(["part+gate", "gate+part"], s.TickLog());
        EngineObject.DestroyImmediate(carrier);
        Assert.Equal(["gate-part"], s.TickLog());
    }

    // A crowd that moves, grows, switches on and off, goes inactive and dies at random, some of
    // it hearing, checked after every tick against every pair that truly touches (and a box
    // query against every box in it), so the sweep list's upkeep can't lose or invent a pair.
    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    public void Under_random_changes_the_pairs_heard_are_exactly_the_touching_ones(int seed)
    {
        var rng = new System.Random(seed);
        var s = new PhysicsScene();
        var boxes = new List<(BoxCollider Box, bool Listens)>();
        var made = 0;
        void Make()
        {
            var listens = rng.NextDouble() < 0.3;
            var box = s.Box($"b{made++}", Place(), body: true, size: Size(), listen: listens);
            boxes.Add((box, listens));
        }
        Vector3 Place() => new(rng.NextDouble() < 0.8 ? 0 : 3, 0, (float)rng.NextDouble() * 40f);
        Vector3 Size() => new(1, 1, rng.NextDouble() < 0.1 ? 5f + ((float)rng.NextDouble() * 7f) : 0.2f + (float)rng.NextDouble());
        for (var i = 0; i < 160; i++) Make();

        var heard = new HashSet<string>();
        for (var tick = 0; tick < 300; tick++)
        {
            for (var i = 0; i < boxes.Count; i++)
            {
                var (box, _) = boxes[i];
                var roll = rng.NextDouble();
                if (roll < 0.08)
                {
                    box.transform.position = Place();
                }
                else if (roll < 0.10)
                {
                    box.size = Size();
                }
                else if (roll < 0.13)
                {
                    box.enabled = !box.enabled;
                }
                else if (roll < 0.14)
                {
                    // Off and on again before the pass, sometimes moved in between.
                    box.enabled = false;
                    if (rng.NextDouble() < 0.5) box.transform.position = Place();
                    box.enabled = true;
                }
                else if (roll < 0.15)
                {
                    var go = box.gameObject;
                    if (go.activeSelf) heard.RemoveWhere(h => h.StartsWith(go.name + "+", StringComparison.Ordinal));
                    go.SetActive(!go.activeSelf);
                }
                else if (roll < 0.16)
                {
                    heard.RemoveWhere(h => h.StartsWith(box.name + "+", StringComparison.Ordinal));
                    EngineObject.DestroyImmediate(box.gameObject);
                    boxes.RemoveAt(i--);
                    Make();
                }
            }
            if (tick % 10 == 0) CheckQuery(rng, boxes);
            foreach (var line in s.TickLog())
            {
                var plus = line.IndexOf('+', StringComparison.Ordinal);
                if (plus > 0) Assert.True(heard.Add(line), $"tick {tick}: {line} twice");
                else Assert.True(heard.Remove(line.Replace('-', '+')), $"tick {tick}: {line} without its enter");
            }
            var touching = new HashSet<string>();
            foreach (var (a, listens) in boxes)
            {
                if (!listens || !On(a)) continue;
                foreach (var (b, _) in boxes)
                    if (a != b && On(b) && Touch(a, b)) touching.Add($"{a.name}+{b.name}");
            }
            Assert.True(touching.SetEquals(heard), $"tick {tick}: missing [{string.Join(", ", touching.Except(heard))}], extra [{string.Join(", ", heard.Except(touching))}]");
        }
    }

    private static bool On(BoxCollider c) => c.enabled && c.gameObject.activeInHierarchy;

    private static bool Touch(BoxCollider a, BoxCollider b)
    {
        var d = Vector3.Abs(a.transform.position - b.transform.position);
        var reach = (a.size + b.size) / 2;
        return d.X < reach.X && d.Y < reach.Y && d.Z < reach.Z;
    }

    private static void CheckQuery(System.Random rng, List<(BoxCollider Box, bool Listens)> boxes)
    {
        var center = new Vector3(0, 0, (float)rng.NextDouble() * 40f);
        var half = new Vector3(0.5f, 0.5f, 0.5f + (float)rng.NextDouble() * 3f);
        var results = new List<Collider>();
        Busline.Engine.Physics.OverlapBox(center, half, results);
        var expected = new HashSet<string>();
        foreach (var (box, _) in boxes)
        {
            if (!On(box)) continue;
            var d = Vector3.Abs(box.transform.position - center);
            var reach = (box.size / 2) + half;
            if (d.X <= reach.X && d.Y <= reach.Y && d.Z <= reach.Z) expected.Add(box.name);
        }
        Assert.Equal(expected.Order(), results.Select(c => c.name).Order());
    }
}
