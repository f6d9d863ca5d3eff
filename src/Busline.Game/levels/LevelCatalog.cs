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
            string problem = System.IO.File.Exists(directory)
                ? "is a file, not a folder of level files"
                : "the level folder does not exist";
            return new LevelCatalog(directory, [], [new LevelProblem(directory, 0, "", problem)]);
        }

        string[] files = System.IO.Directory.GetFiles(directory, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        // Each file is read and checked on its own, side by side: the game's first scene waits for
        // the whole folder. The results are then taken in file order, so the problems and the
        // duplicate-number check come out the same however the reads finished. Plain tasks and
        // arrays rather than Parallel.For and a SortedDictionary: a start that only reads the
        // levels would otherwise spend more time compiling those than reading the files.
        var reads = new Task<LevelReadResult>[files.Length];
        for (int i = 1; i < files.Length; i++)
        {
            string file = files[i];
            reads[i] = Task.Run(() => LevelLoader.ReadFile(file));
        }

        var problems = new List<LevelProblem>();
        var levels = new LevelData[files.Length];
        int count = 0;
        for (int i = 0; i < files.Length; i++)
        {
            string file = files[i];
            LevelReadResult result = i == 0 ? LevelLoader.ReadFile(file) : reads[i].GetAwaiter().GetResult();
            problems.AddRange(result.Problems);
            if (result.Level is not LevelData level)
            {
                continue;
            }

            if (FindByNumber(levels, count, level.Number) is LevelData first)
            {
                problems.Add(new LevelProblem(file, 0, "$.level", $"level {level.Number} is already defined in {first.File}"));
                continue;
            }

            levels[count++] = level;
        }

        SortByNumber(levels, count);
        if (files.Length == 0)
        {
            problems.Add(new LevelProblem(directory, 0, "", "no level files (*.json) in the folder"));
        }

        // A file that failed to read leaves a hole its own problems already explain.
        if (problems.Count == 0)
        {
            CheckNumbering(directory, levels, count, problems);
        }

        return new LevelCatalog(directory, levels.AsSpan(0, count).ToArray(), problems);
    }

    /// <summary>Reads the levels in <paramref name="directory"/> for play.</summary>
    /// <exception cref="LevelLoadException">Any level file has a problem; the message lists them all.</exception>
    public static LevelCatalog Load(string directory)
    {
        LevelCatalog catalog = Read(directory);
        return catalog.Problems.Count == 0 ? catalog : throw new LevelLoadException(catalog.Problems);
    }

    /// <summary>
    /// The shipped level folder: <c>content/levels</c> beside the program, or else the first one found
    /// walking up from the current directory (a run from the repository or a test folder).
    /// </summary>
    /// <exception cref="DirectoryNotFoundException">Neither place has the folder.</exception>
    public static string DefaultDirectory()
    {
        string besideProgram = Path.Combine(AppContext.BaseDirectory, RelativeDirectory);
        if (System.IO.Directory.Exists(besideProgram))
        {
            return Path.GetFullPath(besideProgram);
        }

        for (DirectoryInfo? folder = new(System.IO.Directory.GetCurrentDirectory()); folder != null; folder = folder.Parent)
        {
            string candidate = Path.Combine(folder.FullName, RelativeDirectory);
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
        foreach (LevelData level in Levels)
        {
            if (level.Number == number)
            {
                return level;
            }
        }

        return null;
    }

    // The game counts levels up from 1 and treats a number past the last as "authored levels used up",
    // so a gap would silently end the authored run early.
    private static void CheckNumbering(string directory, LevelData[] sorted, int count, List<LevelProblem> problems)
    {
        int expected = 1;
        for (int i = 0; i < count; i++)
        {
            int number = sorted[i].Number;
            for (; expected < number; expected++)
            {
                problems.Add(new LevelProblem(directory, 0, "", $"level {expected} is missing; levels are numbered 1, 2, 3 ... without gaps"));
            }

            expected = number + 1;
        }
    }

    private static LevelData? FindByNumber(LevelData[] levels, int count, int number)
    {
        for (int i = 0; i < count; i++)
        {
            if (levels[i].Number == number)
            {
                return levels[i];
            }
        }

        return null;
    }

    // The files come sorted by name, so the levels are nearly in order already: an insertion sort
    // does next to nothing for them.
    private static void SortByNumber(LevelData[] levels, int count)
    {
        for (int i = 1; i < count; i++)
        {
            LevelData level = levels[i];
            int j = i - 1;
            for (; j >= 0 && levels[j].Number > level.Number; j--)
            {
                levels[j + 1] = levels[j];
            }

            levels[j + 1] = level;
        }
    }
}
