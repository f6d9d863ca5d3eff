/*
 * Checks the plane's arithmetic: ray entry distance, signed distance, side and projection. No
 * World is needed, as planes and rays are plain values. The alias settles which Plane is meant,
 * since System.Numerics has one too.
 */
using System.Numerics;
using Busline.Engine;
using Plane = Busline.Engine.Plane;

namespace Busline.Tests.Engine.Physics;

public class PlaneTests
{
    [Theory]
    [InlineData(0, 5, 0, 0, -1, 0, true, 3f)]     // straight down onto the floor at y 2
    [InlineData(0, 5, -3, 0, -1, 1, true, 4.2426f)] // a camera ray slanting forward and down
    [InlineData(0, 5, 0, 0, 1, 0, false, -3f)]    // pointing away: the plane is behind
    [InlineData(0, 5, 0, 1, 0, 0, false, 0f)]     // parallel
    [InlineData(0, 0, 0, 0, 1, 0, true, 2f)]      // from below
    public void Ray_meets_a_horizontal_plane_through_a_point(float ox, float oy, float oz, float dx, float dy, float dz, bool meets, float enter)
    {
        // Only the height of the given point matters for a horizontal plane; its x and z are there
        // to show that.
        var floor = new Plane(Vector3.UnitY, new Vector3(7, 2, -4));
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));
        Assert.Equal(meets, floor.Raycast(ray, out var distance));
        // The distance is checked on a miss too: negative when the plane lies behind, 0 when
        // parallel. The slanted ray drops 3 and travels 3 * 1.4142 = 4.2426, so distance is in
        // world units whatever the length of the direction given.
        Assert.Equal(enter, distance, 3);
        if (meets) Assert.Equal(2f, ray.GetPoint(distance).Y, 4);
    }

    [Fact]
    public void Plane_measures_signed_distance_and_projects_points()
    {
        // Only the normal is scaled to length 1; the offset is used as given. Dividing -2 as well
        // would put the plane at y = 1, and the distance below would be 4 instead of 3.
        var p = new Plane(new Vector3(0, 2, 0), -2f); // normal is normalised: y = 2
        Assert.Equal(Vector3.UnitY, p.normal);
        Assert.Equal(3f, p.GetDistanceToPoint(new Vector3(1, 5, 1)), 5);
        Assert.False(p.GetSide(new Vector3(0, 1, 0)));
        Assert.Equal(new Vector3(1, 2, 1), p.ClosestPointOnPlane(new Vector3(1, 5, 1)));
        // A zero vector has no direction to normalise, so construction is refused.
        Assert.Throws<ArgumentException>(() => new Plane(Vector3.Zero, 1f));
    }
}
