/*
 * Builds the six built-in shapes in local space and hands out one shared instance of each.
 * GetPrimitive uses the enum's numeric value to index a table of lazy factories, so a shape is
 * built on its first request and kept afterwards. Flat faces come from MeshBuilder.AddFace, the
 * plane from a grid, and the round shapes from Lathe, with Cap closing the cylinder. Builder calls
 * take an outward direction that settles the winding, and passing a PrimitiveType to ToMesh makes
 * the mesh read-only.
 */
using System.Numerics;

namespace Busline.Engine;

public sealed partial class Mesh
{
    /// <summary>
    /// Lathe and Cap both step by this count (18° each), so the cylinder's cap rims meet its side
    /// without gaps.
    /// </summary>
    private const int Segments = 20;
    private const int SphereRings = 12;
    private const int CapRings = 5;
    private const int PlaneCells = 10;

    /// <summary>
    /// Entry order must match the numeric values of PrimitiveType, because GetPrimitive indexes by
    /// them; a swapped pair would return the wrong shape.
    /// </summary>
    private static readonly Lazy<Mesh>[] Primitives =
    [
        new(() => Cube()),
        new(() => Sphere()),
        new(() => Cylinder()),
        new(() => Capsule()),
        new(() => Plane()),
        new(() => Quad()),
    ];

    /// <summary>The shared, read-only mesh of a built-in shape (the same instance every call).</summary>
    public static Mesh GetPrimitive(PrimitiveType type) =>
        (uint)type < (uint)Primitives.Length ? Primitives[(int)type].Value
            : throw new ArgumentOutOfRangeException(nameof(type), type, "not a built-in shape");

    private static Mesh Cube()
    {
        var b = new MeshBuilder();
        const float h = 0.5f;
        b.AddFace(new(h, 0, 0), Vector3.UnitX, Vector3.UnitY, h, h);
        b.AddFace(new(-h, 0, 0), -Vector3.UnitX, Vector3.UnitY, h, h);
        // Top and bottom take ±z as their up: y is parallel to these normals, so normal × up would
        // be zero and the face would collapse.
        b.AddFace(new(0, h, 0), Vector3.UnitY, Vector3.UnitZ, h, h);
        b.AddFace(new(0, -h, 0), -Vector3.UnitY, -Vector3.UnitZ, h, h);
        b.AddFace(new(0, 0, h), Vector3.UnitZ, Vector3.UnitY, h, h);
        b.AddFace(new(0, 0, -h), -Vector3.UnitZ, Vector3.UnitY, h, h);
        return b.ToMesh("Cube", PrimitiveType.Cube);
    }

    private static Mesh Quad()
    {
        var b = new MeshBuilder();
        b.AddFace(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 0.5f, 0.5f);
        return b.ToMesh("Quad", PrimitiveType.Quad);
    }

    private static Mesh Plane()
    {
        // A grid rather than one quad, so per-vertex lighting and fog follow distance across it.
        var b = new MeshBuilder();
        const int n = PlaneCells;
        for (var row = 0; row <= n; row++)
            for (var col = 0; col <= n; col++)
            {
                float u = (float)col / n, v = (float)row / n;
                // Seen from above with +z up the screen, the image's top row lies towards +z.
                b.AddVertex(new Vector3(-5f + 10f * u, 0f, 5f - 10f * v), Vector3.UnitY, new Vector2(u, v));
            }
        const int stride = n + 1;
        for (var row = 0; row < n; row++)
            for (var col = 0; col < n; col++)
            {
                // Vertices lie row by row, 11 to a row: row 1, column 2 gives 13, and its quad is
                // 13, 14, 25, 24.
                var tl = row * stride + col;
                b.AddQuadFacing(tl, tl + 1, tl + 1 + stride, tl + stride, Vector3.UnitY);
            }
        return b.ToMesh("Plane", PrimitiveType.Plane);
    }

    private static Mesh Sphere()
    {
        var b = new MeshBuilder();
        var rings = new (float Y, float Radius, Vector2 Normal)[SphereRings + 1];
        for (var i = 0; i <= SphereRings; i++)
        {
            // The angle runs from the top pole (0) to the bottom (π). Rings at the poles have
            // practically no radius, so one triangle of each quad there is degenerate and
            // AddTriangleFacing drops it.
            var theta = MathF.PI * i / SphereRings;
            rings[i] = (0.5f * MathF.Cos(theta), 0.5f * MathF.Sin(theta), new Vector2(MathF.Sin(theta), MathF.Cos(theta)));
        }
        Lathe(b, rings);
        return b.ToMesh("Sphere", PrimitiveType.Sphere);
    }

    private static Mesh Capsule()
    {
        var b = new MeshBuilder();
        var rings = new (float Y, float Radius, Vector2 Normal)[2 * (CapRings + 1)];
        for (var i = 0; i <= CapRings; i++)
        {
            var theta = MathF.PI * 0.5f * i / CapRings;
            var (s, c) = MathF.SinCos(theta);
            rings[i] = (0.5f + 0.5f * c, 0.5f * s, new Vector2(s, c));
            // The lower half continues from 90° to 180° around a centre at y = -0.5. Its first
            // ring and the upper half's last share radius 0.5 and horizontal normals, so Lathe's
            // quads between them form the straight wall.
            var lower = MathF.PI * 0.5f + theta;
            var (s2, c2) = MathF.SinCos(lower);
            rings[CapRings + 1 + i] = (-0.5f + 0.5f * c2, 0.5f * s2, new Vector2(s2, c2));
        }
        Lathe(b, rings);
        return b.ToMesh("Capsule", PrimitiveType.Capsule);
    }

    private static Mesh Cylinder()
    {
        var b = new MeshBuilder();
        // Caps add their own rim vertices instead of reusing these, which keeps the side normals
        // horizontal and the edge hard.
        Lathe(b, [(1f, 0.5f, Vector2.UnitX), (-1f, 0.5f, Vector2.UnitX)]);
        Cap(b, 1f, Vector3.UnitY);
        Cap(b, -1f, -Vector3.UnitY);
        return b.ToMesh("Cylinder", PrimitiveType.Cylinder);
    }

    /// <summary>
    /// A surface of revolution about y from rings listed top to bottom; Normal is (radial, y) of
    /// each ring's normal. The seam column is doubled so u runs 0 to 1 around without wrapping.
    /// </summary>
    private static void Lathe(MeshBuilder b, (float Y, float Radius, Vector2 Normal)[] rings)
    {
        var first = b.VertexCount;
        const int columns = Segments + 1;
        for (var i = 0; i < rings.Length; i++)
        {
            var (y, radius, normal) = rings[i];
            // v follows the ring's index, not its height: the capsule's wall, one step of 11, gets
            // 1/11 of the texture.
            var v = (float)i / (rings.Length - 1);
            for (var j = 0; j <= Segments; j++)
            {
                var (sin, cos) = MathF.SinCos(2f * MathF.PI * j / Segments);
                var dir = new Vector3(sin, 0f, -cos);
                b.AddVertex(dir * radius + new Vector3(0f, y, 0f), Vector3.Normalize(dir * normal.X + new Vector3(0f, normal.Y, 0f)),
                    new Vector2((float)j / Segments, v));
            }
        }
        for (var i = 0; i + 1 < rings.Length; i++)
            for (var j = 0; j < Segments; j++)
            {
                var a = first + i * columns + j;
                var c = a + columns;
                // Only the sign of its dot product with the face normal matters, so the sum needs
                // no normalising.
                var outward = b.NormalOf(a) + b.NormalOf(a + 1) + b.NormalOf(c) + b.NormalOf(c + 1);
                b.AddQuadFacing(a, a + 1, c + 1, c, outward);
            }
    }

    private static void Cap(MeshBuilder b, float y, Vector3 normal)
    {
        var centre = b.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        var rim = b.VertexCount;
        for (var j = 0; j <= Segments; j++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * j / Segments);
            b.AddVertex(new Vector3(0.5f * sin, y, -0.5f * cos), normal, new Vector2(0.5f + 0.5f * sin, 0.5f + 0.5f * cos));
        }
        // The same corner order serves both caps, since AddTriangleFacing swaps two corners when
        // the front would oppose the normal.
        for (var j = 0; j < Segments; j++) b.AddTriangleFacing(centre, rim + j, rim + j + 1, normal);
    }
}
