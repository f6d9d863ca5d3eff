using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// Triangle geometry in an object's local space: positions, normals, texture coordinates and one
/// index list per sub-mesh (a renderer draws sub-mesh i with its material i). <see cref="version"/>
/// grows on every change so the renderer re-uploads only changed meshes.
/// </summary>
/// <remarks>
/// Conventions: left-handed local space (+x right, +y up, +z forward); a triangle's front is the
/// side from which its corners run clockwise, so Cross(b − a, c − a) points out of its front; uv
/// (0, 0) samples the top-left pixel of a texture and v grows downwards. The shared primitives of
/// <see cref="GetPrimitive"/> are read-only.
/// </remarks>
public sealed partial class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private int[][] _subMeshes = [[]];
    private Bounds _bounds;
    private string _name;

    /// <summary>An empty mesh to fill with <see cref="vertices"/>, <see cref="uv"/>, <see cref="triangles"/> …</summary>
    public Mesh(string name = "Mesh") => _name = name ?? throw new ArgumentNullException(nameof(name));

    /// <summary>A mesh from whole arrays; normals are computed when null, uvs are zero when null.</summary>
    /// <exception cref="ArgumentException">The arrays disagree in length, or an index is out of range.</exception>
    public Mesh(string name, Vector3[] vertices, Vector3[]? normals, Vector2[]? uv, int[] triangles)
        : this(name, vertices, normals, uv, triangles, null)
    {
    }

    // With adopt the mesh keeps the arrays themselves (a builder's fresh ones, nobody else's)
    // instead of copying each: a long road's mesh is big.
    internal Mesh(string name, Vector3[] vertices, Vector3[]? normals, Vector2[]? uv, int[] triangles, PrimitiveType? primitive, bool adopt = false)
    {
        _name = name ?? throw new ArgumentNullException(nameof(name));
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        _vertices = adopt ? vertices : (Vector3[])vertices.Clone();
        if (normals is not null) _normals = CheckLength(normals, nameof(normals), adopt);
        _uv = uv is not null ? CheckLength(uv, nameof(uv), adopt) : new Vector2[vertices.Length];
        _subMeshes = [CheckIndices(triangles, adopt)];
        if (normals is null) RecalculateNormals();
        RecalculateBounds();
        primitiveType = primitive;
        isReadOnly = primitive is not null;
    }

    /// <summary>The mesh's name (for logs and dumps).</summary>
    public string name
    {
        get => _name;
        set => _name = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Which built-in shape this is, or null for a mesh built by code.</summary>
    public PrimitiveType? primitiveType { get; }

    /// <summary>True for the shared primitives, which nothing may change.</summary>
    public bool isReadOnly { get; }

    /// <summary>Grows by one on every change of the geometry.</summary>
    public int version { get; private set; }

    private static int _geometryChanges;

    /// <summary>
    /// Grows whenever any mesh's geometry changes, so a drawer that keeps what each renderer
    /// shows between frames can tell that a mesh changed without asking every mesh each frame.
    /// </summary>
    public static int GeometryChanges => Volatile.Read(ref _geometryChanges);

    private void Changed()
    {
        version++;
        Interlocked.Increment(ref _geometryChanges);
    }

    /// <summary>Number of vertices.</summary>
    public int vertexCount => _vertices.Length;

    /// <summary>Axis-aligned box around every vertex, in local space (kept up to date by the setters).</summary>
    public Bounds bounds => _bounds;

    /// <summary>Vertex positions (a copy; assign a new array to change them).</summary>
    /// <exception cref="InvalidOperationException">The new count leaves triangle indices out of range; clear the mesh first.</exception>
    public Vector3[] vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            CheckWritable();
            if (value.Length != _vertices.Length)
            {
                foreach (var list in _subMeshes)
                {
                    foreach (var i in list)
                    {
                        if (i >= value.Length)
                            throw new InvalidOperationException($"mesh '{_name}': {value.Length} vertices leave triangle index {i} out of range; call Clear() before shrinking a mesh");
                    }
                }

                if (_normals.Length != 0 && _normals.Length != value.Length) _normals = [];
                if (_uv.Length != value.Length) Array.Resize(ref _uv, value.Length);
            }
            _vertices = (Vector3[])value.Clone();
            RecalculateBounds();
            Changed();
        }
    }

    /// <summary>Per-vertex normals (a copy); empty until set or computed by <see cref="RecalculateNormals"/>.</summary>
    public Vector3[] normals
    {
        get => (Vector3[])_normals.Clone();
        set
        {
            CheckWritable();
            _normals = CheckLength(value, nameof(normals));
            Changed();
        }
    }

    /// <summary>Per-vertex texture coordinates (a copy).</summary>
    public Vector2[] uv
    {
        get => (Vector2[])_uv.Clone();
        set
        {
            CheckWritable();
            _uv = CheckLength(value, nameof(uv));
            Changed();
        }
    }

    /// <summary>Every triangle's three vertex indices, all sub-meshes in order (a copy); setting makes a single sub-mesh.</summary>
    public int[] triangles
    {
        get
        {
            var total = 0;
            foreach (var s in _subMeshes) total += s.Length;
            var all = new int[total];
            var at = 0;
            foreach (var s in _subMeshes) { s.CopyTo(all, at); at += s.Length; }
            return all;
        }
        set
        {
            CheckWritable();
            _subMeshes = [CheckIndices(value)];
            Changed();
        }
    }

    /// <summary>Number of sub-meshes (index lists); growing it adds empty ones.</summary>
    public int subMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "a mesh has at least one sub-mesh");
            CheckWritable();
            var old = _subMeshes.Length;
            Array.Resize(ref _subMeshes, value);
            for (var i = old; i < value; i++) _subMeshes[i] = [];
            Changed();
        }
    }

    /// <summary>The triangle indices of one sub-mesh (a copy).</summary>
    public int[] GetTriangles(int subMesh) => (int[])_subMeshes[CheckSubMesh(subMesh)].Clone();

    /// <summary>Replaces the triangle indices of one sub-mesh.</summary>
    public void SetTriangles(int[] indices, int subMesh)
    {
        CheckWritable();
        _subMeshes[CheckSubMesh(subMesh)] = CheckIndices(indices);
        Changed();
    }

    /// <summary>The positions without a copy, for the renderer's upload.</summary>
    public ReadOnlySpan<Vector3> vertexData => _vertices;

    /// <summary>The normals without a copy, for the renderer's upload.</summary>
    public ReadOnlySpan<Vector3> normalData => _normals;

    /// <summary>The texture coordinates without a copy, for the renderer's upload.</summary>
    public ReadOnlySpan<Vector2> uvData => _uv;

    /// <summary>One sub-mesh's indices without a copy, for the renderer's upload.</summary>
    public ReadOnlySpan<int> GetIndexData(int subMesh) => _subMeshes[CheckSubMesh(subMesh)];

    /// <summary>Removes all geometry.</summary>
    public void Clear()
    {
        CheckWritable();
        _vertices = [];
        _normals = [];
        _uv = [];
        _subMeshes = [[]];
        _bounds = default;
        Changed();
    }

    /// <summary>Smooth normals from the triangles: each vertex gets the area-weighted mean of its faces' fronts.</summary>
    public void RecalculateNormals()
    {
        CheckWritable();
        var n = new Vector3[_vertices.Length];
        foreach (var list in _subMeshes)
        {
            for (var t = 0; t + 2 < list.Length; t += 3)
            {
                int a = list[t], b = list[t + 1], c = list[t + 2];
                var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                n[a] += face; n[b] += face; n[c] += face;
            }
        }

        for (var i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        _normals = n;
        Changed();
    }

    /// <summary>Recomputes <see cref="bounds"/> from the vertices.</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { _bounds = default; return; }
        Vector3 lo = _vertices[0], hi = _vertices[0];
        for (var i = 1; i < _vertices.Length; i++)
        {
            lo = Vector3.Min(lo, _vertices[i]);
            hi = Vector3.Max(hi, _vertices[i]);
        }
        _bounds = Bounds.FromMinMax(lo, hi);
    }

    /// <inheritdoc />
    public override string ToString() => $"{_name} ({_vertices.Length} vertices)";

    private void CheckWritable()
    {
        if (isReadOnly) throw new InvalidOperationException($"the shared {primitiveType} mesh is read-only; build a new Mesh to change geometry");
    }

    private int CheckSubMesh(int subMesh) =>
        (uint)subMesh < (uint)_subMeshes.Length ? subMesh
            : throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"mesh '{_name}' has {_subMeshes.Length} sub-meshes");

    private T[] CheckLength<T>(T[] values, string what, bool adopt = false)
    {
        ArgumentNullException.ThrowIfNull(values, what);
        if (values.Length != _vertices.Length)
            throw new ArgumentException($"mesh '{_name}' has {_vertices.Length} vertices but {values.Length} {what}", what);
        return adopt ? values : (T[])values.Clone();
    }

    private int[] CheckIndices(int[] indices, bool adopt = false)
    {
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"mesh '{_name}': {indices.Length} indices are not whole triangles (3 each)", nameof(indices));
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)_vertices.Length)
                throw new ArgumentException($"mesh '{_name}': triangle index {i} is out of range for {_vertices.Length} vertices", nameof(indices));
        }

        return adopt ? indices : (int[])indices.Clone();
    }
}
