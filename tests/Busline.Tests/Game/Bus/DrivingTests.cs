/*
 * Drives the bus through a GameRig with simulated drags and key presses, then checks the sideways
 * steer and the follower's speed. Input reaches the bus during the rig's steps, so each test
 * queues input, steps and only then reads the position. The collection attribute keeps these tests
 * from running beside others in the same collection, since the bus keeps static state.
 */
using System.Numerics;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Bus;

[Collection(nameof(GameStatics))]
public class DrivingTests
{
    [Fact]
    public void A_tiny_nudge_waits_and_the_first_real_drag_starts_driving_once()
    {
        var rig = new GameRig();
        var bus = rig.Bus;
        // An offset of 5e-6 is not zero, yet it must not count as a drag.
        bus.transform.localPosition = bus.startingPos + new Vector3(5e-6f, 0f, 0f);
        rig.Step(5);
        Assert.False(bus.once);
        Assert.Equal(0f, rig.Follower.speed);

        rig.Drag(60f);
        Assert.True(bus.once);
        Assert.False(bus.m_stopsnake);
        Assert.Equal(SnakeController.DriveSpeed, rig.Follower.speed);
        // A layout width of 0.6 spread over 540 pixels makes 60 pixels about 0.0667.
        Assert.Equal(0.6f / 540f * 60f, bus.transform.localPosition.X, 1e-4f);

        var z = bus.transform.position.Z;
        rig.StepSeconds(2f);
        Assert.Equal(z + 6f, bus.transform.position.Z, 0.3f);
    }

    [Theory]
    [InlineData(900f, 0.3f)]
    [InlineData(-900f, -0.3f)]
    [InlineData(135f, 0.15f)]
    public void Steering_is_clamped_to_the_lane(float dx, float expected)
    {
        var rig = new GameRig();
        // 135 pixels give 0.15, inside the lane; 900 would give 1.0, so the clamp at 0.3 decides.
        rig.Drag(dx);
        rig.Step(2);
        Assert.Equal(expected, rig.Bus.transform.localPosition.X, 1e-4f);
    }

    [Fact]
    public void Keys_steer_through_the_same_translator_and_stop_with_its_companion()
    {
        var rig = new GameRig();
        rig.Feed.KeyDown(KeyCode.A);
        rig.Step(15);
        rig.Feed.KeyUp(KeyCode.A);
        rig.Step(2);
        var x = rig.Bus.transform.localPosition.X;
        Assert.InRange(x, -0.17f, -0.13f); // a quarter second at a layout width (0.6) per second
        Assert.True(rig.Bus.once);

        EngineObject.DestroyImmediate(rig.Bus.GetComponent<DragMultiUpdate>());
        rig.Feed.KeyDown(KeyCode.RightArrow);
        rig.Step(10);
        rig.Drag(200f);
        Assert.Equal(x, rig.Bus.transform.localPosition.X);
    }
}
