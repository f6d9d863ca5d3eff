using System.Numerics;

namespace Busline.Engine;

/// <summary>Collects vertices and triangles and orders each triangle's corners so its front faces outward.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions;
    private readonly List<Vector3> _normals;
    private readonly List<Vector2> _uvs;
    private readonly List<int> _indices;

    public MeshBuilder()
        : this(0, 0)
    {
    }

    /// <summary>A builder with room for this many vertices and triangle indices, for a mesh whose size is known.</summary>
    public MeshBuilder(int vertices, int indices)
    {
        _positions = new List<Vector3>(vertices);
        _normals = new List<Vector3>(vertices);
        _uvs = new List<Vector2>(vertices);
        _indices = new List<int>(indices);
    }

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _positions.Count - 1;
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
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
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
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    public Vector3 NormalOf(int vertex) => _normals[vertex];

    public Mesh ToMesh(string name, PrimitiveType? primitive = null) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray(), primitive, adopt: true);
}
