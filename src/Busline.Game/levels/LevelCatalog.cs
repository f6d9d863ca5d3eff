namespace Busline.Game;

/// <summary>Every authored level in a folder of <c>NN.json</c> files, ordered by level number.</summary>
public sealed class LevelCatalog
{
    /// <summary>The folder, relative to the program or to the repository root, that holds the shipped levels.</summary>
    public const string RelativeDirectory = "content/levels";

    private LevelCatalog(string directory, IReadOnlyList<LevelData> levels, IReadOnlyList<LevelProblem> problems)
    {
        Directory = directory;
        Levels = levels;
        Problems = problems;
    }

    /// <summary>The folder the levels were read from.</summary>
    public string Directory { get; }

    /// <summary>The sound levels, ordered by number.</summary>
    public IReadOnlyList<LevelData> Levels { get; }

    /// <summary>Every problem found in the folder; empty when all levels are sound.</summary>
    public IReadOnlyList<LevelProblem> Problems { get; }

    /// <summary>Number of sound levels.</summary>
    public int Count => Levels.Count;

    /// <summary>Reads every <c>*.json</c> file in <paramref name="directory"/>, keeping the sound levels and every problem.</summary>
    public static LevelCatalog Read(string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        if (!System.IO.Directory.Exists(directory))
        {
            var problem = System.IO.File.Exists(directory)
                ? "is a file, not a folder of level files"
                : "the level folder does not exist";
            return new LevelCatalog(directory, [], [new LevelProblem(directory, 0, "", problem)]);
        }

        var files = System.IO.Directory.GetFiles(directory, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        // Each file is read and checked on its own, side by side: the game's first scene waits for
        // the whole folder. The results are then taken in file order, so the problems and the
        // duplicate-number check come out the same however the reads finished. Plain tasks and
        // arrays rather than Parallel.For and a SortedDictionary: a start that only reads the
        // levels would otherwise spend more time compiling those than reading the files.
        var reads = new Task<LevelReadResult>[files.Length];
        for (var i = 1; i < files.Length; i++)
        {
            var file = files[i];
            reads[i] = Task.Run(() => LevelLoader.ReadFile(file));
        }

        var problems = new List<LevelProblem>();
        var results = new LevelReadResult[files.Length];
        for (var i = 0; i < files.Length; i++)
        {
            results[i] = i == 0 ? LevelLoader.ReadFile(files[i]) : reads[i].GetAwaiter().GetResult();
            problems.AddRange(results[i].Problems);
        }

        var leftOut = CheckNumbering(files, results, problems);
        var levels = new LevelData[files.Length];
        var count = 0;
        for (var i = 0; i < files.Length; i++)
        {
            if (results[i].Level is LevelData level && !leftOut[i])
            {
                levels[count++] = level;
            }
        }

        SortByNumber(levels, count);
        if (files.Length == 0)
        {
            problems.Add(new LevelProblem(directory, 0, "", "no level files (*.json) in the folder"));
        }

        LevelProblem.SortInReadingOrder(problems);
        return new LevelCatalog(directory, levels.AsSpan(0, count).ToArray(), problems);
    }

    /// <summary>
    /// A catalog of levels made in the program (a bench's crowd levels, which go past what a level
    /// file may hold), played as they are; <paramref name="directory"/> only names their origin.
    /// </summary>
    public static LevelCatalog Of(string directory, IReadOnlyList<LevelData> levels)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(levels);
        return new LevelCatalog(directory, levels, []);
    }

    /// <summary>Reads the levels in <paramref name="directory"/> for play.</summary>
    /// <exception cref="LevelLoadException">Any level file has a problem; the message lists them all.</exception>
    public static LevelCatalog Load(string directory)
    {
        var catalog = Read(directory);
        return catalog.Problems.Count == 0 ? catalog : throw new LevelLoadException(catalog.Problems);
    }

    /// <summary>
    /// The shipped level folder: <c>content/levels</c> beside the program, or else the first one found
    /// walking up from the current directory (a run from the repository or a test folder).
    /// </summary>
    /// <exception cref="DirectoryNotFoundException">Neither place has the folder.</exception>
    public static string DefaultDirectory()
    {
        var besideProgram = Path.Combine(AppContext.BaseDirectory, RelativeDirectory);
        if (System.IO.Directory.Exists(besideProgram))
        {
            return Path.GetFullPath(besideProgram);
        }

        for (DirectoryInfo? folder = new(System.IO.Directory.GetCurrentDirectory()); folder != null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, RelativeDirectory);
            if (System.IO.Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException(
            $"No {RelativeDirectory} folder beside the program ({AppContext.BaseDirectory}) or above the current directory ({System.IO.Directory.GetCurrentDirectory()}).");
    }

    /// <summary>The level numbered <paramref name="number"/>, or null when there is none.</summary>
    public LevelData? Find(int number)
    {
        foreach (var level in Levels)
        {
            if (level.Number == number)
            {
                return level;
            }
        }

        return null;
    }

    // The game counts levels up from 1 and treats a number past the last as "authored levels used
    // up", so a repeated number or a gap would silently end the authored run early. Every file
    // whose number could be read takes part, sound or not, so these show in the same pass as
    // the files' own problems. Of two files with one number, the one whose name says another
    // number is the copy that was not renumbered; it is blamed and left out. Returns which files
    // are left out.
    private static bool[] CheckNumbering(string[] files, LevelReadResult[] results, List<LevelProblem> problems)
    {
        var leftOut = new bool[files.Length];
        var allNumbered = true;
        var highest = 0;
        foreach (var result in results)
        {
            allNumbered &= result.Number != null;
            highest = Math.Max(highest, result.Number ?? 0);
        }

        // A file whose number could not be read may well hold the missing one: its own problem says
        // why. Otherwise n files hold levels 1 to n, so a repeated number leaves one of them out.
        var missing = new List<int>();
        for (var n = 1; allNumbered && n <= Math.Max(highest, results.Length); n++)
        {
            if (FileWith(results, n) < 0) missing.Add(n);
        }

        var repeated = false;
        for (var i = 0; i < files.Length; i++)
        {
            if (results[i].Number is not int number) continue;
            var keeper = Keeper(files, results, number);
            if (keeper == i) continue;
            repeated = true;
            leftOut[i] = true;
            var also = $"level {number} is also defined in {Path.GetFileName(files[keeper])} (line {results[keeper].NumberLine})";
            var gap = missing.Count > 0 ? $"; no file defines {Numbers(missing, 0, missing.Count)}" : "";
            problems.Add(new LevelProblem(files[i], results[i].NumberLine, "$.level", also + gap));
        }

        if (repeated) return leftOut;

        // One line per gap, at the "level" line of the file just past it.
        for (var m = 0; m < missing.Count;)
        {
            var end = m + 1;
            while (end < missing.Count && missing[end] == missing[end - 1] + 1) end++;
            var after = FileWith(results, missing[end - 1] + 1);
            problems.Add(new LevelProblem(files[after], results[after].NumberLine, "$.level",
                $"no file defines {Numbers(missing, m, end)}: this is level {results[after].Number}; levels are numbered 1, 2, 3 ... without gaps"));
            m = end;
        }

        return leftOut;
    }

    // The file that keeps a number several files claim: the first whose name starts with that
    // number, or else the first.
    private static int Keeper(string[] files, LevelReadResult[] results, int number)
    {
        var first = -1;
        for (var i = 0; i < files.Length; i++)
        {
            if (results[i].Number != number) continue;
            if (first < 0) first = i;
            if (NumberInName(files[i]) == number) return i;
        }

        return first;
    }

    private static int? NumberInName(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        var digits = 0;
        while (digits < name.Length && char.IsAsciiDigit(name[digits])) digits++;
        return digits > 0 && digits < 9 ? int.Parse(name.AsSpan(0, digits), System.Globalization.CultureInfo.InvariantCulture) : null;
    }

    private static int FileWith(LevelReadResult[] results, int number)
    {
        for (var i = 0; i < results.Length; i++)
        {
            if (results[i].Number == number) return i;
        }

        return -1;
    }

    // "level 4", "levels 2 and 3", "levels 2 to 5" for a run of missing numbers; runs joined by commas.
    private static string Numbers(List<int> missing, int from, int to)
    {
        var parts = new List<string>();
        var count = 0;
        for (var m = from; m < to;)
        {
            var end = m + 1;
            while (end < to && missing[end] == missing[end - 1] + 1) end++;
            var length = end - m;
            parts.Add(length switch
            {
                1 => $"{missing[m]}",
                2 => $"{missing[m]} and {missing[m + 1]}",
                _ => $"{missing[m]} to {missing[end - 1]}",
            });
            count += length;
            m = end;
        }

        return (count == 1 ? "level " : "levels ") + string.Join(", ", parts);
    }

    // The files come sorted by name, so the levels are nearly in order already: an insertion sort
    // does next to nothing for them.
    private static void SortByNumber(LevelData[] levels, int count)
    {
        for (var i = 1; i < count; i++)
        {
            var level = levels[i];
            var j = i - 1;
            for (; j >= 0 && levels[j].Number > level.Number; j--)
            {
                levels[j + 1] = levels[j];
            }

            levels[j + 1] = level;
        }
    }
}
