using System.Numerics;

namespace Busline;

/// <summary>
/// Converts the engine's left-handed world (+x right, +y up, +z forward) into raylib's
/// right-handed one by mirroring z: p_gl = S · p_engine with S = diag(1, 1, -1).
/// </summary>
/// <remarks>
/// A model matrix W (System.Numerics, row vectors) becomes W · S: the vertex stays in engine
/// local coordinates, goes through the engine transform, and only the result is mirrored.
/// raylib reads matrices column-major, so the product is transposed on the way out.
/// Meshes follow the engine's convention: front faces are wound clockwise as seen from the
/// front, so in engine coordinates Cross(b − a, c − a) is the front normal. A mirror flips
/// the sign of every cross product, so in raylib's coordinates those same triangles would
/// be clockwise on screen, which OpenGL culls as back faces. The cull-face flip this calls
/// for is made once, when a mesh is uploaded (<see cref="ToGlTriangleOrder"/> swaps two
/// corners of every triangle), not per draw; only a transform that mirrors by itself
/// (negative determinant) needs the cull face flipped for its own draw.
/// The normal matrix raylib derives, transpose(inverse(W · S)), equals
/// transpose(inverse(W)) · S, so normals are mirrored the same way as positions.
/// </remarks>
internal static class Handedness
{
    public static Vector3 ToGl(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>The raylib model matrix for an engine world matrix: transpose(W · S).</summary>
    public static Matrix4x4 ToGlModel(in Matrix4x4 engineWorld)
    {
        var m = engineWorld;
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M33 = -m.M33;
        m.M43 = -m.M43;
        return Matrix4x4.Transpose(m);
    }

    /// <summary>Engine triangle indices in the order OpenGL needs after the mirror (second and third corners swapped).</summary>
    public static void ToGlTriangleOrder(ReadOnlySpan<ushort> engine, Span<ushort> gl)
    {
        if (engine.Length % 3 != 0 || gl.Length < engine.Length)
        {
            throw new ArgumentException("Triangle lists hold three indices per triangle, and the target must be as long as the source.");
        }

        for (var t = 0; t < engine.Length; t += 3)
        {
            var a = engine[t];
            var b = engine[t + 1];
            var c = engine[t + 2];
            gl[t] = a;
            gl[t + 1] = c;
            gl[t + 2] = b;
        }
    }

    /// <summary>True when the engine transform mirrors by itself, so its triangles turn inside out.</summary>
    public static bool MirrorsWinding(in Matrix4x4 engineWorld) => engineWorld.GetDeterminant() < 0f;
}
