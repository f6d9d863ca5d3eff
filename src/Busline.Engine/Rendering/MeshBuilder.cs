using System.Numerics;

namespace Busline.Engine;

/// <summary>Collects vertices and triangles and orders each triangle's corners so its front faces outward.</summary>
internal sealed class MeshBuilder
{
    // Arrays filled to a count rather than lists: a mesh whose size is known (a road's ribbon) is
    // handed its arrays as they are, instead of copies of lists made to the same size.
    private Vector3[] _positions;
    private Vector3[] _normals;
    private Vector2[] _uvs;
    private int[] _indices;
    private int _vertexCount;
    private int _indexCount;

    public MeshBuilder()
        : this(0, 0)
    {
    }

    /// <summary>A builder with room for this many vertices and triangle indices, for a mesh whose size is known.</summary>
    public MeshBuilder(int vertices, int indices)
    {
        _positions = new Vector3[vertices];
        _normals = new Vector3[vertices];
        _uvs = new Vector2[vertices];
        _indices = new int[indices];
    }

    public int VertexCount => _vertexCount;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (_vertexCount == _positions.Length)
        {
            var room = Math.Max(4, 2 * _vertexCount);
            Array.Resize(ref _positions, room);
            Array.Resize(ref _normals, room);
            Array.Resize(ref _uvs, room);
        }
        _positions[_vertexCount] = position;
        _normals[_vertexCount] = normal;
        _uvs[_vertexCount] = uv;
        return _vertexCount++;
    }

    private void AddIndex(int index)
    {
        if (_indexCount == _indices.Length) Array.Resize(ref _indices, Math.Max(4, 2 * _indexCount));
        _indices[_indexCount++] = index;
    }

    /// <summary>
    /// Adds a triangle whose front faces outward: the engine winds front faces clockwise as seen
    /// from the front, which makes Cross(b − a, c − a) the front normal. Degenerate ones are dropped.
    /// </summary>
    public void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        var pa = _positions[a];
        var n = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        AddIndex(a);
        AddIndex(b);
        AddIndex(c);
    }

    /// <summary>Adds the quad a-b-c-d (corners in order around it) as two outward-facing triangles.</summary>
    public void AddQuadFacing(int a, int b, int c, int d, Vector3 outward)
    {
        AddTriangleFacing(a, b, c, outward);
        AddTriangleFacing(a, c, d, outward);
    }

    /// <summary>
    /// Adds a flat rectangle facing <paramref name="normal"/>, spanned by <paramref name="right"/>
    /// and <paramref name="up"/> as seen from its front; uv (0, 0) at its top-left.
    /// </summary>
    public void AddFace(Vector3 centre, Vector3 normal, Vector3 right, Vector3 up, float halfWidth, float halfHeight)
    {
        var r = right * halfWidth;
        var u = up * halfHeight;
        var bl = AddVertex(centre - r - u, normal, new Vector2(0f, 1f));
        var br = AddVertex(centre + r - u, normal, new Vector2(1f, 1f));
        var tr = AddVertex(centre + r + u, normal, new Vector2(1f, 0f));
        var tl = AddVertex(centre - r + u, normal, new Vector2(0f, 0f));
        AddTriangle(bl, tr, br);
        AddTriangle(bl, tl, tr);
    }

    /// <summary>Adds a triangle as given: its corners must already run clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        AddIndex(a);
        AddIndex(b);
        AddIndex(c);
    }

    public Vector3 NormalOf(int vertex)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)vertex, (uint)_vertexCount, nameof(vertex));
        return _normals[vertex];
    }

    // The builder is done with once its mesh is made: the mesh takes its arrays, cut to size.
    public Mesh ToMesh(string name, PrimitiveType? primitive = null) =>
        new(name, Exact(_positions, _vertexCount), Exact(_normals, _vertexCount), Exact(_uvs, _vertexCount),
            Exact(_indices, _indexCount), primitive, adopt: true);

    private static T[] Exact<T>(T[] items, int count)
    {
        if (items.Length != count) Array.Resize(ref items, count);
        return items;
    }
}
