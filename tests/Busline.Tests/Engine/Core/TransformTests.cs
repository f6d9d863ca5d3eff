/*
 * Checks the geometry of transforms: Euler angles to rotations and back, local against world
 * placement under parents, looking at a point, and the order of children. Near compares vectors
 * within a small distance because the results are rounded floats. The expected values also fix the
 * conventions: forward is +z, positive yaw turns it towards +x and positive pitch turns it down.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the tolerance applies to the whole vector and not to each
    /// component.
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
        // Compares the rotations first, since different angle triples can describe the same turn.
        // The next check is stricter and wants the very same three angles back, in the 0 to 360
        // range, such as 350 and not -10.
        Assert.True(Rotations.Angle(Rotations.Euler(x, y, z), Rotations.Euler(back)) < 0.01f);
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
        // Scale comes first, then rotation, then position: (0, 0, 1) doubles to (0, 0, 2), the 90
        // degree yaw turns it to (2, 0, 0), and the parent's position makes it (2, 0, 10).
        Near(new Vector3(2, 0, 10), child.transform.position);
        Near(new Vector3(0, 0, 1), parent.transform.InverseTransformPoint(child.transform.position));
        // By default reparenting keeps the world placement, so the parent's scale of 2 has to move
        // into the child's own localScale.
        child.transform.SetParent(null);
        Near(new Vector3(2, 0, 10), child.transform.position);
        Near(new Vector3(2, 2, 2), child.transform.localScale);
        // With worldPositionStays false the local numbers stay and the child moves: (2, 0, 10)
        // doubles to (4, 0, 20), turns to (20, 0, -4) and ends at (20, 0, 6) in the world.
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
        for (var i = 0; i < 6; i++)
        {
            // Each round moves a different level above the child, or none.
            if (i % 3 == 0) root.transform.position = new Vector3(i, 0, 2 * i);
            // Rounds 0 and 3 move the root, rounds 1 and 4 turn the parent, and rounds 2 and 5
            // change nothing above the child. A world placement remembered from an earlier round
            // would put the child in the wrong spot.
            if (i % 3 == 1) parent.transform.localRotation = Rotations.Euler(0, 30 * i, 0);
            // An uneven scale on top of the 120 degree turn of this round, so the order of scale
            // and rotation matters when going back to local space.
            if (i == 4) parent.transform.localScale = new Vector3(2, 1, 0.5f);
            var target = new Vector3(5 - i, 1, i * i);
            child.transform.position = target;
            Near(target, child.transform.position);
            // The stored local position must agree with the target taken back through the parent,
            // not just give the right world position.
            Near(child.transform.localPosition, parent.transform.InverseTransformPoint(target));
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
        Near(Vector3.Normalize(new Vector3(0, -5, 5)), t.forward);
        // Forward alone leaves the roll open; this rules out an eye that is upside down.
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
        // Moving the last child to the front shifts the others back by one without swapping them,
        // so b goes from index 1 to 2.
        c.SetSiblingIndex(0);
        Assert.Equal(new[] { c, a, b }, new[] { p.GetChild(0), p.GetChild(1), p.GetChild(2) });
        Assert.Equal(2, b.GetSiblingIndex());
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => p.GetChild(3));
        Assert.Contains("'p' has 3 children", e.Message);
        _ = world;
    }
}
