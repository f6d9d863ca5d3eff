/*
 * Checks the change from the engine's coordinates to the mirrored ones OpenGL draws in, for
 * cameras, model matrices and triangle winding. The camera tests project engine points through
 * ToNdc and look at where they land on screen. The winding test pushes uploaded triangles through
 * the model matrix and counts those that still face their lit side, which ties
 * Handedness.ToGlModel, ToGlTriangleOrder and MirrorsWinding together: a change to one has to suit
 * the others.
 */
using System.Numerics;

namespace Busline.Tests.Desktop;

public class HandednessTests
{
    private const float Deg = MathF.PI / 180f;

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(-135f)]
    public void Engine_right_and_up_land_right_and_up_on_screen_for_any_heading(float yawDegrees)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * Deg);
        var camera = new ViewCamera(new Vector3(3, 2, -4), rotation, 50f);
        var ahead = camera.Position + camera.Forward * 10f;
        var right = Vector3.Transform(Vector3.UnitX, rotation);

        var centre = ToNdc(camera, ahead, out var w);
        Assert.True(w > 0f, "a point ahead of the camera must be in front of it");
        Assert.InRange(centre.X, -1e-4f, 1e-4f);
        Assert.InRange(centre.Y, -1e-4f, 1e-4f);
        // At distance 10 with a 50° vertical view, one unit up lands near 0.21 and one unit right
        // near 0.38, so 0.05 tests the direction with room to spare.
        Assert.True(ToNdc(camera, ahead + right, out _).X > 0.05f, "engine right must be screen right");
        Assert.True(ToNdc(camera, ahead + Vector3.UnitY, out _).Y > 0.05f, "engine up must be screen up");
        ToNdc(camera, camera.Position - camera.Forward * 10f, out var behind);
        // Only the sign of w can tell this: dividing by a negative w could still put the point
        // inside the screen range.
        Assert.True(behind < 0f, "a point behind the camera must be behind it");
    }

    [Fact]
    public void Yaw_of_ninety_degrees_looks_along_engine_plus_x_and_the_track_runs_away_from_the_camera()
    {
        var turned = new ViewCamera(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 90f * Deg), 50f);
        AssertClose(Vector3.UnitX, turned.Forward);

        // The camera stands above and behind the origin and looks down along +z, so points further
        // along the track rise towards the horizon.
        var behindBus = ViewCamera.LookAt(new Vector3(0, 8, -8), new Vector3(0, 0, 16), 50f);
        var near = ToNdc(behindBus, new Vector3(0, 0, 5), out _);
        var far = ToNdc(behindBus, new Vector3(0, 0, 60), out _);
        Assert.True(far.Y > near.Y, "further along +z must be higher up the screen");
        Assert.True(far.Z > near.Z, "further along +z must be deeper");
        AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, behindBus.Rotation));
    }

    [Fact]
    public void Model_matrix_is_the_engine_transform_followed_by_the_mirror()
    {
        // Uneven scale, three different angles and a translation make a wrong multiplication order
        // show up in the compared points.
        var world = Matrix4x4.CreateScale(2f, 3f, 0.5f)
            * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 0.2f)
            * Matrix4x4.CreateTranslation(4f, 1f, 9f);
        // raylib reads column-major; transposing back gives the row-vector form.
        var gl = Matrix4x4.Transpose(Handedness.ToGlModel(world));
        foreach (var p in (Vector3[])[Vector3.Zero, Vector3.UnitX, new(0.3f, -0.5f, 0.5f), new(-1f, 2f, -3f)])
        {
            AssertClose(Handedness.ToGl(Vector3.Transform(p, world)), Vector3.Transform(p, gl));
        }
    }

    [Theory]
    [InlineData("Cube")]
    [InlineData("Sphere")]
    [InlineData("Cylinder")]
    [InlineData("Capsule")]
    [InlineData("Plane")]
    [InlineData("Quad")]
    public void Every_triangle_reaches_OpenGL_counter_clockwise_on_its_lit_side_unless_the_object_is_mirrored(string shapeName)
    {
        var shape = Enum.Parse<Busline.Engine.PrimitiveType>(shapeName);
        var placed = Matrix4x4.CreateScale(1.5f, 0.7f, 2f)
            * Matrix4x4.CreateFromYawPitchRoll(2.1f, 0.4f, -0.6f)
            * Matrix4x4.CreateTranslation(-3f, 2f, 12f);
        // With row vectors the left matrix acts first, so the object is flipped along its own x
        // before it is placed. One negative scale factor reverses the winding.
        var mirrored = Matrix4x4.CreateScale(-1f, 1f, 1f) * placed;

        Assert.False(Handedness.MirrorsWinding(placed));
        Assert.True(Handedness.MirrorsWinding(mirrored));
        // The two counts are the extremes: each triangle faces front when placed normally, and
        // none does when mirrored.
        Assert.Equal(MeshData.Of(Busline.Engine.Mesh.GetPrimitive(shape)).TriangleCount, CountFrontFacing(shape, placed));
        Assert.Equal(0, CountFrontFacing(shape, mirrored));
    }

    /// <summary>Triangles, as uploaded, whose counter-clockwise normal in GL space agrees with their transformed vertex normals.</summary>
    private static int CountFrontFacing(Busline.Engine.PrimitiveType shape, Matrix4x4 world)
    {
        var mesh = MeshData.Of(Busline.Engine.Mesh.GetPrimitive(shape));
        var indices = new ushort[mesh.Indices.Length];
        Handedness.ToGlTriangleOrder(mesh.Indices, indices);
        var model = Matrix4x4.Transpose(Handedness.ToGlModel(world));
        Assert.True(Matrix4x4.Invert(model, out var inverse));
        // The inverse transpose keeps normals perpendicular to their surfaces under uneven scale,
        // here 1.5, 0.7 and 2; the model matrix itself would tilt them.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var front = 0;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var a = Vector3.Transform(Position(mesh, indices[t]), model);
            var b = Vector3.Transform(Position(mesh, indices[t + 1]), model);
            var c = Vector3.Transform(Position(mesh, indices[t + 2]), model);
            // The sum of the three vertex normals points to the lit side. It is left unnormalised
            // because only the sign of the dot product is used.
            var n = Vector3.TransformNormal(Normal(mesh, indices[t]) + Normal(mesh, indices[t + 1]) + Normal(mesh, indices[t + 2]), normalMatrix);
            front += Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0f ? 1 : 0;
        }

        return front;
    }

    private static Vector3 Position(MeshData m, int i) => new(m.Positions[i * 3], m.Positions[i * 3 + 1], m.Positions[i * 3 + 2]);

    private static Vector3 Normal(MeshData m, int i) => new(m.Normals[i * 3], m.Normals[i * 3 + 1], m.Normals[i * 3 + 2]);

    /// <summary>Projects like raylib does: a right-handed look-at and an OpenGL perspective.</summary>
    private static Vector3 ToNdc(ViewCamera camera, Vector3 enginePoint, out float w)
    {
        var gl = camera.ToGl();
        var view = Matrix4x4.CreateLookAt(gl.Position, gl.Target, gl.Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(gl.FovY * Deg, 540f / 960f, 0.3f, 500f);
        // Row vectors need the view on the left of the projection. System.Numerics maps the near
        // plane to depth 0 and the far plane to 1, so a larger z is further away.
        var clip = Vector4.Transform(new Vector4(Handedness.ToGl(enginePoint), 1f), view * projection);
        w = clip.W;
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
