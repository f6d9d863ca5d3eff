/*
 * Checks the generated primitive meshes straight from their flat arrays: three floats a vertex for
 * positions and normals, two for texture coordinates, three indices a triangle. Extents and
 * bounding radius are checked for the six shapes, outward normals and winding for the four solids,
 * and the flat Quad and Plane get a test of their own.
 */
using System.Numerics;

namespace Busline.Tests.Desktop;

public class PrimitiveMeshTests
{
    [Theory]
    [InlineData("Cube", 0.5f, 0.5f, 0.5f)]
    [InlineData("Sphere", 0.5f, 0.5f, 0.5f)]
    [InlineData("Cylinder", 0.5f, 1f, 0.5f)]
    [InlineData("Capsule", 0.5f, 1f, 0.5f)]
    [InlineData("Plane", 5f, 0f, 5f)]
    [InlineData("Quad", 0.5f, 0.5f, 0f)]
    public void Sizes_are_the_editor_primitives_centred_on_the_origin_within_their_bounding_radius(string shapeName, float x, float y, float z)
    {
        var shape = Enum.Parse<PrimitiveShape>(shapeName);
        MeshData mesh = PrimitiveMeshes.Build(shape);
        // Starting from the opposite extremes lets the first vertex replace both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        float reach = 0f;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = new Vector3(mesh.Positions[i * 3], mesh.Positions[i * 3 + 1], mesh.Positions[i * 3 + 2]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            reach = MathF.Max(reach, p.Length());
        }

        Assert.True(Vector3.Distance(new Vector3(x, y, z), max) < 1e-4f, $"max corner {max}");
        Assert.True(Vector3.Distance(new Vector3(-x, -y, -z), min) < 1e-4f, $"min corner {min}");
        float radius = PrimitiveMeshes.BoundingRadius(shape);
        // The radius may overshoot the farthest vertex by about 3 % but not fall short of it. For
        // the cube that vertex is at √0.75 ≈ 0.866, so a radius from about 0.866 to 0.893 passes.
        Assert.InRange(reach, radius * 0.97f, radius + 1e-4f);
    }

    [Theory]
    [InlineData("Cube")]
    [InlineData("Sphere")]
    [InlineData("Cylinder")]
    [InlineData("Capsule")]
    public void Solids_have_unit_normals_pointing_out_and_triangles_wound_the_engine_way(string shapeName)
    {
        var shape = Enum.Parse<PrimitiveShape>(shapeName);
        MeshData mesh = PrimitiveMeshes.Build(shape);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = new Vector3(mesh.Positions[i * 3], mesh.Positions[i * 3 + 1], mesh.Positions[i * 3 + 2]);
            var n = new Vector3(mesh.Normals[i * 3], mesh.Normals[i * 3 + 1], mesh.Normals[i * 3 + 2]);
            Assert.InRange(n.Length(), 0.999f, 1.001f);
            // The position can stand in for the outward direction because these solids are convex
            // and centred on the origin. Quad and Plane lie in a plane through the origin, where
            // this product would be 0.
            Assert.True(Vector3.Dot(n, p) > 0f, $"vertex {i} at {p} has an inward normal {n}");
        }

        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            // Indices are checked before Vertex uses them, so a bad one fails as an assertion and
            // not as an array overrun.
            Assert.All(mesh.Indices.AsSpan(t, 3).ToArray(), index => Assert.InRange(index, 0, mesh.VertexCount - 1));
            var a = Vertex(mesh, mesh.Indices[t]);
            var b = Vertex(mesh, mesh.Indices[t + 1]);
            var c = Vertex(mesh, mesh.Indices[t + 2]);
            // The length of the cross product is twice the triangle's area. Below, a + b + c is
            // three times the centroid, which serves as the outward direction since only the sign
            // of the product counts.
            Vector3 cross = Vector3.Cross(b - a, c - a);
            Assert.True(cross.Length() > 1e-6f, $"triangle {t / 3} has no area");
            // The engine's convention: in engine coordinates Cross(b - a, c - a) is the front normal.
            Assert.True(Vector3.Dot(cross, a + b + c) > 0f, $"triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void Quad_faces_a_camera_looking_along_plus_z_with_its_image_upright_and_unmirrored()
    {
        MeshData quad = PrimitiveMeshes.Build(PrimitiveShape.Quad);
        for (int i = 0; i < quad.VertexCount; i++)
        {
            Assert.Equal(-1f, quad.Normals[i * 3 + 2], 5);
            float x = quad.Positions[i * 3];
            float y = quad.Positions[i * 3 + 1];
            // Seen from -z, +x is on the right: u grows with x, and v = 0 is the top row.
            Assert.Equal(x + 0.5f, quad.TexCoords[i * 2], 5);
            // The corner at (-0.5, 0.5) gets u = 0 and v = 0, the top left of the image.
            Assert.Equal(0.5f - y, quad.TexCoords[i * 2 + 1], 5);
        }

        MeshData plane = PrimitiveMeshes.Build(PrimitiveShape.Plane);
        Assert.All(Enumerable.Range(0, plane.VertexCount), i => Assert.Equal(1f, plane.Normals[i * 3 + 1], 5));
        // Neighbouring cells share their corners: 2 cells a side would need 3 × 3 = 9 vertices,
        // not 16.
        Assert.Equal((PrimitiveMeshes.PlaneCells + 1) * (PrimitiveMeshes.PlaneCells + 1), plane.VertexCount);
    }

    private static Vector3 Vertex(MeshData m, int i) => new(m.Positions[i * 3], m.Positions[i * 3 + 1], m.Positions[i * 3 + 2]);
}
