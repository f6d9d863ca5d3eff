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

    /// <summary>A built-in shape's whole mesh as it is, vertex for vertex and triangle for triangle.</summary>
    public static MeshData Of(Engine.Mesh mesh)
    {
        var vertices = mesh.vertexData;
        var normals = mesh.normalData;
        var uvs = mesh.uvData;
        var positions = new float[vertices.Length * 3];
        var normalData = new float[vertices.Length * 3];
        var texCoords = new float[vertices.Length * 2];
        for (var i = 0; i < vertices.Length; i++)
        {
            positions[i * 3] = vertices[i].X;
            positions[i * 3 + 1] = vertices[i].Y;
            positions[i * 3 + 2] = vertices[i].Z;
            normalData[i * 3] = normals[i].X;
            normalData[i * 3 + 1] = normals[i].Y;
            normalData[i * 3 + 2] = normals[i].Z;
            texCoords[i * 2] = uvs[i].X;
            texCoords[i * 2 + 1] = uvs[i].Y;
        }

        var triangles = mesh.GetIndexData(0);
        var indices = new ushort[triangles.Length];
        for (var i = 0; i < triangles.Length; i++)
        {
            indices[i] = checked((ushort)triangles[i]);
        }

        return new MeshData(positions, normalData, texCoords, indices);
    }

    /// <summary>Radius of the sphere about the local origin that holds every vertex.</summary>
    public float Reach()
    {
        var reach = 0f;
        for (var i = 0; i < Positions.Length; i += 3)
        {
            reach = MathF.Max(reach, new System.Numerics.Vector3(Positions[i], Positions[i + 1], Positions[i + 2]).Length());
        }

        return reach;
    }

    public float[] Positions { get; }

    public float[] Normals { get; }

    public float[] TexCoords { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length / 3;

    public int TriangleCount => Indices.Length / 3;
}
