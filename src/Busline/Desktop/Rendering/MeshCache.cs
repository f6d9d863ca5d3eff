using Busline.Engine;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;

namespace Busline;

/// <summary>
/// GPU copies of the engine's built-in shapes, exactly as the engine built them, uploaded the
/// first time each is drawn and kept until the window closes.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<PrimitiveType>().Length];
    private readonly float[] _reach = new float[Enum.GetValues<PrimitiveType>().Length];
    private readonly bool[] _loaded = new bool[Enum.GetValues<PrimitiveType>().Length];

    public Mesh Get(PrimitiveType shape)
    {
        var i = (int)shape;
        if (!_loaded[i])
        {
            var data = MeshData.Of(Engine.Mesh.GetPrimitive(shape));
            _meshes[i] = Upload(data);
            _reach[i] = data.Reach();
            _loaded[i] = true;
        }

        return _meshes[i];
    }

    /// <summary>Radius of the sphere about the local origin that holds the whole shape.</summary>
    public float Reach(PrimitiveType shape)
    {
        Get(shape);
        return _reach[(int)shape];
    }

    /// <summary>
    /// Copies the data into raylib-owned buffers (so UnloadMesh can free them), with the
    /// triangles in OpenGL's order (see <see cref="Handedness"/>), and uploads it.
    /// </summary>
    public static unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        data.Positions.CopyTo(new Span<float>(mesh.Vertices, data.Positions.Length));
        data.Normals.CopyTo(new Span<float>(mesh.Normals, data.Normals.Length));
        data.TexCoords.CopyTo(new Span<float>(mesh.TexCoords, data.TexCoords.Length));
        Handedness.ToGlTriangleOrder(data.Indices, new Span<ushort>(mesh.Indices, data.Indices.Length));
        Raylib.UploadMesh(ref mesh, false);
        if (mesh.VaoId == 0)
        {
            throw new InvalidOperationException("Uploading a mesh to the GPU failed (no vertex array was created).");
        }

        return mesh;
    }

    public void Dispose()
    {
        for (var i = 0; i < _meshes.Length; i++)
        {
            if (_loaded[i])
            {
                Raylib.UnloadMesh(_meshes[i]);
                _loaded[i] = false;
            }
        }
    }
}
