/*
 * Checks that the built-in shapes keep their geometry when MeshData.Of turns an engine Mesh into
 * flat arrays for upload. The tests get their data through Upload, then compare it with the
 * engine's mesh, with known sizes, or with the rules for normals, winding and texture coordinates.
 * Positions and normals take three floats per vertex and texture coordinates two, which explains
 * the index arithmetic throughout.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Desktop;

public class PrimitiveMeshTests
{
    // What the window uploads for a shape is the engine's mesh of that shape, vertex for vertex
    // and triangle for triangle, at the counts that keep software GL quick.
    [Theory]
    [InlineData("Cube", 24, 12)]
    [InlineData("Sphere", 11 * 17, 2 * 16 * 10 - 2 * 16)]
    [InlineData("Cylinder", 2 * 17 + 2 * 18, 2 * 16 + 2 * 16)]
    [InlineData("Capsule", 10 * 17, 2 * 16 * 9 - 2 * 16)]
    [InlineData("Plane", 11 * 11, 2 * 10 * 10)]
    [InlineData("Quad", 4, 2)]
    public void The_uploaded_mesh_of_a_shape_is_the_engines_mesh_of_that_shape(string shapeName, int vertices, int triangles)
    {
        var shape = Enum.Parse<PrimitiveType>(shapeName);
        var engine = Mesh.GetPrimitive(shape);
        Assert.Equal(shape, engine.primitiveType);
        var mesh = Upload(shape);
        // The sphere's 11 × 17 = 187 vertices fit 10 bands of 16 segments, with one extra column
        // to close the seam. Its 288 triangles are 320 less 32, as a segment touching a pole needs
        // one triangle instead of two.
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            Assert.Equal(engine.vertexData[i], Vertex(mesh, i));
            Assert.Equal(engine.normalData[i], new Vector3(mesh.Normals[i * 3], mesh.Normals[i * 3 + 1], mesh.Normals[i * 3 + 2]));
            Assert.Equal(engine.uvData[i], new Vector2(mesh.TexCoords[i * 2], mesh.TexCoords[i * 2 + 1]));
        }

        // The uploaded indices are widened to int so that both sequences compare by value and in
        // order.
        Assert.Equal(engine.GetIndexData(0).ToArray(), mesh.Indices.Select(i => (int)i).ToArray());
    }

    [Theory]
    [InlineData("Cube", 0.5f, 0.5f, 0.5f, 0.8660254f)]
    [InlineData("Sphere", 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("Cylinder", 0.5f, 1f, 0.5f, 1.118034f)]
    [InlineData("Capsule", 0.5f, 1f, 0.5f, 1f)]
    [InlineData("Plane", 5f, 0f, 5f, 7.0710678f)]
    [InlineData("Quad", 0.5f, 0.5f, 0f, 0.70710678f)]
    public void Sizes_are_the_editor_primitives_centred_on_the_origin_within_their_bounding_radius(string shapeName, float x, float y, float z, float radius)
    {
        // The expected x, y and z are half extents, and the radius is the distance to the furthest
        // vertex: √(3 × 0.25) ≈ 0.866 for the cube and √(0.25 + 1) ≈ 1.118 for the cylinder.
        var mesh = Upload(Enum.Parse<PrimitiveType>(shapeName));
        // Starting from the opposite extremes lets the first vertex set both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var reach = 0f;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = new Vector3(mesh.Positions[i * 3], mesh.Positions[i * 3 + 1], mesh.Positions[i * 3 + 2]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            reach = MathF.Max(reach, p.Length());
        }

        Assert.True(Vector3.Distance(new Vector3(x, y, z), max) < 1e-4f, $"max corner {max}");
        // Checking the negated corner as well as the positive one is what proves the shape is
        // centred.
        Assert.True(Vector3.Distance(new Vector3(-x, -y, -z), min) < 1e-4f, $"min corner {min}");
        // Reach must match the loop's result exactly, while the rounded literal below is allowed a
        // tolerance.
        Assert.Equal(reach, mesh.Reach());
        Assert.Equal(radius, reach, 1e-4f);
    }

    [Theory]
    [InlineData("Cube")]
    [InlineData("Sphere")]
    [InlineData("Cylinder")]
    [InlineData("Capsule")]
    public void Solids_have_unit_normals_pointing_out_and_triangles_wound_the_engine_way(string shapeName)
    {
        var mesh = Upload(Enum.Parse<PrimitiveType>(shapeName));
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = new Vector3(mesh.Positions[i * 3], mesh.Positions[i * 3 + 1], mesh.Positions[i * 3 + 2]);
            var n = new Vector3(mesh.Normals[i * 3], mesh.Normals[i * 3 + 1], mesh.Normals[i * 3 + 2]);
            Assert.InRange(n.Length(), 0.999f, 1.001f);
            // This works because the solids are convex and surround the origin, so an outward
            // normal leans the same way as its position. On the flat quad, which passes through
            // the origin, the product would be zero.
            Assert.True(Vector3.Dot(n, p) > 0f, $"vertex {i} at {p} has an inward normal {n}");
        }

        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            Assert.All(mesh.Indices.AsSpan(t, 3).ToArray(), index => Assert.InRange(index, 0, mesh.VertexCount - 1));
            var a = Vertex(mesh, mesh.Indices[t]);
            var b = Vertex(mesh, mesh.Indices[t + 1]);
            var c = Vertex(mesh, mesh.Indices[t + 2]);
            var cross = Vector3.Cross(b - a, c - a);
            // Tested before the facing, because a triangle without area has no direction to check.
            Assert.True(cross.Length() > 1e-6f, $"triangle {t / 3} has no area");
            // The engine's convention: in engine coordinates Cross(b - a, c - a) is the front normal.
            Assert.True(Vector3.Dot(cross, a + b + c) > 0f, $"triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void Quad_faces_a_camera_looking_along_plus_z_with_its_image_upright_and_unmirrored()
    {
        var quad = Upload(PrimitiveType.Quad);
        for (var i = 0; i < quad.VertexCount; i++)
        {
            // A normal of -1 in z points back at a viewer who looks along +z.
            Assert.Equal(-1f, quad.Normals[i * 3 + 2], 5);
            var x = quad.Positions[i * 3];
            var y = quad.Positions[i * 3 + 1];
            // Seen from -z, +x is on the right: u grows with x, and v = 0 is the top row.
            Assert.Equal(x + 0.5f, quad.TexCoords[i * 2], 5);
            // The top edge at y = 0.5 gives v = 0 and the bottom edge at y = -0.5 gives v = 1.
            Assert.Equal(0.5f - y, quad.TexCoords[i * 2 + 1], 5);
        }

        var plane = Upload(PrimitiveType.Plane);
        Assert.All(Enumerable.Range(0, plane.VertexCount), i => Assert.Equal(1f, plane.Normals[i * 3 + 1], 5));
        // A side of n cells needs n + 1 vertices, so 10 cells give 11 × 11 = 121.
        Assert.Equal((Mesh.PrimitivePlaneCells + 1) * (Mesh.PrimitivePlaneCells + 1), plane.VertexCount);
    }

    private static MeshData Upload(PrimitiveType shape) => MeshData.Of(Mesh.GetPrimitive(shape));

    private static Vector3 Vertex(MeshData m, int i) => new(m.Positions[i * 3], m.Positions[i * 3 + 1], m.Positions[i * 3 + 2]);
}
