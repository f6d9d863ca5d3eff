namespace Busline.Game;

/// <summary>The outcome of reading one level file: the level when it is sound, and every problem found.</summary>
/// <param name="Level">The level, or null when any problem was found.</param>
/// <param name="Problems">Every problem found; empty for a sound level.</param>
public sealed record LevelReadResult(LevelData? Level, IReadOnlyList<LevelProblem> Problems);
