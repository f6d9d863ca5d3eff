/*
 * Turns a primitive shape into vertex and index arrays, computed from scratch on every call with
 * no state kept between calls. Build picks a routine, which fills its own MeshBuilder in
 * right-handed coordinates and ends with ToEngineMesh, the one step that mirrors z and reorders
 * corners. Flat shapes go through AddFace or a grid, while round ones describe a profile as rings
 * and let AddLathe sweep it, with AddCap closing the cylinder. The radii in BoundingRadius are
 * written by hand from the same sizes, so resizing a shape means changing both.
 */
using System.Numerics;

namespace Busline;

/// <summary>
/// Generates the primitive meshes, written the OpenGL way and handed out in the engine's
/// terms (see <see cref="MeshBuilder"/>); the counts keep a few hundred of them cheap on
/// software GL.
/// </summary>
internal static class PrimitiveMeshes
{
    /// <summary>
    /// Steps around the y axis. A ring holds Segments + 1 vertices, so the sphere has 11 × 17 =
    /// 187.
    /// </summary>
    public const int Segments = 16;
    public const int SphereRings = 10;
    /// <summary>
    /// Bands in one round end of the capsule, which needs CapRings + 1 rings.
    /// </summary>
    public const int CapRings = 4;
    public const int PlaneCells = 10;

    /// <summary>Radius of the sphere about the local origin that holds the whole mesh.</summary>
    public static float BoundingRadius(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => 0.8660254f,
        PrimitiveShape.Sphere => 0.5f,
        PrimitiveShape.Cylinder => 1.118034f,
        PrimitiveShape.Capsule => 1f,
        PrimitiveShape.Plane => 7.0710678f,
        PrimitiveShape.Quad => 0.70710678f,
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "No mesh is generated for this shape."),
    };

    /// <summary>
    /// A new shape needs an arm here and in BoundingRadius, or both throw. The quad is built facing
    /// +z and comes out facing −z once z is mirrored.
    /// </summary>
    public static MeshData Build(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => Cube(),
        PrimitiveShape.Sphere => Sphere(),
        PrimitiveShape.Cylinder => Cylinder(),
        PrimitiveShape.Capsule => Capsule(),
        PrimitiveShape.Plane => Grid(PlaneCells),
        PrimitiveShape.Quad => Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 0.5f),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "No mesh is generated for this shape."),
    };

    /// <summary>
    /// Six separate faces give 24 vertices rather than 8, because each corner needs a different
    /// normal on each of its three faces.
    /// </summary>
    private static MeshData Cube()
    {
        var b = new MeshBuilder();
        b.AddFace(new(0.5f, 0, 0), Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, 0.5f, 0.5f);
        b.AddFace(new(-0.5f, 0, 0), -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, 0.5f, 0.5f);
        b.AddFace(new(0, 0.5f, 0), Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, 0.5f, 0.5f);
        b.AddFace(new(0, -0.5f, 0), -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 0.5f, 0.5f);
        b.AddFace(new(0, 0, 0.5f), Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 0.5f, 0.5f);
        b.AddFace(new(0, 0, -0.5f), -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, 0.5f, 0.5f);
        return b.ToEngineMesh();
    }

    private static MeshData Face(Vector3 normal, Vector3 right, Vector3 up, float half)
    {
        var b = new MeshBuilder();
        b.AddFace(Vector3.Zero, normal, right, up, half, half);
        return b.ToEngineMesh();
    }

    /// <summary>The 10 × 10 plane as a grid of cells, so per-vertex fog follows the distance across it.</summary>
    private static MeshData Grid(int cells)
    {
        var b = new MeshBuilder();
        for (int row = 0; row <= cells; row++)
        {
            for (int col = 0; col <= cells; col++)
            {
                float u = (float)col / cells;
                float v = (float)row / cells;
                // Right-handed: +x to the right, image top (v = 0) towards -z.
                b.AddVertex(new Vector3(-5f + 10f * u, 0f, -5f + 10f * v), Vector3.UnitY, new Vector2(u, v));
            }
        }

        // Vertices lie row by row, so adding the stride moves one row towards +z: 11 for 10 cells,
        // making cell (1, 2) start at 13 with 24 below it.
        int stride = cells + 1;
        for (int row = 0; row < cells; row++)
        {
            for (int col = 0; col < cells; col++)
            {
                int tl = row * stride + col;
                int bl = tl + stride;
                b.AddTriangle(tl, bl, bl + 1);
                b.AddTriangle(tl, bl + 1, tl + 1);
            }
        }

        return b.ToEngineMesh();
    }

    private static MeshData Sphere()
    {
        var b = new MeshBuilder();
        var rings = new List<(float Y, float Radius, Vector2 Slope, float V)>(SphereRings + 1);
        for (int i = 0; i <= SphereRings; i++)
        {
            // Runs from 0 at the top pole to π at the bottom, giving the top-to-bottom order
            // AddLathe needs. On a sphere the unit direction is also the normal.
            float phi = MathF.PI * i / SphereRings;
            var dir = new Vector2(MathF.Sin(phi), MathF.Cos(phi));
            rings.Add((0.5f * dir.Y, 0.5f * dir.X, dir, (float)i / SphereRings));
        }

        AddLathe(b, rings);
        return b.ToEngineMesh();
    }

    private static MeshData Capsule()
    {
        var b = new MeshBuilder();
        var rings = new List<(float Y, float Radius, Vector2 Slope, float V)>(2 * CapRings + 2);
        for (int half = 0; half < 2; half++)
        {
            // The equator is emitted twice, at y = 0.5 and y = −0.5, both with horizontal normals;
            // the band AddLathe puts between these two rings is the straight wall.
            float centre = half == 0 ? 0.5f : -0.5f;
            for (int k = 0; k <= CapRings; k++)
            {
                float phi = MathF.PI * 0.5f * (half + (float)k / CapRings);
                var dir = new Vector2(MathF.Sin(phi), MathF.Cos(phi));
                float y = centre + 0.5f * dir.Y;
                // v follows height, not arc length: y = 1 gives 0, y = 0.5 gives 0.25 and y = −1
                // gives 1.
                rings.Add((y, 0.5f * dir.X, dir, (1f - y) * 0.5f));
            }
        }

        AddLathe(b, rings);
        return b.ToEngineMesh();
    }

    private static MeshData Cylinder()
    {
        var b = new MeshBuilder();
        AddLathe(b, [(1f, 0.5f, Vector2.UnitX, 0f), (-1f, 0.5f, Vector2.UnitX, 1f)]);
        // The caps add their own rim vertices, since sharing the wall's would give them sideways
        // normals and the wrong uvs.
        AddCap(b, 1f, Vector3.UnitY);
        AddCap(b, -1f, -Vector3.UnitY);
        return b.ToEngineMesh();
    }

    /// <summary>
    /// Sweeps a profile around y. Rings go from top to bottom; Slope is the outward normal of
    /// the profile as (horizontal, vertical). Poles get one triangle per segment, not two.
    /// </summary>
    private static void AddLathe(MeshBuilder b, List<(float Y, float Radius, Vector2 Slope, float V)> rings)
    {
        // Indices are offset by what the builder already holds, so this must be read before any
        // ring is added.
        int start = b.VertexCount;
        foreach (var ring in rings)
        {
            // The last vertex repeats the first position with u = 1 instead of 0; without it the
            // final segment would run the texture backwards.
            for (int j = 0; j <= Segments; j++)
            {
                float theta = 2f * MathF.PI * j / Segments;
                float s = MathF.Sin(theta);
                float c = MathF.Cos(theta);
                b.AddVertex(
                    new Vector3(ring.Radius * s, ring.Y, ring.Radius * c),
                    new Vector3(ring.Slope.X * s, ring.Slope.Y, ring.Slope.X * c),
                    new Vector2((float)j / Segments, ring.V));
            }
        }

        const int stride = Segments + 1;
        for (int i = 0; i + 1 < rings.Count; i++)
        {
            // A tolerance is needed because the sine of a float π is not exactly zero. At a pole
            // the ring's vertices coincide, so one triangle of each pair would have no area.
            bool topIsPole = rings[i].Radius < 1e-6f;
            bool bottomIsPole = rings[i + 1].Radius < 1e-6f;
            for (int j = 0; j < Segments; j++)
            {
                // a and d lie on the upper ring, bl and br below them. With start 0, i = 1 and j =
                // 2 they are 19, 20, 36 and 37.
                int a = start + i * stride + j;
                int bl = a + stride;
                int br = bl + 1;
                int d = a + 1;
                if (!bottomIsPole)
                {
                    b.AddTriangle(a, bl, br);
                }

                if (!topIsPole)
                {
                    b.AddTriangle(a, br, d);
                }
            }
        }
    }

    private static void AddCap(MeshBuilder b, float y, Vector3 normal)
    {
        ushort centre = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        // Read after the centre is added, so it is the index of the first rim vertex.
        int first = b.VertexCount;
        for (int j = 0; j <= Segments; j++)
        {
            float theta = 2f * MathF.PI * j / Segments;
            float s = MathF.Sin(theta);
            float c = MathF.Cos(theta);
            b.AddVertex(new Vector3(0.5f * s, y, 0.5f * c), normal, new Vector2(0.5f + 0.5f * s, 0.5f - 0.5f * c));
        }

        for (int j = 0; j < Segments; j++)
        {
            // The rim runs from +z towards +x, which is counter-clockwise seen from above; the
            // bottom cap swaps two corners to face down.
            if (normal.Y > 0)
            {
                b.AddTriangle(centre, first + j, first + j + 1);
            }
            else
            {
                b.AddTriangle(centre, first + j + 1, first + j);
            }
        }
    }
}
