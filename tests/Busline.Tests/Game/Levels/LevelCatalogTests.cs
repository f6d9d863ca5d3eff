/*
 * Checks how a folder of level files becomes one numbered catalog, and how its faults come out.
 * The tests write variants of the sound fixture level into a scratch folder, then go through
 * LevelCatalog.Read, which returns the problems beside the levels, or LevelCatalog.Load, which
 * throws once there are problems. The last three run LevelCheck over a folder and look at its exit
 * status (0 sound, 1 not) and its printed text. The scratch folder belongs to the fixture and goes
 * when the test disposes it.
 */
using Busline.Game;

namespace Busline.Tests;

public class LevelCatalogTests
{
    private static string Numbered(int number) => LevelFixture.Sound.Replace("\"level\": 1,", $"\"level\": {number},");

    [Fact]
    public void LevelsAreOrderedByNumberNotByFileName()
    {
        using var fixture = new LevelFixture();
        fixture.Write("b.json", Numbered(1));
        fixture.Write("a.json", Numbered(3));
        fixture.Write("c.json", Numbered(2));
        // This text is no JSON, and Load throws on problems, so the load succeeds just when files
        // other than levels are passed over.
        fixture.Write("notes.txt", "not a level");

        var catalog = LevelCatalog.Load(fixture.Directory);

        Assert.Equal([1, 2, 3], catalog.Levels.Select(l => l.Number));
        // Level 2 sits in the file that sorts last by name, so a lookup by file position would
        // return a different one.
        Assert.EndsWith("c.json", catalog.Find(2)!.File);
        Assert.Null(catalog.Find(4));
    }

    [Fact]
    public void DuplicateLevelNumberAcrossTwoFilesIsReported()
    {
        using var fixture = new LevelFixture();
        var first = fixture.Write("01.json", Numbered(1));
        fixture.Write("02.json", Numbered(2));
        var second = fixture.Write("02b.json", Numbered(2));

        var catalog = LevelCatalog.Read(fixture.Directory);

        // Two faults, one problem: the second level 2 also leaves level 3 undefined, and both are
        // told in a single message on the later file.
        var problem = Assert.Single(catalog.Problems);
        Assert.Equal(second, problem.File);
        Assert.Equal("$.level", problem.Where);
        Assert.Equal(2, problem.Line);
        Assert.Equal("level 2 is also defined in 02.json (line 2); no file defines level 3", problem.Message);
        // Three files were written, but the repeated number adds no level to the count.
        Assert.Equal(2, catalog.Count);
        var thrown = Assert.Throws<LevelLoadException>(() => LevelCatalog.Load(fixture.Directory));
        Assert.Contains(problem.ToString(), thrown.Message);
        Assert.DoesNotContain(first, thrown.Message);
    }

    // The files are read side by side: a file that fails fast (unreadable JSON) must not get its
    // problem listed before those of a slower, fully checked file that sorts ahead of it.
    [Fact]
    public void ProblemsOfManyFilesAreListedInFileOrder()
    {
        using var fixture = new LevelFixture();
        var expected = new List<string>();
        for (var n = 1; n <= 12; n++)
        {
            // Even files break off in mid-JSON and fail early; odd ones parse and fail later on an
            // unknown kind.
            var text = n % 2 == 0 ? "{ \"level\": " : Numbered(n).Replace("\"hammerGate\"", "\"hamerGate\"");
            expected.Add(fixture.Write($"{n:00}.json", text));
        }

        var catalog = LevelCatalog.Read(fixture.Directory);

        List<string> files = [];
        // Folds neighbouring problems of one file into one entry. A file whose problems were split
        // up by another's would be listed twice and fail the comparison.
        foreach (var p in catalog.Problems)
            if (files.Count == 0 || files[^1] != p.File) files.Add(p.File);
        Assert.Equal(expected, files);
    }

    [Fact]
    public void GapInTheNumberingIsReported()
    {
        using var fixture = new LevelFixture();
        fixture.Write("01.json", Numbered(1));
        fixture.Write("04.json", Numbered(4));

        var catalog = LevelCatalog.Read(fixture.Directory);

        var gap = Assert.Single(catalog.Problems);
        Assert.EndsWith("04.json", gap.File);
        // The gap is charged to the file after it, and level 4 stays in the catalog.
        Assert.StartsWith("no file defines levels 2 and 3: this is level 4", gap.Message);
        Assert.Equal([1, 4], catalog.Levels.Select(l => l.Number));
    }

    [Fact]
    public void CheckPrintsOneLinePerProblemAndFails()
    {
        using var fixture = new LevelFixture();
        fixture.Write("01.json", Numbered(1));
        // Two faults in two different objects, so two lines are due.
        var bad = fixture.Write("02.json", Numbered(2).Replace("\"hammerGate\"", "\"hamerGate\"").Replace("\"at\": 10,", "\"at\": true,"));
        var output = new StringWriter();

        var status = LevelCheck.Run(fixture.Directory, output);

        Assert.Equal(1, status);
        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.All(lines, line => Assert.StartsWith(bad + ":", line));
        Assert.Contains(lines, line => line.Contains("$.objects[1].kind: unknown kind"));
    }

    [Fact]
    public void CheckOfASoundFolderPasses()
    {
        using var fixture = new LevelFixture();
        fixture.Write("01.json", Numbered(1));
        var output = new StringWriter();

        Assert.Equal(0, LevelCheck.Run(fixture.Directory, output));
        Assert.Contains("1 level(s)", output.ToString());
    }

    [Theory]
    [InlineData("none", "the level folder does not exist")]
    [InlineData("folder", "no level files")]
    [InlineData("file", "is a file, not a folder of level files")]
    public void MissingOrEmptyFolderFailsTheCheck(string what, string message)
    {
        using var fixture = new LevelFixture();
        // For "none" nothing is made at this path, so the check meets a folder that is not there.
        var dir = Path.Combine(fixture.Directory, "levels");
        if (what == "folder")
        {
            Directory.CreateDirectory(dir);
        }
        else if (what == "file")
        {
            File.WriteAllText(dir, "{}");
        }

        var output = new StringWriter();
        Assert.Equal(1, LevelCheck.Run(dir, output));
        Assert.StartsWith($"{dir}: {message}", output.ToString());
    }
}
