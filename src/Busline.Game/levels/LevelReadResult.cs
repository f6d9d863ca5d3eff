namespace Busline.Game;

/// <summary>The outcome of reading one level file: the level when it is sound, and every problem found.</summary>
/// <param name="Level">The level, or null when any problem was found.</param>
/// <param name="Problems">Every problem found; empty for a sound level.</param>
public sealed record LevelReadResult(LevelData? Level, IReadOnlyList<LevelProblem> Problems)
{
    /// <summary>The level as far as it could be read, for a map of its problems; null when even the track or floor could not be read.</summary>
    public LevelDraft? Draft { get; init; }

    /// <summary>The file's level number when it could be read, sound file or not, for the checks between files.</summary>
    public int? Number { get; init; }

    /// <summary>The line of the file's <c>"level"</c> field, or 0.</summary>
    public int NumberLine { get; init; }
}
