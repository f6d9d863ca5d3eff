/*
 * Checks how GpuMeshCache.ToData cuts one sub-mesh out of a Mesh into compact vertex arrays of its
 * own.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Desktop;

public class GpuMeshCacheTests
{
    [Fact]
    public void A_sub_mesh_uploads_only_the_vertices_it_uses_renumbered_in_order_of_first_use()
    {
        var mesh = new Mesh("two", [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(5, 5, 5), new(6, 5, 5), new(5, 6, 5)],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ], [new(0, 0), new(1, 0), new(0, 1), new(0.5f, 0.5f), new(1, 1), new(0, 0.25f)], [0, 1, 2]);
        mesh.subMeshCount = 3;
        mesh.SetTriangles([5, 3, 4], 1);

        // Triangle 5, 3, 4 becomes 0, 1, 2, so old vertex 5 at (5, 6, 5) comes first, and its
        // normal and texture coordinates move with it.
        var second = GpuMeshCache.ToData(mesh, 1)!;
        Assert.Equal(new ushort[] { 0, 1, 2 }, second.Indices);
        Assert.Equal(new float[] { 5, 6, 5, 5, 5, 5, 6, 5, 5 }, second.Positions);
        Assert.Equal(new float[] { 0, 0.25f, 0.5f, 0.5f, 1, 1 }, second.TexCoords);
        Assert.Equal(new float[] { 0, 0, -1, 1, 0, 0, 0, 1, 0 }, second.Normals);

        Assert.Equal(3, GpuMeshCache.ToData(mesh, 0)!.VertexCount);
        // Sub-mesh 2 was never given triangles, so the result is null.
        Assert.Null(GpuMeshCache.ToData(mesh, 2));
    }
}
