using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The road's meshes (the surface, its lines and kerbs, the run-up) of the levels built last,
/// kept with the level's data: they follow from the level's path alone and nothing changes them
/// once made, so building the same level again (a retry, the level coming round again) draws the
/// meshes it drew before instead of sampling the path again. The scene builds keep one level's:
/// kept meshes outlive many collections, and keeping every level's (0.3-0.6 MB each) cut the
/// soak's reload by 0.4 MB more but raised its working set by 7 MiB, while keeping four of the ten
/// and letting one go at most reloads left old garbage to the full collections (1 of them in ten
/// game hours became 11). A level read again (the files changed under <c>--watch</c>) is new data
/// and gets new meshes.
/// </summary>
internal sealed class RoadMeshes
{
    /// <summary>How many levels' roads the scene builds keep: the last one's.</summary>
    public const int KeptLevels = 1;

    /// <summary>The store every scene build draws from.</summary>
    public static RoadMeshes Shared { get; } = new(KeptLevels);

    private readonly int _capacity;

    // Most recently built first. Tests build levels on several threads at once; the game on one.
    private readonly List<(LevelData Level, Dictionary<string, Mesh> Meshes)> _kept;

    /// <summary>A store that keeps the roads of the last <paramref name="capacity"/> levels.</summary>
    public RoadMeshes(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _capacity = capacity;
        _kept = new(capacity + 1);
    }

    /// <summary>The level's mesh of this name, made by <paramref name="make"/> when the level's roads aren't kept.</summary>
    public Mesh Get(LevelData level, string name, Func<LevelData, Mesh> make)
    {
        lock (_kept)
        {
            var meshes = MeshesOf(level);
            if (!meshes.TryGetValue(name, out var mesh))
            {
                mesh = make(level);
                meshes.Add(name, mesh);
            }
            return mesh;
        }
    }

    private Dictionary<string, Mesh> MeshesOf(LevelData level)
    {
        for (var i = 0; i < _kept.Count; i++)
        {
            if (!ReferenceEquals(_kept[i].Level, level)) continue;
            var found = _kept[i];
            if (i > 0)
            {
                _kept.RemoveAt(i);
                _kept.Insert(0, found);
            }
            return found.Meshes;
        }
        var meshes = new Dictionary<string, Mesh>(StringComparer.Ordinal);
        _kept.Insert(0, (level, meshes));
        if (_kept.Count > _capacity) _kept.RemoveAt(_kept.Count - 1);
        return meshes;
    }
}
