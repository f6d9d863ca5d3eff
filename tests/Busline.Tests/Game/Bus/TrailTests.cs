using System.Numerics;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Bus;

[Collection(nameof(GameStatics))]
public class TrailTests
{
    // Records the bus's world position every physics tick, after the bus's own tick (it is added later).
    public sealed class TickRecorder : Behaviour
    {
        public readonly List<Vector3> Positions = new();
        protected override void FixedUpdate() => Positions.Add(transform.position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, string what)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(4, 1f)]
    [InlineData(4, 0.01f)]
    [InlineData(2, 1f)]
    public void Carriages_sit_on_the_bus_path_Gap_ticks_apart_and_busLength_behind(int gap, float busLength)
    {
        var rig = new GameRig(stored: s => s.SetInt(StoredKeys.Level, 3)); // level 3 bends: x and z both change
        var recorder = rig.Bus.gameObject.AddComponent<TickRecorder>();
        rig.Drag(100f);
        rig.Bus.Gap = gap;
        rig.Bus.busLength = busLength;
        rig.StepSeconds(8f);

        var h = recorder.Positions;
        // The bus's position k ticks ago, with H(0) the latest.
        Vector3 H(int k) => h[h.Count - 1 - k];
        var body = rig.Bus.BodyParts[0].transform;
        var n = body.childCount;
        Assert.True(n >= 7);
        AssertNear(H(0) + new Vector3(0f, 2.2f, 0.1f), body.GetChild(0).position, "front");
        // Running distance behind the recorded point. With gap 4 and spacing 1, carriage 2 sits
        // 1.1 behind H(4) and carriage 3 sits 2.1 behind H(8).
        var f = 0.1f;
        // The bus may have met a hammer gate on the way, which lengthens the spacing: read it now.
        var spacing = rig.Bus.busLength;
        // Child 1 moves with the front and the last child is not placed by the trail, so both are
        // left out.
        for (var i = 2; i < n - 1; i++)
        {
            f += spacing;
            AssertNear(H(gap * (i - 1)) + new Vector3(0f, 2.3f, -f), body.GetChild(i).position, "carriage " + i);
        }
        // The last trailing child, n - 2, reads gap × (n - 3) ticks back, and the newest entry
        // adds one more. Setting Gap during the run must have resized the history to match.
        Assert.Equal(SnakeController.HistoryLength(gap, n), rig.Bus.PositionsHistory.Capacity);
    }

    [Fact]
    public void On_a_bend_every_part_faces_along_the_road()
    {
        var rig = new GameRig(stored: s => s.SetInt(StoredKeys.Level, 1));
        rig.Drag(1f); // barely off the centre line: the heading is the road's
        var path = rig.Follower.path!;
        // Level 1 leaves its first straight at 30 and swings right towards x = 3 by 60.
        rig.StepSeconds(13f);
        var body = rig.Bus.BodyParts[0].transform;
        for (var i = 0; i < body.childCount - 1; i++)
        {
            var part = body.GetChild(i);
            // The part is dropped to ground level first, so its height does not affect which point
            // of the path is closest.
            var along = path.GetDirectionAtDistance(path.ClosestDistance(part.position with { Y = 0f }));
            // Both directions are flattened to compare headings alone. Rounding can push the dot
            // product of two unit vectors just past 1, where Acos gives NaN, hence the clamp.
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(part.forward with { Y = 0f }), Vector3.Normalize(along with { Y = 0f })), -1f, 1f));
            // 0.15 radians is about 8.6 degrees; the factor 57.3 turns radians into degrees for
            // the message.
            Assert.True(angle < 0.15f, $"child {i} is {angle * 57.3f:F1}° off the road's heading");
        }
        // On a straight road the angle check would prove little, so a segment must really be
        // turned sideways.
        Assert.True(MathF.Abs(body.GetChild(2).forward.X) > 0.02f, "the test should run on a bend");
    }

    [Fact]
    public void The_second_child_moves_rigidly_with_the_front_and_the_last_is_left_alone()
    {
        var rig = new GameRig();
        var body = rig.Bus.BodyParts[0].transform;
        var n = body.childCount;
        // Taken before any driving, so the later comparison shows whether the two children moved
        // as one.
        var offset = body.GetChild(1).position - body.GetChild(0).position;
        var lastLocal = body.GetChild(n - 1).localPosition;
        rig.Drag(-80f);
        rig.StepSeconds(3f);
        AssertNear(offset, body.GetChild(1).position - body.GetChild(0).position, "child 1 from child 0");
        // Compared in local space and exactly: the last child travels with its parent but is never
        // moved within it.
        Assert.Equal(lastLocal, body.GetChild(n - 1).localPosition);
        AssertNear(rig.Bus.transform.position, rig.Bus.m_BodyParts!.transform.position, "body parent");
    }

    [Fact]
    public void Progress_is_z_over_the_far_end_less_80_and_the_far_end_stops_everything()
    {
        var rig = new GameRig();
        var bus = rig.Bus;
        Assert.Equal(rig.Catalog.Levels[0].Floor.FarZ, bus.max, 1e-3f);
        rig.Drag(30f);
        rig.StepSeconds(4f);
        var z = bus.transform.position.Z;
        Assert.Equal(z / (bus.max - 80f), bus.m_levelProgress, 1e-3f);
        // 50 / (180 - 80) = 0.5.
        Assert.Equal(0.5f, SnakeController.Progress(50f, 180f));
        Assert.Equal(0f, SnakeController.Progress(50f, 80f)); // a floor shorter than the span has no bar

        // Pull the floor's far end to just ahead of the bus: within 1 unit the trail and the ticks stop for good.
        var floor = bus.startPos_col!;
        // Solved for the collider's centre so that floor position + centre + half the size equals
        // z + 1.5. The bus then has half a unit to drive before it is within 1 unit of the end.
        floor.center = new Vector3(0f, floor.center.Y, z + 1.5f - floor.transform.position.Z - (floor.size.Z / 2f));
        rig.StepSeconds(1f);
        Assert.True(bus.finish_stop);
        Assert.True(bus.m_stopsnake);
        // Captured after the stop, so a further second of stepping must leave front and progress
        // exactly the same.
        var front = bus.BodyParts[0].transform.GetChild(0).position;
        var progress = bus.m_levelProgress;
        rig.StepSeconds(1f);
        Assert.Equal(front, bus.BodyParts[0].transform.GetChild(0).position);
        Assert.Equal(progress, bus.m_levelProgress);
    }

    [Fact]
    public void Passengers_far_ahead_are_hidden_until_the_bus_comes_near_and_hidden_again_behind_it()
    {
        var rig = new GameRig();
        var all = rig.Bus.PassengersAll;
        Assert.NotEmpty(all);
        AssertShownWithin80(rig.Bus);
        Assert.Contains(all, p => !p.activeSelf);

        // Only the passengers near the bus are looked at each frame: the ones it leaves behind and
        // the ones it comes up to must still change.
        rig.Drag(30f);
        for (var i = 0; i < 6; i++)
        {
            rig.StepSeconds(8f);
            AssertShownWithin80(rig.Bus);
        }
    }

    [Fact]
    public void Passengers_are_shown_and_hidden_at_once_when_the_bus_is_put_somewhere_else()
    {
        // A level-start reset or a revive puts the bus down elsewhere in one frame: every passenger
        // whose side of the distance the jump changes must change in that frame.
        var rig = new GameRig();
        rig.Step();
        var start = rig.Bus.transform.position;
        foreach (var dz in new[] { 120f, -30f, 75f, 0f })
        {
            rig.Bus.transform.position = start + new Vector3(0f, 0f, dz);
            rig.Step();
            Assert.Equal(start.Z + dz, rig.Bus.transform.position.Z, 0.1f);
            AssertShownWithin80(rig.Bus);
        }
    }

    private static void AssertShownWithin80(SnakeController bus)
    {
        var here = bus.transform.position;
        foreach (var p in bus.PassengersAll)
            if (p.IsAlive()) Assert.Equal(Vector3.Distance(p.transform.position, here) < 80f, p.activeSelf);
    }
}
