using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

// The built-in shapes. Their counts keep a few hundred of them cheap on software GL, and the
// window draws exactly these meshes, so pictures follow from the numbers here.
public sealed partial class Mesh
{
    /// <summary>Columns around the round shapes.</summary>
    public const int PrimitiveSegments = 16;

    /// <summary>Rings from pole to pole of the sphere.</summary>
    public const int PrimitiveSphereRings = 10;

    /// <summary>Rings from the pole to the rim of each of the capsule's round ends.</summary>
    public const int PrimitiveCapRings = 4;

    /// <summary>Cells along each side of the plane.</summary>
    public const int PrimitivePlaneCells = 10;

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
        b.AddFace(new(0.5f, 0, 0), Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, 0.5f, 0.5f);
        b.AddFace(new(-0.5f, 0, 0), -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, 0.5f, 0.5f);
        b.AddFace(new(0, 0.5f, 0), Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 0.5f, 0.5f);
        b.AddFace(new(0, -0.5f, 0), -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, 0.5f, 0.5f);
        b.AddFace(new(0, 0, -0.5f), -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 0.5f, 0.5f);
        b.AddFace(new(0, 0, 0.5f), Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, 0.5f, 0.5f);
        return b.ToMesh("Cube", PrimitiveType.Cube);
    }

    private static Mesh Quad()
    {
        var b = new MeshBuilder();
        b.AddFace(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 0.5f, 0.5f);
        return b.ToMesh("Quad", PrimitiveType.Quad);
    }

    // A grid rather than one quad, so per-vertex lighting and fog follow the distance across it.
    private static Mesh Plane()
    {
        var b = new MeshBuilder();
        const int cells = PrimitivePlaneCells;
        for (var row = 0; row <= cells; row++)
        {
            for (var col = 0; col <= cells; col++)
            {
                var u = (float)col / cells;
                var v = (float)row / cells;
                // Seen from above with +z up the screen, the image's top row (v = 0) lies towards +z.
                b.AddVertex(new Vector3(-5f + 10f * u, 0f, 5f - 10f * v), Vector3.UnitY, new Vector2(u, v));
            }
        }

        const int stride = cells + 1;
        for (var row = 0; row < cells; row++)
        {
            for (var col = 0; col < cells; col++)
            {
                var tl = row * stride + col;
                var bl = tl + stride;
                b.AddTriangle(tl, bl + 1, bl);
                b.AddTriangle(tl, tl + 1, bl + 1);
            }
        }

        return b.ToMesh("Plane", PrimitiveType.Plane);
    }

    private static Mesh Sphere()
    {
        var b = new MeshBuilder();
        var rings = new (float Y, float Radius, Vector2 Slope, float V)[PrimitiveSphereRings + 1];
        for (var i = 0; i <= PrimitiveSphereRings; i++)
        {
            var phi = MathF.PI * i / PrimitiveSphereRings;
            var dir = new Vector2(MathF.Sin(phi), MathF.Cos(phi));
            rings[i] = (0.5f * dir.Y, 0.5f * dir.X, dir, (float)i / PrimitiveSphereRings);
        }

        Lathe(b, rings);
        return b.ToMesh("Sphere", PrimitiveType.Sphere);
    }

    private static Mesh Capsule()
    {
        var b = new MeshBuilder();
        var rings = new (float Y, float Radius, Vector2 Slope, float V)[2 * (PrimitiveCapRings + 1)];
        for (var half = 0; half < 2; half++)
        {
            var centre = half == 0 ? 0.5f : -0.5f;
            for (var k = 0; k <= PrimitiveCapRings; k++)
            {
                var phi = MathF.PI * 0.5f * (half + (float)k / PrimitiveCapRings);
                var dir = new Vector2(MathF.Sin(phi), MathF.Cos(phi));
                var y = centre + 0.5f * dir.Y;
                rings[half * (PrimitiveCapRings + 1) + k] = (y, 0.5f * dir.X, dir, (1f - y) * 0.5f);
            }
        }

        Lathe(b, rings);
        return b.ToMesh("Capsule", PrimitiveType.Capsule);
    }

    private static Mesh Cylinder()
    {
        var b = new MeshBuilder();
        Lathe(b, [(1f, 0.5f, Vector2.UnitX, 0f), (-1f, 0.5f, Vector2.UnitX, 1f)]);
        Cap(b, 1f, Vector3.UnitY);
        Cap(b, -1f, -Vector3.UnitY);
        return b.ToMesh("Cylinder", PrimitiveType.Cylinder);
    }

    /// <summary>
    /// Sweeps a profile around y. Rings go from top to bottom; Slope is the outward normal of
    /// the profile as (radial, y). The seam column is doubled so u runs 0 to 1 around without
    /// wrapping, and a pole gets one triangle per segment, not two.
    /// </summary>
    private static void Lathe(MeshBuilder b, (float Y, float Radius, Vector2 Slope, float V)[] rings)
    {
        var start = b.VertexCount;
        foreach (var ring in rings)
        {
            for (var j = 0; j <= PrimitiveSegments; j++)
            {
                var theta = 2f * MathF.PI * j / PrimitiveSegments;
                var s = MathF.Sin(theta);
                var c = MathF.Cos(theta);
                b.AddVertex(
                    new Vector3(ring.Radius * s, ring.Y, -(ring.Radius * c)),
                    Vector3.Normalize(new Vector3(ring.Slope.X * s, ring.Slope.Y, -(ring.Slope.X * c))),
                    new Vector2((float)j / PrimitiveSegments, ring.V));
            }
        }

        const int stride = PrimitiveSegments + 1;
        for (var i = 0; i + 1 < rings.Length; i++)
        {
            var topIsPole = rings[i].Radius < 1e-6f;
            var bottomIsPole = rings[i + 1].Radius < 1e-6f;
            for (var j = 0; j < PrimitiveSegments; j++)
            {
                var a = start + i * stride + j;
                var bl = a + stride;
                var br = bl + 1;
                var d = a + 1;
                if (!bottomIsPole)
                {
                    b.AddTriangle(a, br, bl);
                }

                if (!topIsPole)
                {
                    b.AddTriangle(a, d, br);
                }
            }
        }
    }

    private static void Cap(MeshBuilder b, float y, Vector3 normal)
    {
        var centre = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var rim = b.VertexCount;
        for (var j = 0; j <= PrimitiveSegments; j++)
        {
            var theta = 2f * MathF.PI * j / PrimitiveSegments;
            var s = MathF.Sin(theta);
            var c = MathF.Cos(theta);
            b.AddVertex(new Vector3(0.5f * s, y, -(0.5f * c)), normal, new Vector2(0.5f + 0.5f * s, 0.5f - 0.5f * c));
        }

        for (var j = 0; j < PrimitiveSegments; j++)
        {
            if (normal.Y > 0)
            {
                b.AddTriangle(centre, rim + j + 1, rim + j);
            }
            else
            {
                b.AddTriangle(centre, rim + j, rim + j + 1);
            }
        }
    }
}
