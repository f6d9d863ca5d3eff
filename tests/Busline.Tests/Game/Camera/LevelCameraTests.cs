/*
 * Builds a full game through GameRig and checks the main camera at each stage of a level: framing
 * the waiting bus, trailing it, shaking after a crash, and handing over to the chase camera. The
 * rig's manager supplies the follow camera and its target, while MainCamera finds the object whose
 * transform gets measured. Simulated time moves only through the rig's steps, so a test writes a
 * state, steps, and then reads the transform. The game keeps static state, so the class shares a
 * test collection with the other users of it and does not run in parallel with them.
 */
using System.Numerics;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Camera;

/// <summary>The main camera of the real game scene: what the level flow writes into it, the bus drive it follows, the chase camera that replaces it.</summary>
[Collection(nameof(GameStatics))]
public class LevelCameraTests
{
    /// <summary>
    /// Camera is written with its full namespace because the tests' own namespace also ends in
    /// Camera and would win the name lookup. A missing camera throws here, before it can surface as
    /// a null further on.
    /// </summary>
    private static GameObject MainCamera() =>
        Busline.Engine.Camera.main?.gameObject ?? throw new InvalidOperationException("no main camera");

    [Fact]
    public void The_level_flow_points_the_follow_camera_at_its_target_and_the_shake_stays_driven()
    {
        var rig = new GameRig();
        var follow = rig.Manager.cameraController!;
        Assert.Same(MainCamera().GetComponent<vk_advancedCamFollow>(), follow);
        Assert.Same(rig.Manager.cameraTarget, follow.targets[0]);
        Assert.Same(rig.Manager.cameraTarget, follow.targets[1]);
        Assert.Equal(15f, follow.laziness);
        Assert.Equal(3f, follow.minDistance);
        Assert.Equal(new Vector3(0f, 12f, 0f), follow.generalOffset);
        Assert.False(follow.followTargetsCenter);
        Assert.True(follow.manageCamShake);
        Assert.True(MainCamera().GetComponent<vk_cameraShake>()!.managedExternally);

        // Waiting: the camera sits 12 above the framed target in the lane, looking along the road.
        rig.StepSeconds(3f);
        var view = MainCamera().transform;
        var target = rig.Manager.cameraTarget!.position;
        Assert.Equal(6f, view.position.X, 2);
        Assert.Equal(target.Y + 12f, view.position.Y, 2);
        Assert.True(view.position.Z < target.Z - 3f);
    }

    [Fact]
    public void Mid_drive_the_camera_trails_its_goal_and_keeps_the_bus_in_view()
    {
        var rig = new GameRig();
        rig.Drag(60f);
        rig.StepSeconds(4f);
        var follow = rig.Manager.cameraController!;
        var view = MainCamera().transform;
        // Four seconds at 3 units a second is 12 units, so 8 proves the bus is well under way and
        // leaves room for the start.
        Assert.True(rig.Follower.distanceTravelled > 8f);
        // Driving at 3 units a second with laziness 15, the camera lags its goal by a steady gap.
        var lag = follow.whereCameraShouldBe.Z - view.position.Z;
        Assert.InRange(lag, 0.5f, 2f);
        var bus = Busline.Engine.Camera.main!.WorldToViewportPoint(rig.Bus.transform.position);
        Assert.InRange(bus.X, 0.1f, 0.9f);
        Assert.InRange(bus.Y, 0.05f, 0.7f);
        Assert.True(bus.Z > 0f);
    }

    [Fact]
    public void A_crash_shake_jitters_the_level_camera_and_settles()
    {
        var rig = new GameRig();
        var cam = MainCamera();
        rig.Step(5);
        // The rest rotation is read after five settling steps, because both angles below are
        // measured against it.
        var still = cam.transform.rotation;
        cam.GetComponent<vk_cameraShake>()!.BigShake();
        rig.Step(10);
        Assert.True(Rotations.Angle(still, cam.transform.rotation) > 0.01f);
        // BigShake starts at magnitude 1.5, which takes 70 ticks to die out; the 10 steps above
        // plus 120 here leave a wide margin.
        rig.StepSeconds(2f);
        Assert.True(Rotations.Angle(still, cam.transform.rotation) < 1e-3f);
    }

    [Fact]
    public void The_chase_camera_replaces_both_behaviours_and_closes_in_on_its_target_smoothly()
    {
        var rig = new GameRig();
        var cam = MainCamera();
        rig.Step();
        var conductor = new GameObject("Conductor") { tag = "Condunctor" };
        conductor.transform.position = new Vector3(2f, 0f, 120f);

        var chase = CameraFollow.TakeOver(cam, conductor.transform);
        Assert.Equal(0.125f, chase.smoothSpeed);
        Assert.Equal(new Vector3(0f, 65f, -40f), chase.offset);
        // The removal of the two old behaviours is checked only after a step has run.
        rig.Step();
        Assert.Null(cam.GetComponent<vk_advancedCamFollow>());
        Assert.Null(cam.GetComponent<vk_cameraShake>());

        var desired = conductor.transform.position + chase.offset;
        var before = cam.transform.position;
        rig.Step();
        var after = cam.transform.position;
        // Each step covers an eighth of the remaining way to the desired point, here (2, 65, 80).
        Assert.True(Vector3.Distance(before + (desired - before) * 0.125f, after) < 1e-3f);
        var look = Vector3.Normalize(conductor.transform.position - after);
        // A dot product above 0.9999 means the view direction is within about 0.8 degrees of the
        // target.
        Assert.True(Vector3.Dot(look, cam.transform.forward) > 0.9999f);

        rig.StepSeconds(2f);
        // After 120 steps the gap has shrunk by 0.875 to the power 120, so even 100 units would
        // fall to about 0.00001.
        Assert.True(Vector3.Distance(desired, cam.transform.position) < 0.01f);
    }
}
