namespace Busline;

/// <summary>
/// CPU-side triangle mesh in engine local coordinates: xyz positions, xyz normals, uv texture
/// coordinates (v = 0 at the top row of an image), and 16-bit triangle indices.
/// </summary>
internal sealed class MeshData
{
    public MeshData(float[] positions, float[] normals, float[] texCoords, ushort[] indices)
    {
        if (positions.Length % 3 != 0 || normals.Length != positions.Length
            || texCoords.Length != positions.Length / 3 * 2 || indices.Length % 3 != 0)
        {
            throw new ArgumentException("Mesh arrays disagree: 3 floats per position and normal, 2 per uv, 3 indices per triangle.");
        }

        Positions = positions;
        Normals = normals;
        TexCoords = texCoords;
        Indices = indices;
    }

    public float[] Positions { get; }

    public float[] Normals { get; }

    public float[] TexCoords { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length / 3;

    public int TriangleCount => Indices.Length / 3;
}
