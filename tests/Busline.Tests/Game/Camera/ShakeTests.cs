/*
 * Exercises the camera shake in a small CameraScene, without the whole game. The shake runs in
 * three ways here: driven by the follow camera during a scene tick, stepped by hand through
 * ApplyShake with the follow camera disabled, or left to run by itself. In each case a shake call
 * sets a magnitude, which then decays by a fixed share per step until it reaches the rest
 * threshold of 0.01. The tests check the decay count, the axes that jitter and the rotation the
 * camera comes back to.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Game.Camera;

public class ShakeTests
{
    /// <summary>
    /// The rotation the scene's camera rests at once the follow camera has settled; jitter is
    /// measured as the angle away from it.
    /// </summary>
    private static readonly Quaternion LaneView = Rotations.Euler(15f, -11f, 0f);

    /// <summary>
    /// The tick counts follow from the decay: each tick keeps 93 percent, and the shake stops once
    /// the magnitude is no longer above 0.01. For 0.3 that needs ln(30) / -ln(0.93) = 46.9, so 47
    /// ticks; 0.8 gives 60.4, so 61, and 1.5 gives 69.04, so 70.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 47)]
    [InlineData(0.8f, 61)]
    [InlineData(1.5f, 70)]
    public void A_driven_shake_jitters_for_its_ticks_and_comes_to_rest_on_the_camera_s_own_rotation(float magnitude, int ticks)
    {
        // The follow camera settles on its first frame to drive the shake, before the turn is cleared.
        var scene = new CameraScene();
        scene.Tick();
        Assert.True(scene.Follow.manageCamShake);
        Assert.True(scene.Shake!.managedExternally);
        scene.Follow.followTargetsCenter = false;
        scene.Tick();

        scene.Shake.Shake(magnitude);
        var jittered = 0;
        var largest = 0f;
        // The 20 extra ticks would raise the count if the magnitude kept changing after it should
        // have come to rest.
        for (var i = 0; i < ticks + 20; i++)
        {
            var before = scene.Shake.shakeMagnitude;
            scene.Tick();
            if (scene.Shake.shakeMagnitude != before) jittered++;
            largest = MathF.Max(largest, Rotations.Angle(LaneView, scene.View.rotation));
        }
        Assert.Equal(ticks, jittered);
        Assert.InRange(largest, magnitude * 0.3f, magnitude * 1.8f);
        Assert.True(scene.Shake.shakeMagnitude <= 0.01f);
        Assert.False(scene.Shake.IsShaking);
        Assert.True(Rotations.Angle(LaneView, scene.View.rotation) < 1e-4f);
    }

    [Fact]
    public void The_magnitude_keeps_its_percentage_per_step_a_new_shake_restarts_it_and_rest_is_strict()
    {
        // With the follow camera disabled and the shake marked as externally managed, the
        // ApplyShake calls below are what moves the magnitude, one step per call.
        var scene = new CameraScene(shake: true, setUp: f => f.enabled = false);
        var shake = scene.Shake!;
        shake.managedExternally = true;
        scene.Tick();
        shake.Shake(1f);
        shake.ApplyShake();
        Assert.Equal(0.93f, shake.shakeMagnitude, 5);
        // The duration is the percentage kept per step, so 50 halves the magnitude: 0.93 becomes
        // 0.465.
        shake.duration = 50;
        shake.ApplyShake();
        Assert.Equal(0.465f, shake.shakeMagnitude, 5);
        shake.BigShake();
        Assert.Equal(1.5f, shake.shakeMagnitude);

        // Exactly 0.01 already counts as rest, so ApplyShake must leave both rotation and
        // magnitude untouched.
        shake.Shake(0.01f);
        var before = scene.View.rotation;
        shake.ApplyShake();
        Assert.Equal(before, scene.View.rotation);
        Assert.Equal(0.01f, shake.shakeMagnitude);
    }

    [Fact]
    public void Disabled_axes_do_not_jitter()
    {
        var scene = new CameraScene(setUp: f => f.enabled = false);
        var shake = scene.Shake!;
        shake.managedExternally = true;
        shake.shake_x = false;
        shake.shake_z = false;
        scene.Tick();
        scene.View.rotation = Quaternion.Identity;
        shake.Shake(1.5f);
        for (var i = 0; i < 10; i++) shake.ApplyShake();
        var euler = Rotations.ToEuler(scene.View.rotation);
        // DeltaAngle wraps the difference, so an angle reported just under 360 still compares as
        // close to zero.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, euler.X), 3);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, euler.Z), 3);
        Assert.NotEqual(0f, Mathf.DeltaAngle(0f, euler.Y));
    }

    [Fact]
    public void On_its_own_the_shake_holds_the_camera_at_the_rotation_it_captured()
    {
        var scene = new CameraScene(setUp: f => f.enabled = false);
        var shake = scene.Shake!;
        var captured = Rotations.Euler(20f, 5f, 0f);
        scene.View.rotation = captured;
        // The shake captures the rotation at this call, so the camera must already be turned to
        // it.
        shake.LittleShake();
        scene.View.rotation = Rotations.Euler(80f, 80f, 0f); // anything set later is overridden
        scene.Tick(60);
        Assert.True(Rotations.Angle(captured, scene.View.rotation) < 1e-3f);

        // After the reset the held rotation is the identity, and the next tick writes it to the
        // camera.
        shake.ResetRotation();
        scene.Tick();
        Assert.True(Rotations.Angle(Quaternion.Identity, scene.View.rotation) < 1e-3f);
    }
}
