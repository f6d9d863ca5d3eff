namespace Busline.Game;

/// <summary>One thing wrong with a level file: which file, where in it, and what.</summary>
/// <param name="File">The level file (or the folder, for problems between files).</param>
/// <param name="Line">1-based line in the file, or 0 when unknown.</param>
/// <param name="Where">JSON path of the faulty value, such as <c>$.objects[3].kind</c>, or empty.</param>
/// <param name="Message">What is wrong, in words an author can act on.</param>
public sealed record LevelProblem(string File, int Line, string Where, string Message)
{
    /// <summary>The problem as one line: <c>file:line: where: message</c>.</summary>
    public override string ToString()
    {
        var place = Line > 0 ? $"{File}:{Line}" : File;
        return Where.Length > 0 ? $"{place}: {Where}: {Message}" : $"{place}: {Message}";
    }

    /// <summary>Sorts <paramref name="problems"/> by file, then by line, keeping the found order within a line.</summary>
    public static void SortInReadingOrder(List<LevelProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        // An insertion sort: stable, and the lists are short and nearly in order already.
        for (var i = 1; i < problems.Count; i++)
        {
            var item = problems[i];
            var j = i - 1;
            for (; j >= 0 && Compare(problems[j], item) > 0; j--)
            {
                problems[j + 1] = problems[j];
            }

            problems[j + 1] = item;
        }
    }

    private static int Compare(LevelProblem a, LevelProblem b)
    {
        var byFile = string.CompareOrdinal(a.File, b.File);
        return byFile != 0 ? byFile : a.Line.CompareTo(b.Line);
    }
}
