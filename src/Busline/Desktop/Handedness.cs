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
/// Mirroring reverses the winding of every triangle; the primitive meshes are therefore
/// wound clockwise in the engine frame, which the mirror turns into OpenGL's
/// counter-clockwise front faces. Only a transform that mirrors by itself (negative
/// determinant) needs the cull face flipped for its draw.
/// The normal matrix raylib derives, transpose(inverse(W · S)), equals
/// transpose(inverse(W)) · S, so normals are mirrored the same way as positions.
/// </remarks>
internal static class Handedness
{
    public static Vector3 ToGl(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>The raylib model matrix for an engine world matrix: transpose(W · S).</summary>
    public static Matrix4x4 ToGlModel(in Matrix4x4 engineWorld)
    {
        Matrix4x4 m = engineWorld;
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M33 = -m.M33;
        m.M43 = -m.M43;
        return Matrix4x4.Transpose(m);
    }

    /// <summary>True when the engine transform mirrors by itself, so its triangles turn inside out.</summary>
    public static bool MirrorsWinding(in Matrix4x4 engineWorld) => engineWorld.GetDeterminant() < 0f;
}
