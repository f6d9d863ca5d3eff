/*
 * Checks ray casts and overlap queries against colliders placed through PhysicsScene. The static
 * queries take no world, so each test creates its scene first and then asks. Most volumes are unit
 * boxes, whose faces lie 0.5 from their centre, and the expected distances follow from that. The
 * Queries alias is needed because inside this namespace the bare name Physics means the namespace
 * itself.
 */
using System.Numerics;
using Busline.Engine;
using Queries = Busline.Engine.Physics;

namespace Busline.Tests.Engine.Physics;

public class QueryTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_ray_reports_the_nearest_of_several_colliders()
    {
        var s = new PhysicsScene();
        // The nearest box is neither first nor last to be made, so creation order cannot give the
        // right answer by luck. The sphere is closer in z but covers x 2 to 4, so the ray passes
        // it.
        s.Box("far", new Vector3(0, 0, 15), trigger: false);
        var near = s.Box("near", new Vector3(0, 0, 5), trigger: false);
        s.Box("middle", new Vector3(0, 0, 10), trigger: false);
        s.Sphere("aside", new Vector3(3, 0, 3), 1f, trigger: false);

        Assert.True(Queries.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(near, hit.collider);
        Assert.Equal(4.5f, hit.distance, 4);
        Near(new Vector3(0, 0, 4.5f), hit.point);
        Near(-Vector3.UnitZ, hit.normal);
        Assert.Same(near.transform, hit.transform);
    }

    /// <summary>
    /// The ray aims from the origin point at the box centre with a direction that is not of length
    /// 1. In the slanted case it reaches x = 0.5 at z = 0.125, still inside the +x face.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0, 1, 0, 0)]
    [InlineData(-3, 0, 0, -1, 0, 0)]
    [InlineData(0, 3, 0, 0, 1, 0)]
    [InlineData(0, -3, 0, 0, -1, 0)]
    [InlineData(0, 0, 3, 0, 0, 1)]
    [InlineData(0, 0, -3, 0, 0, -1)]
    [InlineData(2, 0, 0.5f, 1, 0, 0)]       // slanted ray still meets the +x face
    public void The_normal_is_that_of_the_face_hit(float ox, float oy, float oz, float nx, float ny, float nz)
    {
        var s = new PhysicsScene();
        var box = s.Box("box", Vector3.Zero, trigger: false);
        var origin = new Vector3(ox, oy, oz);
        Assert.True(box.Raycast(new Ray(origin, -origin), out var hit));
        Near(new Vector3(nx, ny, nz), hit.normal);
        Assert.True(Queries.Raycast(new Ray(origin, -origin), out var viaWorld));
        // Asking the collider itself and asking the whole world must agree on the distance.
        Assert.Equal(hit.distance, viaWorld.distance, 5);
    }

    [Fact]
    public void Turned_boxes_and_balls_report_their_true_surface()
    {
        var s = new PhysicsScene();
        var box = s.Box("box", Vector3.Zero, trigger: false);
        box.transform.eulerAngles = new Vector3(0, 30, 0);
        var faceNormal = box.transform.right;
        // The ray runs straight down the turned face's normal from 3 units out, so it stops at 3 -
        // 0.5 = 2.5. A test against the unturned bounds would give another distance and normal.
        Assert.True(Queries.Raycast(new Ray(faceNormal * 3, -faceNormal), out var hit));
        Near(faceNormal, hit.normal);
        Assert.Equal(2.5f, hit.distance, 4);

        var ball = s.Sphere("ball", new Vector3(0, 0, 10), 1f, trigger: false);
        // Starting at z = 5 puts the turned box behind the ray, so only the ball can be hit.
        Assert.True(Queries.Raycast(new Vector3(0.5f, 0, 5), Vector3.UnitZ, out hit));
        Assert.Same(ball, hit.collider);
        // The ray passes 0.5 beside the centre of a ball of radius 1, so it enters sqrt(1 - 0.25)
        // = 0.866 before the centre, at z = 9.134. With radius 1 the normal is simply the hit
        // point minus the centre.
        var dz = MathF.Sqrt(0.75f);
        Near(new Vector3(0.5f, 0, 10 - dz), hit.point);
        Near(new Vector3(0.5f, 0, -dz), hit.normal);
    }

    /// <summary>
    /// The near face lies at z = 4.5, so a limit of 4.4 just fails to reach it. The text names the
    /// failing case in the assertion message.
    /// </summary>
    [Theory]
    [InlineData("passes beside", 2, 0, 0, 0, 0, 1, float.PositiveInfinity)]
    [InlineData("points away", 0, 0, 0, 0, 0, -1, float.PositiveInfinity)]
    [InlineData("stops short", 0, 0, 0, 0, 0, 1, 4.4f)]
    [InlineData("starts inside the only collider", 0, 0, 5, 0, 0, 1, float.PositiveInfinity)]
    public void A_ray_that_meets_nothing_reports_no_hit(string why, float ox, float oy, float oz, float dx, float dy, float dz, float max)
    {
        var s = new PhysicsScene();
        s.Box("box", new Vector3(0, 0, 5), trigger: false);
        Assert.False(Queries.Raycast(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out var hit, max), why);
        // A miss leaves a hit without a collider, and reading it throws instead of giving null.
        Assert.Throws<InvalidOperationException>(() => hit.collider);
    }

    [Fact]
    public void A_ray_from_inside_one_collider_hits_the_next_and_disabled_colliders_are_not_hit()
    {
        var s = new PhysicsScene();
        var worker = s.Box("worker", Vector3.Zero, trigger: false);
        var table = s.Box("table", new Vector3(0, 0, 2), trigger: false);
        var desk = s.Box("desk", new Vector3(0, 0, 4), trigger: false);
        // The ray starts inside the worker, which must not block its own view. The table's face is
        // at 1.5, just within the 1.6 limit; the desk's is at 3.5, so it is found only once the
        // table is off and the limit is gone.
        Assert.True(Queries.Raycast(worker.transform.position, Vector3.UnitZ, out var hit, 1.6f));
        Assert.Same(table, hit.collider);
        table.enabled = false;
        Assert.False(Queries.Raycast(worker.transform.position, Vector3.UnitZ, out _, 1.6f));
        Assert.True(Queries.Raycast(worker.transform.position, Vector3.UnitZ, out hit));
        Assert.Same(desk, hit.collider);
    }

    [Fact]
    public void Triggers_are_hit_unless_the_query_or_the_global_switch_ignores_them()
    {
        var s = new PhysicsScene();
        var gate = s.Box("gate", new Vector3(0, 0, 3));
        var wall = s.Box("wall", new Vector3(0, 0, 6), trigger: false);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // Without an argument the query follows the global switch, which starts out letting
        // triggers be hit. An explicit Ignore or Collide overrides the switch, as the last call
        // shows by reaching the gate while it is off.
        Assert.True(Queries.Raycast(ray, out var hit));
        Assert.Same(gate, hit.collider);
        Assert.True(Queries.Raycast(ray, out hit, float.PositiveInfinity, QueryTriggerInteraction.Ignore));
        Assert.Same(wall, hit.collider);
        Queries.queriesHitTriggers = false;
        Assert.True(Queries.Raycast(ray, out hit));
        Assert.Same(wall, hit.collider);
        Assert.True(Queries.Raycast(ray, out hit, float.PositiveInfinity, QueryTriggerInteraction.Collide));
        Assert.Same(gate, hit.collider);
    }

    [Fact]
    public void Queries_between_ticks_see_objects_where_they_are_now()
    {
        var s = new PhysicsScene();
        var box = s.Box("box", new Vector3(0, 0, 5), trigger: false);
        // The tick lets the physics side see the box at its old place first, so a query relying on
        // positions from the last tick would fail below.
        s.Tick();
        box.transform.position = new Vector3(0, 0, -5); // moved in an Update, no tick since
        Assert.False(Queries.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _));
        Assert.True(Queries.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out var hit));
        Assert.Equal(4.5f, hit.distance, 4);
    }

    [Fact]
    public void Overlap_queries_fill_the_callers_list_with_what_touches_in_track_order()
    {
        var s = new PhysicsScene();
        var c = s.Box("c", new Vector3(0, 0, 2));
        var a = s.Box("a", new Vector3(0, 0, -2), trigger: false);
        var b = s.Sphere("b", new Vector3(0, 0, 0), 0.5f, trigger: false);
        s.Box("corner", new Vector3(1.8f, 1.8f, 0));  // inside the query ball's bounds, not in the ball
        // The list starts with an entry to show that a query replaces the contents: appending
        // would leave four items, not three.
        var results = new List<Collider> { c };

        // The faces of a and c lie 1.5 away, within 1.6. The corner box's nearest point is (1.3,
        // 1.3, 0), at distance 1.84. Results are ordered by z, not by creation, which was c, a, b.
        Assert.Equal(3, Queries.OverlapSphere(Vector3.Zero, 1.6f, results));
        Assert.Equal(new Collider[] { a, b, c }, results);
        Assert.Equal(2, Queries.OverlapSphere(Vector3.Zero, 1.6f, results, QueryTriggerInteraction.Ignore));
        Assert.Equal(new Collider[] { a, b }, results);

        // Taken as half sizes, the query box spans z 1.2 to 1.6, which reaches c at 1.5 but not b,
        // which ends at 0.5.
        Assert.Equal(1, Queries.OverlapBox(new Vector3(0, 0, 1.4f), new Vector3(0.5f, 0.5f, 0.2f), results));
        Assert.Equal(new Collider[] { c }, results);
        // A ball just off a turned query box's face is not in it.
        var q = Rotations.Euler(0, 45, 0);
        // The ball's centre is 1.06 from the box centre, straight out through a turned face, which
        // leaves 0.56 to the surface against a radius of 0.5. Unturned, the box's edge would be
        // only 0.35 away and the ball would count.
        Assert.Equal(0, Queries.OverlapBox(new Vector3(-0.75f, 0, -0.75f), new Vector3(0.5f), q, results));
    }
}
