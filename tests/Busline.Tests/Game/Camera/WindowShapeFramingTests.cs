using Busline.Game;

namespace Busline.Tests.Game.Camera;

/// <summary>The follow camera over a whole autoplayed level, in windows of different shapes.</summary>
[Collection(nameof(GameStatics))]
public sealed class WindowShapeFramingTests
{
    [Theory]
    [InlineData(6, 540, 960)]
    [InlineData(6, 1280, 720)]
    [InlineData(6, 1024, 1024)]
    [InlineData(9, 720, 1600)]
    public void The_bus_stays_near_the_middle_of_the_view_from_start_to_end_line(int level, int width, int height)
    {
        var rig = new GameRig(stored: s => s.SetInt(StoredKeys.Level, level));
        // The window takes its shape after the scene is built, as a resize would; the camera settles in a second.
        rig.World.Screen.width = width;
        rig.World.Screen.height = height;
        rig.StepSeconds(1f);
        AutoplayDriver.AddTo(rig.World);
        for (var frame = 0; frame < 200 * 60 && !GameManager.Idle; frame++)
        {
            rig.Step();
            var v = Busline.Engine.Camera.main!.WorldToViewportPoint(rig.Bus.transform.position);
            Assert.True(v.X is > 0.3f and < 0.7f && v.Y is > 0.2f and < 0.65f && v.Z > 0f,
                $"level {level} in {width}x{height}: the bus at {rig.Bus.transform.position} shows at viewport ({v.X:0.00}, {v.Y:0.00}) after {rig.Follower.distanceTravelled:0.#} units");
        }

        Assert.True(GameManager.Idle, $"level {level} in {width}x{height}: never reached the end line");
    }
}
