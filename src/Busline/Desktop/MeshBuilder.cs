using System.Numerics;

namespace Busline;

/// <summary>
/// Collects geometry written the usual OpenGL way (right-handed, counter-clockwise front
/// faces) and hands it out in the engine's terms: z mirrored, and each triangle's last two
/// corners swapped so that, as in the engine's own meshes, Cross(b − a, c − a) in engine
/// coordinates is the front normal (front faces clockwise seen from the front).
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<ushort> _indices = [];

    public int VertexCount => _positions.Count;

    public ushort AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (_positions.Count >= ushort.MaxValue)
        {
            throw new InvalidOperationException("A mesh can hold at most 65535 vertices (16-bit indices).");
        }

        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        return (ushort)(_positions.Count - 1);
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>A flat rectangle facing <paramref name="normal"/>; right × up must equal normal.</summary>
    public void AddFace(Vector3 center, Vector3 normal, Vector3 right, Vector3 up, float halfWidth, float halfHeight)
    {
        Vector3 r = right * halfWidth;
        Vector3 u = up * halfHeight;
        ushort bl = AddVertex(center - r - u, normal, new Vector2(0f, 1f));
        ushort br = AddVertex(center + r - u, normal, new Vector2(1f, 1f));
        ushort tr = AddVertex(center + r + u, normal, new Vector2(1f, 0f));
        ushort tl = AddVertex(center - r + u, normal, new Vector2(0f, 0f));
        AddTriangle(bl, br, tr);
        AddTriangle(bl, tr, tl);
    }

    public MeshData ToEngineMesh()
    {
        int n = _positions.Count;
        var positions = new float[n * 3];
        var normals = new float[n * 3];
        var uvs = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            Vector3 p = _positions[i];
            Vector3 q = _normals[i];
            positions[i * 3] = p.X;
            positions[i * 3 + 1] = p.Y;
            positions[i * 3 + 2] = -p.Z;
            normals[i * 3] = q.X;
            normals[i * 3 + 1] = q.Y;
            normals[i * 3 + 2] = -q.Z;
            uvs[i * 2] = _uvs[i].X;
            uvs[i * 2 + 1] = _uvs[i].Y;
        }

        var indices = new ushort[_indices.Count];
        for (int t = 0; t < indices.Length; t += 3)
        {
            indices[t] = _indices[t];
            indices[t + 1] = _indices[t + 2];
            indices[t + 2] = _indices[t + 1];
        }

        return new MeshData(positions, normals, uvs, indices);
    }
}
