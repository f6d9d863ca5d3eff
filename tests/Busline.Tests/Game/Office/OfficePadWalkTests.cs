using System.Numerics;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Office;

[Collection(nameof(GameStatics))]
public class OfficePadWalkTests
{
    [Theory]
    [InlineData(0f, 1f, 0f, 1f)] // stick up: away from the camera, up the screen (+z under this camera)
    [InlineData(1f, 0f, 1f, 0f)] // stick right: to the screen's right
    [InlineData(-0.575f, 0f, -1f, 0f)] // half way past the dead zone: half the speed
    public void The_stick_walks_the_worker_the_way_it_points_on_the_screen_at_its_share_of_the_speed(float x, float y, float dx, float dz)
    {
        using var rig = new OfficeRig();
        var start = rig.At(-2f, -3f);
        rig.Place(start, Vector3.UnitZ);
        rig.Game.Feed.PadAxis(PadAxis.LeftX, x);
        rig.Game.Feed.PadAxis(PadAxis.LeftY, y);
        rig.Game.Step(12); // a fifth of a second
        rig.Game.Feed.PadAxis(PadAxis.LeftX, 0f);
        rig.Game.Feed.PadAxis(PadAxis.LeftY, 0f);
        rig.Game.Step(5);

        var moved = rig.Worker.transform.position - start;
        var share = MathF.Max(MathF.Abs(PadSteering.Shape(x)), MathF.Abs(PadSteering.Shape(y)));
        var expected = new Vector3(dx, 0f, dz) * (rig.Worker.playerSpeed * 0.2f * share);
        Assert.True(Vector3.Distance(expected, moved) < 0.05f, $"moved {moved}, expected {expected}");
    }

    [Fact]
    public void Out_of_office_mode_the_stick_leaves_the_worker_standing()
    {
        using var rig = new OfficeRig();
        var start = rig.At(-2f, -3f);
        rig.Place(start, Vector3.UnitZ);
        GameManager.Idle = false;
        rig.Game.Feed.PadAxis(PadAxis.LeftY, 1f);
        rig.Game.Step(12);
        Assert.Equal(start, rig.Worker.transform.position);
    }
}
