/*
 * Collects corners and triangle indices for simple solids and turns them into one engine mesh. Box
 * and Wheel return the builder, so calls chain until ToMesh copies the result out. Both split
 * their solid into flat faces: V stores corners in vertex lists common to the whole mesh, and Tri
 * files their indices under the chosen sub-mesh. Faces never share corners, so each keeps its own
 * normal and edges stay hard.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// Builds small low-poly meshes from boxes and wheels, each part in a chosen sub-mesh (one
/// material slot per sub-mesh). Front faces wind clockwise seen from the front, as the engine draws them.
/// </summary>
internal sealed class ShapeBuilder
{
    /// <summary>
    /// Positions, normals and uvs run in parallel: one index names the same vertex in all three, so
    /// only V adds to them.
    /// </summary>
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int>[] _subMeshes;

    /// <summary>Length of face covered by one repeat of the texture.</summary>
    public const float UvSpan = 0.5f;

    public ShapeBuilder(int subMeshes)
    {
        _subMeshes = new List<int>[subMeshes];
        // Array slots start as null, and Tri adds to them unchecked.
        for (var i = 0; i < subMeshes; i++) _subMeshes[i] = new List<int>();
    }

    /// <summary>An axis-aligned box of the given centre and full size.</summary>
    public ShapeBuilder Box(int subMesh, Vector3 centre, Vector3 size)
    {
        var h = size / 2f;
        // The last two arguments are half extents along normal × up, then along up. For this side
        // X × Y = Z, so the width comes from h.Z.
        Face(subMesh, centre + new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        Face(subMesh, centre - new Vector3(h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        Face(subMesh, centre + new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        Face(subMesh, centre - new Vector3(0, h.Y, 0), -Vector3.UnitY, -Vector3.UnitZ, h.X, h.Z);
        Face(subMesh, centre + new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        Face(subMesh, centre - new Vector3(0, 0, h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        return this;
    }

    /// <summary>A wheel: an eight-sided disc turning about x.</summary>
    public ShapeBuilder Wheel(int subMesh, Vector3 centre, float radius, float width)
    {
        const int sides = 8;
        var half = width / 2f;
        for (var s = 0; s < sides; s++)
        {
            // Corners start at +z and step 45°, so one points straight down and the wheel reaches
            // a full radius below its centre.
            var a0 = MathF.Tau * s / sides;
            var a1 = MathF.Tau * (s + 1) / sides;
            var p0 = new Vector3(0f, MathF.Sin(a0) * radius, MathF.Cos(a0) * radius);
            var p1 = new Vector3(0f, MathF.Sin(a1) * radius, MathF.Cos(a1) * radius);
            var outward = Vector3.Normalize((p0 + p1) / 2f);
            var l0 = V(centre + p0 - new Vector3(half, 0, 0), outward, new Vector2(0, 0));
            var l1 = V(centre + p1 - new Vector3(half, 0, 0), outward, new Vector2(0, 1));
            var r1 = V(centre + p1 + new Vector3(half, 0, 0), outward, new Vector2(1, 1));
            var r0 = V(centre + p0 + new Vector3(half, 0, 0), outward, new Vector2(1, 0));
            Quad(subMesh, l0, l1, r1, r0, outward);
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var n = new Vector3(side, 0, 0);
                var c = V(centre + n * half, n, new Vector2(0.5f, 0.5f));
                var e0 = V(centre + p0 + n * half, n, new Vector2(0, 0));
                var e1 = V(centre + p1 + n * half, n, new Vector2(1, 0));
                // Both caps pass the same corner order, though they face opposite ways; Tri swaps
                // it for the +x cap.
                Tri(subMesh, c, e0, e1, n);
            }
        }
        return this;
    }

    /// <summary>
    /// Needs at least one sub-mesh, as list 0 goes to the constructor. A list left empty still
    /// keeps its slot, so material numbers don't shift.
    /// </summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _subMeshes[0].ToArray());
        if (_subMeshes.Length > 1)
        {
            mesh.subMeshCount = _subMeshes.Length;
            for (var i = 1; i < _subMeshes.Length; i++) mesh.SetTriangles(_subMeshes[i].ToArray(), i);
        }
        mesh.RecalculateBounds();
        return mesh;
    }

    // One texture repeat per half unit of face, from the face's top-left corner: patterns keep
    // their proportions on long sides and short ends alike.
    private void Face(int subMesh, Vector3 centre, Vector3 normal, Vector3 up, float halfWidth, float halfHeight)
    {
        var right = Vector3.Cross(normal, up);
        // A face 2 units wide and 0.5 high gets u = 4 and v = 1.
        var u = halfWidth * 2f / UvSpan;
        var v = halfHeight * 2f / UvSpan;
        var bl = V(centre - right * halfWidth - up * halfHeight, normal, new Vector2(0f, v));
        var tl = V(centre - right * halfWidth + up * halfHeight, normal, new Vector2(0f, 0f));
        var tr = V(centre + right * halfWidth + up * halfHeight, normal, new Vector2(u, 0f));
        var br = V(centre + right * halfWidth - up * halfHeight, normal, new Vector2(u, v));
        Quad(subMesh, bl, tl, tr, br, normal);
    }

    private int V(Vector3 p, Vector3 n, Vector2 uv)
    {
        _positions.Add(p);
        _normals.Add(n);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>
    /// Corners must follow the outline in either direction, because the split runs from a to c.
    /// </summary>
    private void Quad(int subMesh, int a, int b, int c, int d, Vector3 outward)
    {
        Tri(subMesh, a, b, c, outward);
        Tri(subMesh, a, c, d, outward);
    }

    private void Tri(int subMesh, int a, int b, int c, Vector3 outward)
    {
        var pa = _positions[a];
        var n = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        // A box flattened to zero on one axis loses its collapsed sides here; their vertices stay,
        // unreferenced.
        if (n.LengthSquared() < 1e-14f) return;
        // The cross product of a correctly wound triangle points outward; swapping two corners
        // reverses it.
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        var list = _subMeshes[subMesh];
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }
}
