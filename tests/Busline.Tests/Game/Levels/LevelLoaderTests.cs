/*
 * Pins down what LevelLoader makes of one level's JSON: the placed, sorted objects of a sound
 * file, and the file, line, JSON path and wording of the problems of a broken one. Nearly every
 * case is the fixture level with a piece of its text replaced, so the expected line numbers follow
 * that text's layout. ReadFile takes a file from the scratch folder, while Parse takes the text
 * and a name to report it under. Both give a result with a level and a problem list, and the level
 * is null in the broken cases that look at it.
 */
using System.Numerics;
using Busline.Game;

namespace Busline.Tests;

public class LevelLoaderTests
{
    [Fact]
    public void SoundFixtureLoadsWithObjectsPlacedOnTheRoad()
    {
        using var fixture = new LevelFixture();
        // Turns the lone passenger into a group and adds a paint gate after it on the same line.
        // The gate stands at 30 but is written before the hammer gate at 20, so the load has to
        // sort them too.
        var file = fixture.Write("01.json", LevelFixture.Sound.Replace(
            "{ \"kind\": \"passenger\", \"at\": 10, \"offset\": -0.3 }",
            "{ \"kind\": \"passenger\", \"at\": 10, \"offset\": -0.3, \"count\": 3, \"spacing\": 1.5, \"girl\": true }, { \"kind\": \"paintGate\", \"at\": 30, \"paint\": 19 }"));

        var result = LevelLoader.ReadFile(file);

        Assert.Empty(result.Problems);
        var level = Assert.IsType<LevelData>(result.Level);
        Assert.Equal(1, level.Number);
        Assert.Equal(100f, level.Path.Length, 1e-3f);
        // The floor starts at -10 and is 170 long: -10 + 170 = 160.
        Assert.Equal(160f, level.Floor.FarZ);
        Assert.Same(level.EndLine, level.Objects[^1]);
        // Four written entries give six objects: the group of 3 with spacing 1.5 opens out to 10,
        // 11.5 and 13, each a full object of its own.
        Assert.Equal([10f, 11.5f, 13f, 20f, 30f, 80f], level.Objects.Select(o => o.At));

        // The last of the group stands at 13. It must carry the group's flag and offset, not just
        // the first one.
        var lastGirl = level.Objects[2];
        Assert.True(lastGirl.Girl);
        Assert.Equal("Passenger", lastGirl.Tag);
        // The path runs straight along +z from the origin, so the offset is simply x and the
        // distance is z.
        Assert.True(Vector3.Distance(new Vector3(-0.3f, 0, 13f), lastGirl.Position) < 1e-3f);

        var paint = level.Objects[4];
        // The tag comes from the paint number 19 in the file; the JSON holds no tag.
        Assert.Equal("Gate_Paint_Black_Flower_New", paint.Tag);
        // The gate names neither price nor width, so both come from the defaults. The end line has
        // no width either, yet gets 2.
        Assert.Equal(LevelRules.DefaultPrice, paint.Price);
        Assert.Equal(LevelRules.DefaultObjectWidth, paint.Width);
        Assert.Equal(2f, level.EndLine.Width);
        Assert.True(Vector3.Distance(new Vector3(5f, 0, 80f), level.Office.Position) < 1e-3f);
    }

    // Objects come out by distance whatever order they were written in; those at the same
    // distance keep the author's order (the road builder places them in that order).
    [Fact]
    public void ObjectsAreSortedByDistanceKeepingTheWrittenOrderOfTies()
    {
        // The raw strings keep four spaces before each object, as the fixture does. If that
        // indentation drifted apart, nothing would be replaced and the distances below would not
        // match.
        var json = LevelFixture.Sound.Replace(
            """
                { "kind": "passenger", "at": 10, "offset": -0.3 },
                { "kind": "hammerGate", "at": 20, "offset": 0.35 },
                { "kind": "endLine", "at": 80 }
            """,
            """
                { "kind": "endLine", "at": 80 },
                { "kind": "passenger", "at": 40, "offset": 0.3 },
                { "kind": "hammerGate", "at": 20, "offset": 0.35 },
                { "kind": "passenger", "at": 40, "offset": -0.3 },
                { "kind": "passenger", "at": 10, "offset": 0 },
                { "kind": "passenger", "at": 40, "offset": 0 }
            """);

        var result = LevelLoader.Parse(json, "01.json");

        Assert.Empty(result.Problems);
        var level = Assert.IsType<LevelData>(result.Level);
        Assert.Equal([10f, 20f, 40f, 40f, 40f, 80f], level.Objects.Select(o => o.At));
        // Skips the objects at 10 and 20 and reads the three at 40. They were written with offsets
        // 0.3, -0.3 and 0, with others in between, so a sort that is not stable could swap them.
        // Rounding hides float noise from the placing.
        Assert.Equal([0.3f, -0.3f, 0f], level.Objects.Skip(2).Take(3).Select(o => MathF.Round(o.Position.X, 3)));
    }

    // Each row breaks the sound fixture in one way ("a|b" replaces a and b); exactly one problem must come back.
    [Theory]
    [InlineData("unknown kind", "\"hammerGate\"", "\"hamerGate\"", 8, "$.objects[1].kind", "unknown kind \"hamerGate\"")]
    [InlineData("missing field", "\"hammerGate\", \"at\": 20,", "\"hammerGate\",", 8, "$.objects[1]", "missing field \"at\"")]
    [InlineData("wrong type", "\"at\": 20", "\"at\": \"20\"", 8, "$.objects[1].at", "expected a number, found the string \"20\"")]
    [InlineData("wrong type of a flag", "\"offset\": -0.3 }", "\"offset\": -0.3, \"girl\": 1 }", 7, "$.objects[0].girl", "expected true or false")]
    [InlineData("fractional level", "\"level\": 1,", "\"level\": 1.5,", 2, "$.level", "expected a whole number")]
    [InlineData("level below one", "\"level\": 1,", "\"level\": 0,", 2, "$.level", "start at 1")]
    [InlineData("misspelt field", "\"offset\": 0.35 }", "\"offset\": 0.35, \"prize\": 5 }", 8, "$.objects[1].prize", "unknown field \"prize\"")]
    [InlineData("setting of another kind", "\"offset\": 0.35 }", "\"offset\": 0.35, \"price\": 5 }", 8, "$.objects[1].price", "does not apply to a hammerGate")]
    [InlineData("off the road sideways", "\"offset\": 0.35", "\"offset\": 1.5", 8, "$.objects[1].offset", "off the road")]
    [InlineData("out of the bus's reach", "\"offset\": 0.35", "\"offset\": 0.7, \"width\": 0.4", 8, "$.objects[1].offset", "out of the bus's reach")]
    [InlineData("before the path", "\"at\": 10,", "\"at\": -2,", 7, "$.objects[0].at", "off the path")]
    [InlineData("beyond the path", "\"at\": 80 }", "\"at\": 80 }, { \"kind\": \"flag\", \"at\": 120 }", 9, "$.objects[3].at", "off the path")]
    [InlineData("past the end line", "\"at\": 80 }", "\"at\": 80 }, { \"kind\": \"flag\", \"at\": 90 }", 9, "$.objects[3].at", "past the end line")]
    [InlineData("no end line", "{ \"kind\": \"endLine\", \"at\": 80 }", "{ \"kind\": \"flag\", \"at\": 80 }", 6, "$.objects", "no end line")]
    [InlineData("two end lines", "\"at\": 80 }", "\"at\": 80 }, { \"kind\": \"endLine\", \"at\": 80 }", 9, "$.objects[3]", "a second end line")]
    [InlineData("unknown paint", "\"offset\": 0.35 }", "\"offset\": 0.35 }, { \"kind\": \"paintGate\", \"at\": 30, \"paint\": 3 }", 8, "$.objects[2].paint", "no paint gate sells paint 3")]
    [InlineData("paint gate without a paint", "\"offset\": 0.35 }", "\"offset\": 0.35 }, { \"kind\": \"paintGate\", \"at\": 30 }", 8, "$.objects[2]", "missing field \"paint\"")]
    [InlineData("negative price", "\"offset\": 0.35 }", "\"offset\": 0.35 }, { \"kind\": \"washGate\", \"at\": 30, \"price\": -5 }", 8, "$.objects[2].price", "cannot be negative")]
    [InlineData("cutter that forces a crash", "\"offset\": 0.35 }", "\"offset\": 0.35 }, { \"kind\": \"cutterGate\", \"at\": 15, \"width\": 2 }", 8, "$.objects[2]", "cannot be avoided")]
    [InlineData("missing floor", "\"floor\": { \"width\": 6, \"length\": 170, \"startZ\": -10 },", "", 1, "$", "missing field \"floor\"")]
    [InlineData("floor too narrow", "\"width\": 6, \"length\"", "\"width\": 1.5, \"length\"", 4, "$.floor.width", "at least 2 wide")]
    [InlineData("end line at the floor's far end", "\"length\": 170|[0, 0, 100]]", "\"length\": 90.5|[0, 0, 80.2]]", 4, "$.floor.length", "more than 1 unit before the floor's far end")]
    [InlineData("progress bar never fills", "\"length\": 170", "\"length\": 200", 4, "$.floor.length", "make the floor 170 long")]
    [InlineData("path repeats a point", "[0, 0, 100]]", "[0, 0, 100], [0, 0, 100]]", 3, "$.path[2]", "repeats the point before it")]
    [InlineData("point of two numbers", "[0, 0, 100]]", "[0, 100]]", 3, "$.path[1]", "found 2 numbers")]
    [InlineData("track turns sideways", "[0, 0, 100]]", "[0, 0, 88], [1.5, 0, 88.5], [0, 0, 89], [0, 0, 100]]", 3, "$.path", "away from +z")]
    [InlineData("track not at the origin", "[[0, 0, 0], ", "[[0.8, 0, 0], ", 3, "$.path[0]", "must start at x = 0, z = 0")]
    [InlineData("office away from the end line", "\"at\": 80, \"offset\": 5", "\"at\": 60, \"offset\": 5", 5, "$.office.at", "beside the end line")]
    [InlineData("office on the road", "\"offset\": 5, \"width\": 6", "\"offset\": 3, \"width\": 6", 5, "$.office.offset", "overlaps the road")]
    public void BrokenVariantIsReportedAtItsPlace(string fault, string find, string replace, int line, string where, string message)
    {
        using var fixture = new LevelFixture();
        var json = LevelFixture.Sound;
        // Most rows make one edit; a row with "|" pairs its parts by position. The end line row
        // cuts the floor to 90.5 and the path to 80.2: the floor then ends at -10 + 90.5 = 80.5,
        // just 0.5 past the end line at 80, where more than 1 is asked for.
        var finds = find.Split('|');
        var replaces = replace.Split('|');
        for (var i = 0; i < finds.Length; i++)
        {
            // Replace says nothing when it finds no match. Without this, a change to the fixture
            // would leave the level sound and the row would fail for a misleading reason.
            Assert.Contains(finds[i], json);
            json = json.Replace(finds[i], replaces[i]);
        }

        var file = fixture.Write("01.json", json);

        var result = LevelLoader.ReadFile(file);

        // One problem is enough to withhold the whole level.
        Assert.Null(result.Level);
        // The count matters as much as the text: one mistake must not set off follow-up problems.
        // The failure message lists what came back, so a cascade can be read at once.
        Assert.True(result.Problems.Count == 1, $"{fault}: expected one problem, got{Environment.NewLine}{string.Join(Environment.NewLine, result.Problems)}");
        var problem = result.Problems[0];
        // The row gives just a fragment of the message, but the place and the line must match
        // exactly. For a missing field the place is the object that lacks it, as there is no field
        // to point at.
        Assert.True(problem.Where == where && problem.Message.Contains(message) && problem.Line == line, $"{fault}: got {problem}");
        // The printed form is file:line: place: message, with the line counted from 1.
        Assert.StartsWith($"{file}:{line}: {where}: ", problem.ToString());
    }

    [Theory]
    [InlineData("\"level\": 1,", "\"level\": 1", 2, "not valid JSON: missing ',' after the value on line 2")]
    [InlineData("{ \"kind\": \"endLine\", \"at\": 80 }", "{ \"kind\": \"endLine\", \"at\": }", 9, "not valid JSON: the field \"at\" on line 9 has no value")]
    [InlineData("\n}", "\n", 10, "the file ends before the '{' opened on line 1 is closed with '}'")]
    public void MalformedJsonNamesTheLine(string find, string replace, int line, string message)
    {
        using var fixture = new LevelFixture();
        var file = fixture.Write("01.json", LevelFixture.Sound.Replace(find, replace));

        var problem = Assert.Single(LevelLoader.ReadFile(file).Problems);

        Assert.Equal($"{file}:{line}: {message}", problem.ToString());
    }

    [Fact]
    public void EveryProblemOfAFileIsReportedInOnePass()
    {
        // Three unrelated faults in the floor and two objects. Stopping at the first, or at the
        // first in the object list, would lose the others.
        var json = LevelFixture.Sound
            .Replace("\"hammerGate\"", "\"hamerGate\"")
            .Replace("\"at\": 10,", "\"at\": \"10\",")
            .Replace("\"startZ\": -10", "\"startZ\": -10, \"colour\": 3");

        var result = LevelLoader.Parse(json, "inline.json");

        // Sorted before comparing, so the order in which the loader finds them is left open.
        Assert.Equal(["$.floor.colour", "$.objects[0].at", "$.objects[1].kind"], result.Problems.Select(p => p.Where).Order());
        // Parse reads no file here; the name it is given is just what the problems carry.
        Assert.All(result.Problems, p => Assert.Equal("inline.json", p.File));
    }

    [Theory]
    [InlineData("[]", "$", "expected the level as a JSON object, found an array")]
    [InlineData("{ \"level\": 2, \"path\": [], \"floor\": {}, \"office\": {}, \"objects\": {} }", "$.path", "at least two points")]
    public void StructureProblemsAreReportedWithoutACascade(string json, string firstWhere, string message)
    {
        var result = LevelLoader.Parse(json, "x.json");

        Assert.Null(result.Level);
        // Other problems may come along, as the second row's empty floor and office also lack
        // their fields. Just the one named in the row is required.
        Assert.Contains(result.Problems, p => p.Where == firstWhere && p.Message.Contains(message));
        // Neither text has a usable object list, so a missing end line would be a mere consequence
        // and must not be reported.
        Assert.DoesNotContain(result.Problems, p => p.Message.Contains("end line"));
    }
}
