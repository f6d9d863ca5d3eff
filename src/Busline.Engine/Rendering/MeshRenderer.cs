using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// Draws a mesh at its object's transform. Sub-mesh i is drawn with material i; a sub-mesh
/// without a material is not drawn, and materials beyond the last sub-mesh draw that sub-mesh
/// again on top (an overlay such as a mud layer).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private Bounds _worldBounds;
    private Mesh? _boundsMesh;
    private int _boundsMeshVersion = -1;
    private int _boundsTransformVersion = -1;

    [SerializeField] private Mesh? _mesh;

    /// <summary>The geometry drawn; nothing is drawn while it is null.</summary>
    public Mesh? mesh
    {
        get => _mesh;
        set
        {
            if (ReferenceEquals(_mesh, value)) return;
            _mesh = value;
            NoteDrawChange();
        }
    }

    /// <summary>World-space box around the mesh (a zero-size box at the object's position without a mesh).</summary>
    public override Bounds bounds
    {
        get
        {
            var t = transform;
            var matrix = t.localToWorldMatrix;
            if (ReferenceEquals(mesh, _boundsMesh) && _boundsMeshVersion == (mesh?.version ?? 0) && _boundsTransformVersion == t.version)
                return _worldBounds;
            _worldBounds = mesh is null ? new Bounds(matrix.Translation, Vector3.Zero) : Transformed(mesh.bounds, matrix);
            _boundsMesh = mesh;
            _boundsMeshVersion = mesh?.version ?? 0;
            _boundsTransformVersion = t.version;
            return _worldBounds;
        }
    }

    /// <summary>Creates a scene object with a mesh renderer showing a built-in shape and the given material.</summary>
    public static MeshRenderer CreatePrimitive(PrimitiveType type, Material? material = null, string? name = null, Transform? parent = null)
    {
        var go = new GameObject(name ?? type.ToString(), parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.GetPrimitive(type);
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>The box around a local box after a transform (exact for the box, so it may be loose for rotated meshes).</summary>
    internal static Bounds Transformed(Bounds local, in Matrix4x4 m)
    {
        var c = Vector3.Transform(local.center, m);
        var e = local.extents;
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c, ext * 2f);
    }
}
