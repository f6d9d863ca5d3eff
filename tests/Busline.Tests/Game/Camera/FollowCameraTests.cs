/*
 * Checks the follow camera one physics tick at a time on a bare scene. In each tick the camera
 * frames the boxes of its targets into a centre and a distance, derives the goal position from
 * them and moves a share of the way there, so tests set fields, tick and then read the results.
 * Further tests cover the rotation, the optional limits box, missing targets and switching
 * targets.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Game.Camera;

public class FollowCameraTests
{
    /// <summary>
    /// The fixed rotation expected while the camera is not told to turn towards its targets.
    /// </summary>
    private static readonly Quaternion LaneView = Rotations.Euler(15f, -11f, 0f);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void One_boxed_target_frames_with_its_margins_and_the_minimum_distance_wins_when_larger()
    {
        // Aspect 0.5 and a 2 × 1 box: max(2 + 2.4, 2.4 + 1 × 0.5) = 4.4.
        var scene = new CameraScene(480, 960, f => { f.minDistance = 500f; f.generalOffset = new Vector3(1f, 2f, 3f); });
        scene.Target.position = new Vector3(0.5f, 1f, 40f);
        scene.Tick();
        Assert.Equal(0.5f, scene.Follow.aspectRatio);
        // The box asks for 4.4, far less than the minimum of 500, so the goal's z is 40 - 500 + 3
        // = -457.
        Assert.Equal(4.4f, scene.Follow.greatestDistance, 4);
        Near(new Vector3(0.5f, 1f, 40f), scene.Follow.center);
        // The goal keeps the framed y and z; its x is the lane's.
        Near(new Vector3(6f, 3f, 40f - 500f + 3f), scene.Follow.whereCameraShouldBe);
    }

    [Fact]
    public void The_first_tick_places_the_camera_on_the_framed_goal_then_eases_towards_the_lane()
    {
        var scene = new CameraScene(setUp: f => { f.laziness = 4f; f.minDistance = 30f; });
        scene.Target.position = new Vector3(-2f, 0f, 10f);
        scene.Tick();
        // Placed at x = −2 (the framed centre), then a quarter of the way to x = 6 in the same tick.
        Near(new Vector3(0f, 0f, -20f), scene.View.position);
        Assert.False(scene.Follow.isFirstFrame);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(15f, 1f / 15f)]
    [InlineData(100f, 0.01f)]
    public void Each_tick_covers_one_over_laziness_of_the_way(float laziness, float fraction)
    {
        var scene = new CameraScene(setUp: f => { f.laziness = laziness; f.minDistance = 20f; f.followTargetsCenter = false; });
        // The first tick also places the camera, so it is spent here and the second one shows the
        // easing alone.
        scene.Tick();
        var start = scene.View.position;
        scene.Target.position += new Vector3(0f, 3f, 30f);
        scene.Tick();
        // Read after the tick, because the tick itself works out the goal for the moved target.
        // Laziness 0.5 would mean twice the way, but the share stops at the whole of it.
        var goal = scene.Follow.whereCameraShouldBe;
        Near(start + (goal - start) * fraction, scene.View.position);
    }

    [Fact]
    public void The_camera_reaches_a_moved_target_over_time_not_at_once()
    {
        var scene = new CameraScene(setUp: f => { f.laziness = 15f; f.minDistance = 3f; f.followTargetsCenter = false; });
        scene.Tick();
        scene.Target.position += new Vector3(0f, 0f, 50f);
        var gaps = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            scene.Tick();
            // What is left to cover after tick i + 1.
            gaps.Add(scene.Follow.whereCameraShouldBe.Z - scene.View.position.Z);
        }
        Assert.InRange(gaps[0], 46f, 47f); // 14/15 of the 50 still to go
        for (var i = 1; i < gaps.Count; i++) Assert.True(gaps[i] < gaps[i - 1]);
        // (14/15)^30 is about 0.126, which leaves 6.3 of the 50.
        Assert.InRange(gaps[29], 5f, 7f); // (14/15)^30 of it left after half a second
        Assert.InRange(gaps[^1], 0f, 0.01f);
    }

    [Fact]
    public void Without_the_turn_the_rotation_is_the_lane_view_every_tick_and_with_it_the_camera_looks_at_the_centre()
    {
        var scene = new CameraScene(setUp: f => f.followTargetsCenter = false, shake: false);
        // A start far from the lane view shows that the tick sets the rotation and does not just
        // leave it as it was.
        scene.View.rotation = Rotations.Euler(70f, 30f, 10f);
        scene.Tick();
        Assert.True(Rotations.Angle(LaneView, scene.View.rotation) < 1e-3f);

        scene.Follow.followTargetsCenter = true;
        scene.Target.position = new Vector3(3f, 1f, 25f);
        scene.Tick();
        var toCentre = Vector3.Normalize(scene.Follow.center - scene.View.position);
        // A dot product above 0.9999 means less than one degree off the centre.
        Assert.True(Vector3.Dot(toCentre, scene.View.forward) > 0.9999f);
    }

    [Fact]
    public void Side_view_follows_the_first_target_across()
    {
        // Laziness 1 covers the whole way in one tick, so x shows the goal itself: the target's -4
        // instead of the lane's 6.
        var scene = new CameraScene(setUp: f => { f.sideView = true; f.laziness = 1f; });
        scene.Target.position = new Vector3(-4f, 0f, 0f);
        scene.Tick();
        Assert.Equal(-4f, scene.View.position.X, 4);
    }

    [Fact]
    public void Empty_entries_after_the_first_are_skipped_and_every_live_volume_is_framed()
    {
        var scene = new CameraScene(setUp: f => f.followTargetsCenter = false);
        scene.World.Build(() =>
        {
            var other = new GameObject("Other");
            other.transform.position = new Vector3(10f, 0f, 0f);
            other.AddComponent<BoxCollider>().size = new Vector3(2f, 3f, 1f);
            // The null in the middle must be passed over without cutting off the target after it.
            scene.Follow.targets = [scene.Target, null, other.transform];
        });
        scene.Tick();
        // x from −1 to 11, y from −1.5 to 1.5.
        Near(new Vector3(5f, 0f, 0f), scene.Follow.center);
        // The width wins: 12 + 2.4 = 14.4 against 2.4 + 3 × 0.5625, about 4.09. The factor 0.5625
        // is the scene's 540 / 960 aspect.
        Assert.Equal(MathF.Max(12f + 2.4f, 2.4f + 3f * 0.5625f), scene.Follow.greatestDistance, 4);
    }

    [Fact]
    public void No_targets_frames_the_origin_and_warns_once()
    {
        var scene = new CameraScene(setUp: f => f.targets = []);
        scene.Tick(3);
        Assert.Equal(Vector3.Zero, scene.Follow.center);
        // With nothing to frame the size is zero and only the margin of 2.4 remains.
        Assert.Equal(2.4f, scene.Follow.greatestDistance, 4);
        var warnings = 0;
        foreach (var (level, text) in scene.World.Log.Entries)
            if (level == LogLevel.Warning && text.Contains("declare at least one target", StringComparison.Ordinal)) warnings++;
        // Three ticks ran, so a warning on each of them would count three.
        Assert.Equal(1, warnings);
    }

    [Fact]
    public void Limits_clamp_the_centre_inside_the_box_lower_bound_first()
    {
        var scene = new CameraScene(setUp: f => { f.useLimits = true; f.followTargetsCenter = false; });
        BoxCollider limits = null!;
        scene.World.Build(() =>
        {
            limits = scene.Follow.gameObject.AddComponent<BoxCollider>();
            limits.isTrigger = true;
            limits.size = new Vector3(40f, 200f, 10f);
        });
        // The visible width is measured where the camera stood when it framed.
        float Visible() => scene.Follow.screen_right - scene.Follow.screen_left;
        scene.Tick();
        // The view must be narrower than the 40 wide box, or the next check would meet crossed
        // bounds.
        Assert.InRange(Visible(), 1f, 40f);

        scene.Target.position = new Vector3(100f, 0f, 0f);
        scene.Tick();
        // The box reaches to x = 20, and the centre stays half a view inside it so that the view's
        // edge does not pass the box.
        Assert.Equal(20f - Visible() / 2f, scene.Follow.center.X, 3);

        // Narrower than the view: the bounds cross, so below the lower one gives the lower one and
        // anything else the upper one.
        limits.size = new Vector3(1f, 200f, 10f);
        scene.Target.position = new Vector3(-100f, 0f, 0f);
        scene.Tick();
        // For a view 20 wide the lower bound is -0.5 + 10 = 9.5 and the upper one 0.5 - 10 = -9.5.
        // A target at -100 is below the lower bound and gets 9.5.
        Assert.Equal(-0.5f + Visible() / 2f, scene.Follow.center.X, 3);
        // A target one view width to the right is above the crossed lower bound, so the upper
        // bound is applied: with 20, the centre goes to -9.5.
        scene.Target.position = new Vector3(Visible(), 0f, 0f);
        scene.Tick();
        Assert.Equal(0.5f - Visible() / 2f, scene.Follow.center.X, 3);
    }

    [Fact]
    public void Limits_without_a_box_on_the_camera_are_dropped_with_a_warning()
    {
        var scene = new CameraScene(setUp: f => f.useLimits = true);
        scene.Tick();
        // The component clears its own flag, so later ticks run without limits.
        Assert.False(scene.Follow.useLimits);
        Assert.True(scene.World.Log.Contains(LogLevel.Warning, "Camera has to have a box collider defining the bounds"));
        Assert.True(scene.World.Log.Contains(LogLevel.Info, "Camera has to have a box collider defining the bounds"));
    }

    [Fact]
    public void Change_targets_moves_the_camera_at_once()
    {
        var scene = new CameraScene();
        var other = new GameObject("Other").transform;
        scene.Follow.ChangeTargets(other, scene.Target, new Vector3(1f, 2f, 3f));
        Assert.Same(other, scene.Follow.targets[0]);
        Assert.Same(scene.Target, scene.Follow.targets[1]);
        // No tick has run: the call itself moves the camera to the position given, without easing.
        Assert.Equal(new Vector3(1f, 2f, 3f), scene.View.position);
    }

    [Fact]
    public void Following_framing_and_shaking_allocate_nothing_per_tick()
    {
        var scene = new CameraScene();
        // Runs the first-tick placement and the regular path once before anything is measured.
        scene.Tick(3);
        scene.Shake!.BigShake();
        Assert.Equal(0, Allocations.Least(() =>
        {
            for (var i = 0; i < 40; i++)
            {
                // Moving the target each tick keeps the camera easing while the shake started
                // above plays.
                scene.Target.position += new Vector3(0.01f, 0f, 0.05f);
                scene.Tick();
            }
        }));
    }
}
