/*
 * Tests rotations, parent and child placement, and the order of children. The placement tests set
 * values on one Transform and read world or local ones from another, so a change higher up must
 * reach those below. Comparisons go through Near, which allows for float rounding. The last test
 * makes random changes to two parents and to plain lists side by side, and checks that the two
 * agree.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by the distance between the points, so one tolerance covers all three axes
    /// together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // yaw right turns forward to +x
    [InlineData(90, 0, 0, 0, -1, 0)]   // pitch down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_as_expected(float x, float y, float z, float fx, float fy, float fz)
    {
        var q = Rotations.Euler(x, y, z);
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(0, 270, 15)]
    public void Euler_round_trips(float x, float y, float z)
    {
        var back = Rotations.ToEuler(Rotations.Euler(x, y, z));
        Assert.True(Rotations.Angle(Rotations.Euler(x, y, z), Rotations.Euler(back)) < 0.01f);
        // Compares the angles themselves, not just the turn they make: 350 must come back as 350,
        // as -10 would be the same rotation but 360 away here.
        Near(new Vector3(x, y, z), back, 0.01f);
    }

    [Fact]
    public void Child_world_placement_follows_parent_and_survives_reparenting()
    {
        var world = new World();
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(0, 0, 10);
        parent.transform.eulerAngles = new Vector3(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent.transform);
        child.transform.localPosition = new Vector3(0, 0, 1);
        // Scale, then turn, then move: (0, 0, 1) doubles to (0, 0, 2), the 90 degree yaw swings it
        // to (2, 0, 0), and the parent's position brings it to (2, 0, 10).
        Near(new Vector3(2, 0, 10), child.transform.position);
        Near(new Vector3(0, 0, 1), parent.transform.InverseTransformPoint(child.transform.position));
        // By default the world placement is kept, so what came from the parent moves into the
        // child's own values: its local scale goes from 1 to 2.
        child.transform.SetParent(null);
        Near(new Vector3(2, 0, 10), child.transform.position);
        Near(new Vector3(2, 2, 2), child.transform.localScale);
        // With false the local numbers are kept instead, and the child jumps: (2, 0, 10) doubles
        // to (4, 0, 20), turns to (20, 0, -4) and lands at (20, 0, 6).
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        Near(new Vector3(2, 0, 10), child.transform.localPosition);
        Near(parent.transform.TransformPoint(new Vector3(2, 0, 10)), child.transform.position);
        _ = world;
    }

    [Fact]
    public void A_world_position_set_under_parents_that_keep_moving_lands_where_asked()
    {
        var world = new World();
        var root = new GameObject("root");
        var parent = new GameObject("p", root.transform);
        var child = new GameObject("c", parent.transform);
        child.transform.localRotation = Rotations.Euler(10, 0, 5);
        for (var i = 0; i < 6; i++)
        {
            // Each round moves a different level above the child, or none.
            if (i % 3 == 0) root.transform.position = new Vector3(i, 0, 2 * i);
            if (i % 3 == 1) parent.transform.localRotation = Rotations.Euler(0, 30 * i, 0);
            // Round 4 also turns the parent, by 120 degrees, so an uneven scale and a rotation
            // have to be undone together to find the local position.
            if (i == 4) parent.transform.localScale = new Vector3(2, 1, 0.5f);
            var target = new Vector3(5 - i, 1, i * i);
            // Setting a world position must work out the local one from the parents as they stand
            // now; a matrix left from before the moves above would put the child elsewhere.
            child.transform.position = target;
            Near(target, child.transform.position);
            Near(child.transform.localPosition, parent.transform.InverseTransformPoint(target));
            // The child's matrix is fresh by now; its world rotation still follows the turn above.
            Assert.True(Rotations.Angle(parent.transform.rotation * child.transform.localRotation, child.transform.rotation) < 0.01f);
        }
        _ = world;
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var world = new World();
        var t = new GameObject("eye").transform;
        t.position = new Vector3(0, 5, -5);
        t.LookAt(Vector3.Zero);
        // From (0, 5, -5) to the origin is (0, -5, 5), which at length one is about (0, -0.707,
        // 0.707).
        Near(Vector3.Normalize(new Vector3(0, -5, 5)), t.forward);
        // The forward direction alone would allow any roll; this rules out an eye that is upside
        // down.
        Assert.True(t.up.Y > 0f);
        _ = world;
    }

    [Fact]
    public void Children_keep_order_and_sibling_index_moves_them()
    {
        var world = new World();
        var p = new GameObject("p").transform;
        var a = new GameObject("a", p).transform;
        var b = new GameObject("b", p).transform;
        var c = new GameObject("c", p).transform;
        c.SetSiblingIndex(0);
        Assert.Equal(new[] { c, a, b }, new[] { p.GetChild(0), p.GetChild(1), p.GetChild(2) });
        // Moving c to the front pushes a and b back by one, so b goes from index 1 to 2 without
        // being touched.
        Assert.Equal(2, b.GetSiblingIndex());
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => p.GetChild(3));
        Assert.Contains("'p' has 3 children", e.Message);
        _ = world;
    }

    // Children leave by the hundred from a long list (a track's met passengers) and come and go
    // at the end of short ones (a stack): under random destroys, re-parents, moves in sibling
    // order and additions the children read back as a plain list kept alongside says.
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Children_read_back_in_order_through_random_removals_moves_and_additions(int seed)
    {
        var world = new World();
        // A fixed seed gives the same sequence of changes on each run, so a failure can be
        // repeated.
        var rng = new System.Random(seed);
        var parents = new[] { new GameObject("p0").transform, new GameObject("p1").transform };
        var model = new[] { new List<Transform>(), new List<Transform>() };
        var made = 0;
        // Adds to the parent and to its list together. Each change below does the same to both, or
        // the comparison would mean nothing.
        void Add(int side)
        {
            var t = new GameObject($"c{made++}", parents[side]).transform;
            model[side].Add(t);
        }
        for (var i = 0; i < 120; i++) Add(0);
        for (var step = 0; step < 600; step++)
        {
            var side = rng.Next(2);
            var list = model[side];
            var roll = rng.NextDouble();
            // An empty list forces an addition, because the other branches pick an existing child.
            // Otherwise about 25% of steps add, 35% destroy, 20% re-parent and 20% reorder.
            if (list.Count == 0 || roll < 0.25)
            {
                Add(side);
            }
            else if (roll < 0.6)
            {
                // Mostly from the front of the list, as a track's are met; sometimes the last.
                var at = rng.NextDouble() < 0.2 ? list.Count - 1 : rng.Next(Math.Min(list.Count, 30));
                // Immediate, because no frame is stepped in this test and the child must be gone
                // by the next read.
                EngineObject.DestroyImmediate(list[at].gameObject);
                list.RemoveAt(at);
            }
            else if (roll < 0.8)
            {
                var at = rng.Next(list.Count);
                var t = list[at];
                list.RemoveAt(at);
                // A re-parented child goes to the end of its new parent's children, which is why
                // the list gets it through Add.
                t.SetParent(parents[1 - side]);
                model[1 - side].Add(t);
            }
            else
            {
                var t = list[rng.Next(list.Count)];
                // Picked from the count before the removal, so it is still a valid place
                // afterwards: with three children, 2 inserts at the end of the two that remain.
                // SetSiblingIndex must likewise mean the final position.
                var to = rng.Next(list.Count);
                list.Remove(t);
                list.Insert(to, t);
                t.SetSiblingIndex(to);
            }
            // Read back now and then, so holes are both closed by reads and left to pile up.
            if (step % 7 != 0) continue;
            for (var k = 0; k < 2; k++)
            {
                Assert.Equal(model[k].Count, parents[k].childCount);
                for (var i = 0; i < model[k].Count; i++)
                {
                    Assert.Same(model[k][i], parents[k].GetChild(i));
                    // Checks the way back as well: a child must know its own index, not just be
                    // found at it.
                    Assert.Equal(i, model[k][i].GetSiblingIndex());
                }
            }
        }
        _ = world;
    }
}
