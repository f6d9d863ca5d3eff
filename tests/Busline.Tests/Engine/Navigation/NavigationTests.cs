/*
 * Checks that a NavArea turns floors and obstacles into walkable cells, plans paths over them, and
 * that a NavAgent follows those paths frame by frame. A test makes a World first, then an area and
 * often an agent, and either asks the area directly through CalculatePath and IsWalkable or sets a
 * destination and steps the world. The small geometry helpers judge the results independently of
 * the navigation code, looking only at x and z. Later tests cover rebuilding after colliders
 * change, refused settings and allocation.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.Navigation;

public class NavigationTests
{
    /// <summary>
    /// At the helper agent's speed of 4, one such step covers 4/60, about 0.067 units.
    /// </summary>
    private const float Frame = 1f / 60f;

    // A 20 × 20 floor with its top at y = 0.
    private static readonly Bounds Floor = new(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
    /// <summary>
    /// Spans −10 to 10 in x and z, the same as the floor, and −3 to 3 in y.
    /// </summary>
    private static readonly Bounds Region = new(Vector3.Zero, new Vector3(20f, 6f, 20f));
    // A wall across the straight line from (0, 0, −5) to (0, 0, 5).
    private static readonly Bounds Wall = new(new Vector3(0f, 1f, 0f), new Vector3(8f, 2f, 1f));

    /// <summary>
    /// Uses the shared floor unless the caller names others. The radius is set before Build because
    /// obstacles are grown by it there. The world is not read, but GameObject is created without
    /// naming one, so asking for it here makes the caller create the world first.
    /// </summary>
    private static NavArea Area(World world, IEnumerable<Bounds> obstacles, float radius = 0.3f, params Bounds[] floors)
    {
        var area = new GameObject("area").AddComponent<NavArea>();
        area.agentRadius = radius;
        area.Build(Region, floors.Length > 0 ? floors : [Floor], obstacles);
        _ = world;
        return area;
    }

    /// <summary>
    /// The speed of 4 is built into the frame counts and distances that tests expect, so changing
    /// it means changing those too.
    /// </summary>
    private static NavAgent Agent(Vector3 at)
    {
        var agent = new GameObject("walker").AddComponent<NavAgent>();
        agent.transform.position = at;
        agent.speed = 4f;
        return agent;
    }

    /// <summary>True when the segment's xz shadow crosses the inside of the box's xz shadow.</summary>
    private static bool CrossesInside(Vector3 a, Vector3 b, Bounds box, float shrink = 0.01f)
    {
        // Height is flattened away and each side is pulled in by shrink, so a path that runs along
        // an edge is not a crossing. The wall's half-sizes of 4 and 0.5 become 3.99 and 0.49.
        var flat = new Bounds(new Vector3(box.center.X, 0f, box.center.Z), new Vector3(box.size.X - 2 * shrink, 1f, box.size.Z - 2 * shrink));
        var from = new Vector3(a.X, 0f, a.Z);
        var to = new Vector3(b.X, 0f, b.Z);
        var length = Vector3.Distance(from, to);
        // A segment without length gives the ray no direction, so it is tested as a point.
        if (length < 1e-6f) return flat.Contains(from);
        // The ray runs on past the segment's end, so a hit only counts if it comes no later than
        // the segment's length.
        return flat.IntersectRay(new Ray(from, to - from), out var d) && d <= length;
    }

    /// <summary>Distance in xz from a point to a box's xz shadow (0 inside).</summary>
    private static float FlatDistance(Vector3 p, Bounds box)
    {
        // Each axis gives how far the point lies beyond the box's side, or 0 within it. For the
        // wall, the point (4.3, 0, 0.9) gives 0.3 and 0.4, so a distance of 0.5.
        var dx = MathF.Max(0f, MathF.Abs(p.X - box.center.X) - box.extents.X);
        var dz = MathF.Max(0f, MathF.Abs(p.Z - box.center.Z) - box.extents.Z);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// The comparisons are strict, so a point exactly on an edge is outside.
    /// </summary>
    private static bool InsideFlat(Vector3 p, Bounds box) =>
        MathF.Abs(p.X - box.center.X) < box.extents.X && MathF.Abs(p.Z - box.center.Z) < box.extents.Z;

    [Fact]
    public void The_path_goes_around_an_obstacle_and_is_close_to_the_shortest()
    {
        var world = new World();
        var area = Area(world, [Wall]);
        var corners = new List<Vector3>();
        var from = new Vector3(0f, 0f, -5f);
        var to = new Vector3(0f, 0f, 5f);
        Assert.Equal(NavPathStatus.PathComplete, area.CalculatePath(from, to, corners));
        // The corner list includes both end points unchanged, so a path with a single turn has
        // three entries.
        Assert.Equal(from, corners[0]);
        Assert.Equal(to, corners[^1]);
        for (var i = 1; i < corners.Count; i++)
            Assert.False(CrossesInside(corners[i - 1], corners[i], Wall), $"segment {i} cuts through the wall");
        // Around the wall's end, kept the agent radius away: at least 2·√(4.3² + 5²).
        var shortest = 2f * MathF.Sqrt(4.3f * 4.3f + 5f * 5f);
        var length = NavArea.PathLength(corners);
        Assert.True(length > 10f);
        // The estimate is about 13.19 and ignores the wall's depth, so a true path is slightly
        // longer. Anything under 13.18 would have cut the margin; the 1.5 above leaves room for
        // the grid's coarseness.
        Assert.InRange(length, shortest - 0.01f, shortest + 1.5f);
        Assert.InRange(corners.Count, 3, 5); // straightened: the raw grid path has dozens of cells
    }

    [Fact]
    public void An_agent_walks_round_the_obstacle_never_through_it_and_stops_at_its_stopping_distance()
    {
        var world = new World();
        Area(world, [Wall]);
        var agent = Agent(new Vector3(0f, 0f, -5f));
        agent.stoppingDistance = 0.5f;
        var goal = new Vector3(0f, 0f, 5f);
        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.hasPath);
        Assert.Equal(NavPathStatus.PathComplete, agent.pathStatus);
        var total = agent.remainingDistance;
        Assert.True(total > 10f);

        var frames = 0;
        var fullSpeedFrames = 0;
        var last = agent.remainingDistance;
        // The cap of 600 frames, ten seconds of walking, ends the loop if the agent gets stuck;
        // the frame count check afterwards then fails.
        while (agent.remainingDistance > agent.stoppingDistance + 1e-3f && frames < 600)
        {
            world.Step(Frame);
            frames++;
            // Never inside the wall, and never closer to it than the agent radius.
            Assert.True(FlatDistance(agent.transform.position, Wall) >= 0.3f - 1e-3f, $"frame {frames}: the agent is at {agent.transform.position}, too close to the wall");
            // The small slack only absorbs float rounding; a replan onto a longer route would
            // break this.
            Assert.True(agent.remainingDistance < last + 1e-4f, "the remaining distance only falls");
            last = agent.remainingDistance;
            if (agent.velocity != Vector3.Zero)
            {
                // Full speed, except on a frame that rounds a corner (a chord) or arrives.
                Assert.True(agent.velocity.Length() <= agent.speed + 1e-3f);
                if (MathF.Abs(agent.velocity.Length() - agent.speed) < 1e-3f) fullSpeedFrames++;
                // Facing its motion, after the turn has caught up.
                var facing = Vector3.Dot(agent.transform.forward, Vector3.Normalize(agent.velocity));
                // A dot product above 0.5 means within 60 degrees of the motion. The first 20
                // frames are exempt because the agent may still be turning from its starting
                // direction.
                if (frames > 20) Assert.True(facing > 0.5f, $"frame {frames}: facing {agent.transform.forward}");
            }
        }
        // Each corner may cost one slower frame, since the velocity there comes from the straight
        // chord across the bend.
        Assert.True(fullSpeedFrames >= frames - agent.pathCorners.Count, $"{fullSpeedFrames} of {frames} frames at full speed");
        // speed 4 over (length − 0.5): the walk takes about that many frames.
        Assert.InRange(frames, (int)((total - 0.5f) / 4f * 60f) - 1, (int)((total - 0.5f) / 4f * 60f) + 2);
        // A full frame could overshoot by up to 0.067, so this narrow range shows that the last
        // step is cut short at the stopping distance.
        Assert.InRange(agent.remainingDistance, 0.5f - 0.01f, 0.5f + 1e-3f);
        var stoppedAt = agent.transform.position;
        for (var i = 0; i < 30; i++) world.Step(Frame);
        Assert.Equal(stoppedAt, agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.Equal(0f, agent.transform.position.Y, 1e-4f);
    }

    /// <summary>
    /// The positions only make sense with the floors and block of the test below: z 0 is the
    /// block's centre, z 30 is past both floors, and z 8.5 is on the island that spans z 8 to 10.
    /// </summary>
    public static TheoryData<string, Vector3> Unreachable => new()
    {
        { "inside an obstacle", new Vector3(0f, 0f, 0f) },
        { "off the floor", new Vector3(0f, 0f, 30f) },
        { "on a separate island", new Vector3(0f, 0f, 8.5f) },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void An_unreachable_goal_is_replaced_by_the_nearest_reachable_point(string why, Vector3 goal)
    {
        var world = new World();
        // The main floor ends at z = 6; an island floor lies beyond a 2-unit gap.
        var main = Bounds.FromMinMax(new Vector3(-10f, -1f, -10f), new Vector3(10f, 0f, 6f));
        var island = Bounds.FromMinMax(new Vector3(-10f, -1f, 8f), new Vector3(10f, 0f, 10f));
        var block = new Bounds(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var area = Area(world, [block], 0.3f, main, island);
        var agent = Agent(new Vector3(0f, 0f, -6f));
        // An unreachable goal still returns true; the caller learns of the replacement from the
        // PathPartial status.
        Assert.True(agent.SetDestination(goal), why);
        Assert.Equal(NavPathStatus.PathPartial, agent.pathStatus);
        // After planning, destination holds the replacement point, not the goal that was asked
        // for.
        var end = agent.destination;
        Assert.True(area.IsWalkable(end));
        // No walkable point of the agent's island is nearer to the goal than the end (within one cell).
        for (var x = -9.75f; x < 10f; x += 0.5f)
        {
            // Samples start at −9.75 and go up by 0.5, which puts them at the centres of the
            // half-unit cells.
            for (var z = -9.75f; z < 10f; z += 0.5f)
            {
                var p = new Vector3(x, 0f, z);
                // Points past z 7 belong to the island. They may be nearer to the goal, but the
                // agent can't get there, so they don't count against the chosen end.
                if (!area.IsWalkable(p) || z > 7f) continue;
                Assert.True(Dist(end, goal) <= Dist(p, goal) + area.cellSize, $"{p} is nearer to the goal than {end}");
            }
        }

        for (var i = 0; i < 600 && agent.remainingDistance > 1e-3f; i++) world.Step(Frame);
        Assert.True(Dist(agent.transform.position, end) < 1e-3f);
        Assert.False(InsideFlat(agent.transform.position, block));

        // Height is left out so that only the position on the floor decides which point is
        // nearest.
        static float Dist(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
    }

    [Fact]
    public void Paths_never_slip_between_two_obstacles_that_meet_at_a_corner()
    {
        var world = new World();
        var a = Bounds.FromMinMax(new Vector3(-3f, 0f, 0f), new Vector3(0f, 2f, 3f));
        var b = Bounds.FromMinMax(new Vector3(0f, 0f, -3f), new Vector3(3f, 2f, 0f));
        // The boxes share just the vertical edge at the origin, and the straight route runs
        // diagonally through it. A radius of 0 leaves them ungrown, so only the planner's handling
        // of diagonal neighbours keeps that gap shut.
        var area = Area(world, [a, b], radius: 0f);
        var corners = new List<Vector3>();
        var from = new Vector3(-1f, 0f, -1f);
        var to = new Vector3(1f, 0f, 1f);
        Assert.Equal(NavPathStatus.PathComplete, area.CalculatePath(from, to, corners));
        // Raycast gives false here because the direct line is not clear. That line would be about
        // 2.83 long, while the detour has to exceed roughly 8.24.
        Assert.False(area.Raycast(from, to));
        // The only ways round pass outside a corner 3 units out.
        Assert.True(NavArea.PathLength(corners) > 2f * MathF.Sqrt(1f + 16f) - 0.01f);
        for (var i = 1; i < corners.Count; i++)
        {
            Assert.False(CrossesInside(corners[i - 1], corners[i], a));
            Assert.False(CrossesInside(corners[i - 1], corners[i], b));
        }
    }

    [Fact]
    public void Rebuilding_from_colliders_takes_in_a_new_obstacle_and_agents_replan()
    {
        var world = new World();
        NavArea area = null!;
        NavAgent agent = null!;
        BoxCollider desk = null!;
        world.Build(() =>
        {
            var floor = new GameObject("Floor").AddComponent<BoxCollider>();
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.size = new Vector3(20f, 1f, 20f);
            desk = new GameObject("desk").AddComponent<BoxCollider>();
            desk.transform.position = new Vector3(0f, 0.75f, 0f);
            desk.size = new Vector3(6f, 1.5f, 1f);
            desk.gameObject.SetActive(false); // not bought yet
            var pad = new GameObject("pad").AddComponent<BoxCollider>();
            pad.isTrigger = true; // trigger zones are walked through
            pad.transform.position = new Vector3(0f, 0.5f, -2f);
            pad.size = new Vector3(3f, 1f, 1f);

            area = new GameObject("nav").AddComponent<NavArea>();
            // Build is never called here: the area gets its region, floor collider and
            // collectObstacles as settings and has to build itself as the scene wakes.
            area.region = Region;
            area.floorColliders.Add(floor);
            area.collectObstacles = true;

            agent = new GameObject("worker").AddComponent<NavAgent>();
            agent.transform.position = new Vector3(0f, 0f, -5f);
            agent.gameObject.AddComponent<BoxCollider>(); // its own body never blocks it
        });
        Assert.Same(area, NavArea.current);
        Assert.True(area.isBuilt);
        agent.SetDestination(new Vector3(0f, 0f, 5f));
        // Two corners are just the start and the end, so neither the inactive desk nor the agent's
        // own collider has bent the path.
        Assert.Equal(2, agent.pathCorners.Count); // straight across: the pad is a trigger
        world.Step(Frame);

        // The desk spans x −3 to 3 across the agent's line. Switching it on changes the walkable
        // cells only through the Rebuild that follows.
        desk.gameObject.SetActive(true);
        // A rebuild as the office's furniture appears reuses what the first build made.
        Assert.Equal(0, Allocations.Least(area.Rebuild, attempts: 1));
        // SetDestination is not called again; one step is all the agent gets to notice the rebuild
        // and plan anew to the same goal.
        world.Step(Frame);
        Assert.True(agent.pathCorners.Count > 2, "the agent plans round the new desk");
        for (var i = 0; i < 600 && agent.remainingDistance > 1e-3f; i++)
        {
            world.Step(Frame);
            Assert.False(InsideFlat(agent.transform.position, desk.bounds));
        }
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 5f), agent.transform.position) < 1e-3f);

        // Disabling the area also withdraws it as the current one, so nothing goes on planning
        // over it.
        area.enabled = false;
        Assert.Null(NavArea.current);
    }

    // Cells of 0.5 from −10: an obstacle blocks the cells its box grown by the radius overlaps
    // (touching an edge is not overlapping), also where it reaches in from outside the region,
    // and only where it stands between the floor and the agent's height.
    [Fact]
    public void An_obstacle_blocks_exactly_the_cells_it_overlaps_grown_by_the_radius()
    {
        var world = new World();
        // The depth of 2 around z 0 keeps each box within z −1 to 1, which is why the loop can
        // expect z 5 to stay free.
        static Bounds Box(float x0, float x1, float y0 = 0f, float y1 = 1f) =>
            new(new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, 0f), new Vector3(x1 - x0, y1 - y0, 2f));
        // With radius 0.3 the box from 1 to 2 grows to 0.7 to 2.3. The cell 0.5 to 1 (centre 0.75)
        // is overlapped and blocked, while 0 to 0.5 (centre 0.25) is free. In the last two cases
        // the box ends at the floor's top or starts at 2.5, above the agent, so neither blocks.
        var cases = new (Bounds Obstacle, float Radius, float X, bool Walkable)[]
        {
            (Box(1f, 2f), 0f, 0.75f, true), (Box(1f, 2f), 0f, 1.25f, false),
            (Box(1f, 2f), 0f, 1.75f, false), (Box(1f, 2f), 0f, 2.25f, true),
            (Box(1f, 2f), 0.3f, 0.25f, true), (Box(1f, 2f), 0.3f, 0.75f, false),
            (Box(1f, 2f), 0.3f, 2.25f, false), (Box(1f, 2f), 0.3f, 2.75f, true),
            (Box(-50f, -9.9f), 0f, -9.75f, false), (Box(-50f, -9.9f), 0f, -9.25f, true),
            (Box(9.6f, 50f), 0f, 9.75f, false), (Box(9.6f, 50f), 0f, 9.25f, true),
            (Box(1f, 2f, -1f, 0f), 0f, 1.25f, true), (Box(1f, 2f, 2.5f, 3f), 0f, 1.25f, true),
        };
        foreach (var (obstacle, radius, x, walkable) in cases)
        {
            // Areas pile up in the one world, so the checks ask this area itself and not
            // NavArea.current.
            var area = Area(world, [obstacle], radius);
            Assert.True(area.IsWalkable(new Vector3(x, 0f, 0f)) == walkable, $"{obstacle} radius {radius} at x {x}: walkable {walkable}");
            Assert.True(area.IsWalkable(new Vector3(x, 0f, 5f)), $"{obstacle} blocks z 5");
        }
    }

    // Obstacles switched on, off or moved since the last physics pass count as they stand now.
    [Fact]
    public void A_rebuild_between_physics_passes_reads_the_obstacles_as_they_stand()
    {
        var world = new World();
        NavArea area = null!;
        // At height 0.75 and 1.5 tall, a box stands exactly on the floor.
        BoxCollider Box(string name, Vector3 at)
        {
            var box = new GameObject(name).AddComponent<BoxCollider>();
            box.transform.position = at;
            box.size = new Vector3(1f, 1.5f, 1f);
            return box;
        }

        BoxCollider goes = null!, comes = null!, moves = null!;
        world.Build(() =>
        {
            goes = Box("goes", new Vector3(-5f, 0.75f, 0f));
            comes = Box("comes", new Vector3(0f, 0.75f, 0f));
            comes.gameObject.SetActive(false);
            moves = Box("moves", new Vector3(5f, 0.75f, 0f));
            area = new GameObject("nav").AddComponent<NavArea>();
            area.collectObstacles = true;
            // The obstacle list is empty, so whatever blocks a cell must have come from the
            // colliders gathered through collectObstacles.
            area.Build(Region, [new Bounds(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f))], []);
        });
        world.Step(Frame);
        Assert.False(area.IsWalkable(new Vector3(-5f, 0f, 0f)));
        Assert.True(area.IsWalkable(Vector3.Zero));

        // No step is taken between these changes and Rebuild, so the area can't lean on what the
        // last physics pass recorded.
        goes.gameObject.SetActive(false);
        comes.gameObject.SetActive(true);
        moves.transform.position = new Vector3(5f, 0.75f, 5f);
        area.Rebuild();
        foreach (var (at, walkable) in new[]
                 {
                     (new Vector3(-5f, 0f, 0f), true), (Vector3.Zero, false),
                     (new Vector3(5f, 0f, 0f), true), (new Vector3(5f, 0f, 5f), false),
                 })
        {
            Assert.True(area.IsWalkable(at) == walkable, $"{at} walkable {walkable}");
        }
    }

    // A scene build sets its area up before anything round it has woken: the colliders it must
    // walk round only count once they are enabled, which is when the area itself is.
    [Fact]
    public void An_area_built_inside_a_scene_build_reads_the_obstacles_woken_with_it()
    {
        var world = new World();
        NavArea area = null!;
        BoxCollider desk = null!;
        world.Build(() =>
        {
            desk = new GameObject("desk").AddComponent<BoxCollider>();
            desk.transform.position = new Vector3(0f, 0.75f, 0f);
            desk.size = new Vector3(6f, 1.5f, 1f);
            area = new GameObject("nav").AddComponent<NavArea>();
            area.collectObstacles = true;
            area.Build(Region, [new Bounds(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f))], []);
        });

        // The world has not been stepped yet, so the desk must have been taken in by the end of
        // the scene build.
        Assert.True(area.isBuilt);
        Assert.False(area.IsWalkable(Vector3.Zero));
        Assert.True(area.IsWalkable(new Vector3(0f, 0f, -5f)));
    }

    [Fact]
    public void Stopping_holding_and_misuse()
    {
        var world = new World();
        var agent = Agent(Vector3.Zero);
        Assert.False(agent.SetDestination(Vector3.One)); // no area yet: a warning, no path
        Assert.True(world.Log.Contains(LogLevel.Warning, "no walkable area"));
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);

        // The agent made before any area existed is used again, so it must find an area that
        // arrives later.
        var area = Area(world, []);
        agent.SetDestination(new Vector3(0f, 0f, 8f));
        // Stopping holds the agent in place but keeps its path, so clearing the flag walks on
        // without a new destination. ResetPath below drops the path for good.
        agent.isStopped = true;
        for (var i = 0; i < 10; i++) world.Step(Frame);
        Assert.Equal(Vector3.Zero, agent.transform.position);
        Assert.True(agent.hasPath);
        agent.isStopped = false;
        world.Step(Frame);
        Assert.Equal(4f / 60f, agent.transform.position.Z, 1e-4f);
        agent.ResetPath();
        world.Step(Frame);
        Assert.Equal(4f / 60f, agent.transform.position.Z, 1e-4f);

        // A size of 0 can't divide the region at all, and 0.001 would cut 20 × 20 units into 400
        // million cells; both are refused with an exception when rebuilding.
        area.cellSize = 0f;
        Assert.Throws<InvalidOperationException>(() => area.Rebuild());
        area.cellSize = 0.001f;
        Assert.Throws<InvalidOperationException>(() => area.Rebuild());
    }

    [Fact]
    public void Planning_and_walking_allocate_nothing_once_warm()
    {
        var world = new World();
        Area(world, [Wall]);
        var agent = Agent(new Vector3(0f, 0f, -5f));
        agent.SetDestination(new Vector3(0f, 0f, 5f));
        // The first plan and these steps let buffers grow to their working size before anything is
        // measured.
        for (var i = 0; i < 5; i++) world.Step(Frame);
        var allocated = Allocations.Least(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                // The goal flips between x 3 and −3, so each call has a new route to plan.
                agent.SetDestination(new Vector3(i % 2 == 0 ? 3f : -3f, 0f, 5f));
                world.Step(Frame);
            }
        });
        Assert.Equal(0, allocated);
    }
}
