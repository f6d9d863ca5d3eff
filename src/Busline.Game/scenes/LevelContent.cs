using System.Collections;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// One level object under <c>Levels</c>: builds its floor, road, path and track objects the first
/// time it is shown, so that the level flow finds "Floor" right after showing it.
/// </summary>
public sealed class LevelContent : Behaviour
{
    /// <summary>The level this object shows.</summary>
    public LevelData? level;

    /// <summary>The scene's materials.</summary>
    public SceneMaterials? looks;

    /// <summary>True once the level's objects are built.</summary>
    public bool built;

    /// <inheritdoc />
    protected override void Awake()
    {
        foreach (var _ in LayOut()) { }
    }

    /// <summary>Builds the level's objects (once) in a few steps; a scene build lays out the level about to be played this way.</summary>
    public IEnumerable LayOut()
    {
        if (built || level is null) yield break;
        built = true;
        foreach (var _ in LevelSceneBuilder.Steps(level, transform, looks ?? new SceneMaterials())) yield return null;
    }
}
