namespace Busline.Game;

/// <summary>Thrown when level files cannot be used; the message lists every problem, one per line.</summary>
public sealed class LevelLoadException : Exception
{
    /// <summary>Creates the exception for the problems found.</summary>
    public LevelLoadException(IReadOnlyList<LevelProblem> problems)
        : base(Describe(problems))
    {
        Problems = problems;
    }

    /// <summary>Every problem found.</summary>
    public IReadOnlyList<LevelProblem> Problems { get; }

    private static string Describe(IReadOnlyList<LevelProblem> problems) =>
        $"{problems.Count} problem(s) in the level files:{Environment.NewLine}{string.Join(Environment.NewLine, problems)}";
}
