/*
 * Checks the camera's mappings between world, screen and clip space, and the choice of the main
 * camera. The direct mappings are tested against each other, against the matrices and against
 * distances worked out by hand, so a changed sign or axis convention shows up in more than one
 * place. A World is made before the camera in these tests, since it supplies the screen size and
 * the set of cameras that Camera.main looks through.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.Rendering;

public class CameraTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = position;
        cam.transform.eulerAngles = euler;
        cam.fieldOfView = fov;
        return cam;
    }

    /// <summary>
    /// The points must lie in front of their cameras, as the round trip asserts a positive depth.
    /// The last row looks backwards with a roll, so mistakes in rotation order cannot hide.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Placements => new()
    {
        { Vector3.Zero, Vector3.Zero, new Vector3(1.5f, -2f, 12f) },
        { new Vector3(6f, 12f, -20f), new Vector3(15f, -11f, 0f), new Vector3(0f, 0f, 5f) },
        { new Vector3(0f, 65f, -40f), new Vector3(58f, 0f, 0f), new Vector3(-3f, 0f, 2f) },
        { new Vector3(-4f, 2f, 3f), new Vector3(10f, 200f, 30f), new Vector3(-6f, 3f, -9f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void World_to_screen_and_back_gives_the_point_again(Vector3 position, Vector3 euler, Vector3 point)
    {
        _ = new World();
        var cam = MakeCamera(position, euler);
        var screen = cam.WorldToScreenPoint(point);
        Assert.True(screen.Z > 0f, "the test points lie in front of the camera");
        // Screen Z carries the depth along the forward axis, which is what makes the way back
        // unambiguous.
        Near(point, cam.ScreenToWorldPoint(screen));
        // The projection matrix must agree with the direct mapping.
        var clip = Vector4.Transform(new Vector4(point, 1f), cam.worldToCameraMatrix * cam.projectionMatrix);
        // Dividing by W gives −1 to 1, which is shifted and scaled to pixels. The matrices are
        // multiplied view first, as System.Numerics uses row vectors.
        Assert.Equal(screen.X, (clip.X / clip.W + 1f) * 0.5f * cam.pixelWidth, 0.05f);
        Assert.Equal(screen.Y, (clip.Y / clip.W + 1f) * 0.5f * cam.pixelHeight, 0.05f);
        Assert.Equal(screen.Z, clip.W, 1e-3f);
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Screen_centre_lies_on_the_forward_axis(Vector3 position, Vector3 euler, Vector3 _)
    {
        var world = new World();
        var cam = MakeCamera(position, euler);
        var centre = new Vector3(world.Screen.width / 2f, world.Screen.height / 2f, 7f);
        Near(position + cam.transform.forward * 7f, cam.ScreenToWorldPoint(centre));

        var ray = cam.ScreenPointToRay(new Vector2(world.Screen.width / 2f, world.Screen.height / 2f));
        Near(cam.transform.forward, ray.direction);
        // The ray starts on the near plane and not at the camera, so distances along it are short
        // by nearClipPlane.
        Near(position + cam.transform.forward * cam.nearClipPlane, ray.origin);
        // A box straight ahead is hit at its near face.
        var ahead = new Bounds(position + cam.transform.forward * 10f, Vector3.One * 2f);
        // The hit distance counts from the ray's origin, hence the near distance added back in the
        // range check.
        Assert.True(ahead.IntersectRay(ray, out var d));
        // The box's entry lies between its face distance (9) and its corner distance (10 − √3).
        Assert.InRange(d + cam.nearClipPlane, 10f - MathF.Sqrt(3f) - 1e-3f, 9f + 1e-3f);
    }

    [Fact]
    public void Screen_edges_follow_the_vertical_field_of_view_and_the_aspect()
    {
        var world = new World();
        world.Screen.width = 540;
        world.Screen.height = 960;
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 90f);
        // With 90° vertically the top edge at depth 1 is 1 unit up; across, it is the aspect.
        Near(new Vector3(0f, 1f, 1f), cam.ScreenToWorldPoint(new Vector3(270f, 960f, 1f)));
        Near(new Vector3(540f / 960f, 0f, 1f), cam.ScreenToWorldPoint(new Vector3(540f, 480f, 1f)));
        // Origin bottom-left, y up: a point up and to the left lands in the upper-left quadrant.
        var s = cam.WorldToScreenPoint(new Vector3(-1f, 1f, 5f));
        // Worked through: x is −1/5 divided by the aspect 0.5625, about −0.36, giving pixel 174; y
        // is 1/5, giving pixel 576.
        Assert.True(s.X < 270f && s.Y > 480f, $"got {s}");
        // The screen is resized after the camera was made, so the aspect has to follow the current
        // size.
        world.Screen.width = 960;
        world.Screen.height = 540;
        Assert.Equal(960f / 540f, cam.aspect, 1e-5f);
        Near(new Vector3(960f / 540f, 0f, 1f), cam.ScreenToWorldPoint(new Vector3(960f, 270f, 1f)));
    }

    [Fact]
    public void Depth_in_the_projection_runs_from_the_near_plane_to_the_far_plane()
    {
        _ = new World();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 200f;
        float Depth(float z)
        {
            var clip = Vector4.Transform(new Vector4(0f, 0f, z, 1f), cam.projectionMatrix);
            return clip.Z / clip.W;
        }
        Assert.Equal(0f, Depth(0.5f), 1e-5f);
        Assert.Equal(1f, Depth(200f), 1e-4f);
        // The scale is far from even: with these planes depth 10 already maps to about 0.95 and
        // depth 50 to about 0.99, so only the order is compared.
        Assert.True(Depth(10f) < Depth(50f));
    }

    [Fact]
    public void Main_camera_is_the_tagged_one_else_the_first_enabled_one()
    {
        var world = new World();
        Assert.Null(Camera.main);
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        var tagged = MakeCamera(Vector3.One, Vector3.Zero);
        // The second camera has no tag yet, so the one created first wins.
        Assert.Same(first, Camera.main);
        tagged.tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.main);
        // A tag does not help a disabled camera, nor one on an inactive object as tested below;
        // the choice falls back to the first.
        tagged.enabled = false;
        Assert.Same(first, Camera.main);
        tagged.enabled = true;
        tagged.gameObject.SetActive(false);
        Assert.Same(first, Camera.main);
        EngineObject.DestroyImmediate(first.gameObject);
        // The tagged camera still exists but its object is inactive, so destroying the other
        // leaves no candidate.
        Assert.Null(Camera.main);
        _ = world;
    }
}
