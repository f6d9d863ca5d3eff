/*
 * Checks which bounding spheres ViewFrustum.MayShow keeps for a given camera, aspect ratio and
 * near and far distance.
 */
using System.Numerics;

namespace Busline.Tests.Desktop;

public class ViewFrustumTests
{
    // Camera at the origin looking along +z, 60° vertical, portrait 9:16: at depth 10 the view
    // reaches ±5.77 up and down and ±3.25 to the sides.
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -2f, 0.5f, false)]
    [InlineData(0f, 0f, -2f, 3f, true)]
    [InlineData(4.5f, 0f, 10f, 0.5f, false)]
    [InlineData(4.5f, 0f, 10f, 1.5f, true)]
    [InlineData(-4.5f, 0f, 10f, 0.5f, false)]
    [InlineData(0f, 5.5f, 10f, 0.5f, true)]
    [InlineData(0f, 7f, 10f, 0.5f, false)]
    [InlineData(0f, 0f, 120f, 5f, false)]
    [InlineData(0f, 0f, 0.1f, 0.1f, false)]
    public void Spheres_wholly_outside_a_plane_are_skipped_and_the_rest_kept(float x, float y, float z, float radius, bool kept)
    {
        var camera = new ViewCamera(Vector3.Zero, Quaternion.Identity, 60f);
        var frustum = new ViewFrustum(camera, 540f / 960f, 0.3f, 100f);
        // At x = 4.5 and depth 10 the centre lies about 1.19 outside the side plane, so radius 0.5
        // is skipped and 1.5 kept. At depth 0.1 with radius 0.1 the sphere ends at 0.2, short of
        // the near plane at 0.3.
        Assert.Equal(kept, frustum.MayShow(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_turned_camera_keeps_what_it_faces_and_skips_what_is_behind_it()
    {
        var camera = ViewCamera.LookAt(new Vector3(5, 3, 0), new Vector3(5, 0, -20), 50f);
        var frustum = new ViewFrustum(camera, 540f / 960f, 0.3f, 500f);
        Assert.True(frustum.MayShow(new Vector3(5, 0, -20), 1f));
        // The camera looks towards -z, so a point at z = 20 lies behind it.
        Assert.False(frustum.MayShow(new Vector3(5, 0, 20), 1f));
    }
}
