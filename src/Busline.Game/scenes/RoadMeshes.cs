using System.Runtime.CompilerServices;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The road's meshes of each level (the surface, its lines and kerbs, the run-up), made on the
/// level's first build and kept with the level's data: they follow from the level's path alone
/// and nothing changes them once made, so a later build of the same level (a retry, the next
/// round of levels) draws the meshes it drew before instead of sampling the path again. A level
/// read again (the files changed under <c>--watch</c>) is new data and gets new meshes.
/// </summary>
internal static class RoadMeshes
{
    private static readonly ConditionalWeakTable<LevelData, Dictionary<string, Mesh>> Made = new();

    /// <summary>The level's mesh of this name, made by <paramref name="make"/> the first time.</summary>
    public static Mesh Get(LevelData level, string name, Func<LevelData, Mesh> make)
    {
        var meshes = Made.GetValue(level, static _ => new Dictionary<string, Mesh>(StringComparer.Ordinal));
        // Tests build levels on several threads at once; the game builds on one.
        lock (meshes)
        {
            if (!meshes.TryGetValue(name, out var mesh))
            {
                mesh = make(level);
                meshes.Add(name, mesh);
            }
            return mesh;
        }
    }
}
