using Busline.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Busline;

/// <summary>
/// GPU copies of the engine's meshes, one raylib mesh per sub-mesh. A mesh is uploaded the
/// first time it is drawn and again only when its version changes (the road ribbon is built
/// by code, a bus body may be rebuilt); the built-in shapes come from the shared
/// <see cref="MeshCache"/>, uploaded once.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly MeshCache _primitives;

    public GpuMeshCache(MeshCache primitives) => _primitives = primitives;

    /// <summary>Meshes uploaded over the cache's life (re-uploads after a change included).</summary>
    public int UploadCount { get; private set; }

    public int Count => _entries.Count;

    /// <summary>The GPU mesh of one sub-mesh; false when it has no triangles.</summary>
    public bool TryGet(Mesh mesh, int subMesh, out RlMesh gpu)
    {
        if (mesh.primitiveType is { } primitive && subMesh == 0)
        {
            gpu = _primitives.Get(primitive);
            return true;
        }

        if (!_entries.TryGetValue(mesh, out var entry) || entry.Version != mesh.version)
        {
            entry?.Unload();
            entry = Upload(mesh);
            _entries[mesh] = entry;
        }

        gpu = (uint)subMesh < (uint)entry.SubMeshes.Length ? entry.SubMeshes[subMesh] : default;
        return gpu.VaoId != 0;
    }

    /// <summary>Forgets meshes no longer drawn (after a scene change) so their GPU buffers go.</summary>
    public void Trim(HashSet<Mesh> keep)
    {
        List<Mesh>? gone = null;
        foreach (var (mesh, entry) in _entries)
        {
            if (!keep.Contains(mesh))
            {
                entry.Unload();
                (gone ??= []).Add(mesh);
            }
        }

        if (gone is not null)
        {
            foreach (var m in gone)
            {
                _entries.Remove(m);
            }
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            e.Unload();
        }

        _entries.Clear();
    }

    private Entry Upload(Mesh mesh)
    {
        var subs = new RlMesh[mesh.subMeshCount];
        for (var s = 0; s < subs.Length; s++)
        {
            if (ToData(mesh, s) is { } data)
            {
                subs[s] = MeshCache.Upload(data);
                UploadCount++;
            }
        }

        return new Entry(mesh.version, subs);
    }

    /// <summary>
    /// One sub-mesh as upload data in engine terms. Sub-meshes over 16-bit indices are
    /// unrolled into separate triangles with only the vertices they use.
    /// </summary>
    internal static MeshData? ToData(Mesh mesh, int subMesh)
    {
        var indices = mesh.GetIndexData(subMesh);
        if (indices.Length < 3)
        {
            return null;
        }

        var vertices = mesh.vertexData;
        var normals = mesh.normalData;
        var uvs = mesh.uvData;
        // Only the vertices this sub-mesh uses, renumbered, so each sub-mesh stays small.
        var map = new Dictionary<int, ushort>();
        var order = new List<int>();
        var remapped = new ushort[indices.Length];
        for (var i = 0; i < indices.Length; i++)
        {
            var v = indices[i];
            if (!map.TryGetValue(v, out var n))
            {
                if (order.Count >= ushort.MaxValue)
                {
                    throw new InvalidOperationException($"mesh '{mesh.name}' sub-mesh {subMesh} uses more than {ushort.MaxValue} vertices; split it into sub-meshes");
                }

                n = (ushort)order.Count;
                map[v] = n;
                order.Add(v);
            }

            remapped[i] = n;
        }

        var positions = new float[order.Count * 3];
        var normalData = new float[order.Count * 3];
        var texCoords = new float[order.Count * 2];
        for (var i = 0; i < order.Count; i++)
        {
            var v = order[i];
            positions[i * 3] = vertices[v].X;
            positions[i * 3 + 1] = vertices[v].Y;
            positions[i * 3 + 2] = vertices[v].Z;
            var n = normals.Length == vertices.Length ? normals[v] : System.Numerics.Vector3.UnitY;
            normalData[i * 3] = n.X;
            normalData[i * 3 + 1] = n.Y;
            normalData[i * 3 + 2] = n.Z;
            if (uvs.Length == vertices.Length)
            {
                texCoords[i * 2] = uvs[v].X;
                texCoords[i * 2 + 1] = uvs[v].Y;
            }
        }

        return new MeshData(positions, normalData, texCoords, remapped);
    }

    private sealed class Entry(int version, RlMesh[] subMeshes)
    {
        public int Version { get; } = version;

        public RlMesh[] SubMeshes { get; } = subMeshes;

        public void Unload()
        {
            foreach (var m in SubMeshes)
            {
                if (m.VaoId != 0)
                {
                    Raylib_cs.Raylib.UnloadMesh(m);
                }
            }
        }
    }
}
