/*
 * Checks mesh data against the conventions the rest of the engine needs: clockwise front faces,
 * unit normals, image origin at the top left, and bounds that keep up with the vertices. Built-in
 * primitives are shared instances and therefore read-only, while meshes built from arrays can
 * change but validate what they are given. Ribbon meshes are compared with the path they follow,
 * and renderer bounds with hand-worked sizes after rotation, scaling and parenting.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.Rendering;

public class MeshTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    public void Primitives_have_their_editor_sizes_and_face_outwards(PrimitiveType type, float sx, float sy, float sz)
    {
        var mesh = Mesh.GetPrimitive(type);
        // The same instance comes back on a second call, which is why primitives must refuse
        // changes.
        Assert.Same(mesh, Mesh.GetPrimitive(type));
        Assert.Equal(type, mesh.primitiveType);
        Near(Vector3.Zero, mesh.bounds.center);
        Near(new Vector3(sx, sy, sz), mesh.bounds.size, 1e-3f);
        var v = mesh.vertexData;
        var n = mesh.normalData;
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, mesh.uvData.Length);
        var tris = mesh.GetIndexData(0);
        Assert.True(tris.Length >= 6);
        for (var t = 0; t < tris.Length; t += 3)
        {
            var (a, b, c) = (tris[t], tris[t + 1], tris[t + 2]);
            // Clockwise from the front: the cross product points the way the vertex normals do,
            // and for closed shapes away from the centre.
            var front = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            Assert.True(Vector3.Dot(front, n[a] + n[b] + n[c]) > 0f, $"{type} triangle {t / 3} faces inwards");
            // Flat shapes are left out because their triangles lie in a plane through the centre,
            // where this product is 0.
            if (type is not (PrimitiveType.Plane or PrimitiveType.Quad))
                Assert.True(Vector3.Dot(front, (v[a] + v[b] + v[c]) / 3f) > 0f, $"{type} triangle {t / 3} points at the centre");
        }
        foreach (var normal in n) Assert.Equal(1f, normal.Length(), 1e-3f);
    }

    [Fact]
    public void Quad_faces_a_camera_that_looks_along_forward_and_shows_the_image_upright()
    {
        var quad = Mesh.GetPrimitive(PrimitiveType.Quad);
        // The camera looks along +z, so a face turned towards it has its normal along −z.
        foreach (var n in quad.normalData) Near(-Vector3.UnitZ, n);
        // uv (0, 0) is the top-left pixel: the top-left vertex as the camera sees it.
        var v = quad.vertexData;
        var uv = quad.uvData;
        for (var i = 0; i < v.Length; i++)
        {
            Assert.Equal(v[i].X < 0f ? 0f : 1f, uv[i].X);
            // Image rows run downwards, so v is 0 at the top edge, where y is positive.
            Assert.Equal(v[i].Y > 0f ? 0f : 1f, uv[i].Y);
        }
    }

    [Fact]
    public void Shared_primitives_refuse_changes()
    {
        var cube = Mesh.GetPrimitive(PrimitiveType.Cube);
        Assert.Throws<InvalidOperationException>(() => cube.vertices = new Vector3[3]);
        Assert.Throws<InvalidOperationException>(() => cube.RecalculateNormals());
    }

    [Fact]
    public void Built_meshes_check_their_arrays_and_track_changes()
    {
        var mesh = new Mesh("tri", [Vector3.Zero, Vector3.UnitY, Vector3.UnitX], null, null, [0, 1, 2]);
        // Up crossed with right gives −z, so the order 0, 1, 2 faces a viewer on the −z side.
        Near(-Vector3.UnitZ, mesh.normalData[0]); // computed: clockwise seen from −z
        Near(new Vector3(0.5f, 0.5f, 0f), mesh.bounds.center);
        var before = mesh.version;
        mesh.vertices = [Vector3.Zero, new Vector3(0f, 2f, 0f), new Vector3(4f, 0f, 0f)];
        Assert.True(mesh.version > before);
        // The bounds follow the new vertices without a separate call to recalculate them.
        Near(new Vector3(4f, 2f, 0f), mesh.bounds.size);
        // With three vertices the highest valid index is 2. The next two lines refuse an
        // incomplete triangle and a uv array whose length differs from the vertex count.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1, 3], 0));
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1]);
        Assert.Throws<ArgumentException>(() => mesh.uv = new Vector2[2]);
        // The triangles still use indices 1 and 2 here, and the refusal is an
        // InvalidOperationException, not an ArgumentException.
        Assert.Throws<InvalidOperationException>(() => mesh.vertices = [Vector3.Zero]);
        mesh.subMeshCount = 2;
        mesh.SetTriangles([0, 2, 1], 1);
        // The joined list runs in submesh order, and submesh 0 is still intact after the refused
        // calls above.
        Assert.Equal([0, 1, 2, 0, 2, 1], mesh.triangles);
    }

    [Fact]
    public void A_ribbon_follows_its_path_at_its_width_and_faces_up()
    {
        var path = new SplinePath([new(0, 0, 0), new(0, 0, 20), new(10, 0, 40)]);
        var road = Mesh.CreateRibbon(path, width: 6f, spacing: 0.5f, textureLength: 4f);
        var v = road.vertexData;
        var uv = road.uvData;
        // Vertices come in left and right pairs across the road, which the loop relies on when it
        // steps by two.
        Assert.Equal(0, v.Length % 2);
        for (var i = 0; i < v.Length; i += 2)
        {
            Assert.Equal(6f, Vector3.Distance(v[i], v[i + 1]), 1e-3f);
            // The middle of a pair must lie on the path; the looser tolerance of 0.05 leaves room
            // for the closest-point search.
            Near(path.GetPointAtDistance(path.ClosestDistance((v[i] + v[i + 1]) / 2f)), (v[i] + v[i + 1]) / 2f, 0.05f);
            Assert.Equal((0f, 1f), (uv[i].X, uv[i + 1].X));
        }
        // u = 0 is the left edge: at the start, heading +z, left is −x.
        Assert.True(v[0].X < v[1].X);
        // The texture repeats once per 4 units of length, so the last v is the path length divided
        // by 4.
        Assert.Equal(path.Length / 4f, uv[^1].Y, 0.05f);
        var tris = road.GetIndexData(0);
        // An upward cross product for clockwise triangles means the road is visible from above.
        for (var t = 0; t < tris.Length; t += 3)
            Assert.True(Vector3.Cross(v[tris[t + 1]] - v[tris[t]], v[tris[t + 2]] - v[tris[t]]).Y > 0f);
        Assert.Throws<ArgumentException>(() => Mesh.CreateRibbon([Vector3.Zero], 1f));
    }

    [Fact]
    public void Renderer_bounds_follow_the_transform_and_the_mesh()
    {
        _ = new World();
        var r = MeshRenderer.CreatePrimitive(PrimitiveType.Cylinder);
        r.transform.position = new Vector3(3f, 1f, 10f);
        Near(new Vector3(1f, 2f, 1f), r.bounds.size);
        r.transform.eulerAngles = new Vector3(0f, 0f, 90f); // lying on its side
        r.transform.localScale = new Vector3(2f, 1f, 2f);
        Near(new Vector3(3f, 1f, 10f), r.bounds.center);
        // Scaling makes the 1 × 2 × 1 cylinder 2 × 2 × 2, so turning it on its side keeps that
        // size.
        Near(new Vector3(2f, 2f, 2f), r.bounds.size);
        var parent = new GameObject("p");
        r.transform.SetParent(parent.transform);
        parent.transform.position = new Vector3(0f, 5f, 0f);
        // The parent was at the origin when attached, so only its later move by 5 shows: 1 + 5 =
        // 6.
        Near(new Vector3(3f, 6f, 10f), r.bounds.center);
        r.mesh = Mesh.GetPrimitive(PrimitiveType.Plane);
        // The 10 × 0 × 10 plane grows to 20 × 0 × 20 and the 90° turn swaps x and y, leaving no
        // thickness along x.
        Near(new Vector3(0f, 20f, 20f), r.bounds.size, 1e-3f);
    }
}
