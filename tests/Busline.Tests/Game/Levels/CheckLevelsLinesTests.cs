/*
 * Builds folders of broken level files, runs the level check on each and compares the whole
 * printed output with the expected lines. The static table Cases drives it: CaseNames hands its
 * keys to the theory, which looks each case up again by name. Sound and Edit produce the JSON
 * while that table is being initialised, before a case runs, so an edit that no longer matches the
 * fixture text stops the whole class and not just its own case. The expected line numbers and
 * distances rest on the layout and values of LevelFixture.Sound, so a change there means revising
 * them here.
 */
using Busline.Game;

namespace Busline.Tests;

// What --check-levels prints for each kind of broken folder, line for line: one line per cause,
// at the line of the file where the slip is, sorted by file and line.
public class CheckLevelsLinesTests
{
    /// <summary>
    /// Swaps the number in the fixture's text, so Sound(3) holds "level": 3, and the default 1
    /// leaves the text as it was. Nothing checks that the replacement matched: if the fixture's
    /// level field were spelled or spaced differently, each number would give the same text.
    /// </summary>
    private static string Sound(int number = 1) => LevelFixture.Sound.Replace("\"level\": 1,", $"\"level\": {number},");

    /// <summary>
    /// Applies find and replace pairs from left to right, each to the result of the one before, so
    /// a later find text must match what the earlier edits left behind. An odd number of strings
    /// runs past the end of the array and throws.
    /// </summary>
    private static string Edit(string json, params string[] findThenReplace)
    {
        // Steps by two because the strings come in pairs: the six strings of the "problems come
        // out in line order" case make three passes, at i = 0, 2 and 4.
        for (var i = 0; i < findThenReplace.Length; i += 2)
        {
            // Replace returns the text unchanged when it finds nothing, which would leave a sound
            // file in a case meant to be broken; this makes a stale find text fail by itself. It
            // also catches a fixture with other line endings, since some find texts contain \n.
            Assert.Contains(findThenReplace[i], json);
            // Replaces each occurrence, not just the first, so a find text must be long enough to
            // hit only the place meant.
            json = json.Replace(findThenReplace[i], findThenReplace[i + 1]);
        }

        return json;
    }

    // Each case: the files of the folder and the exact lines the check prints (paths relative to it).
    private static readonly Dictionary<string, ((string Name, string Json)[] Files, string[] Lines)> Cases = new()
    {
        ["bend past the limit counts what it puts off the floor"] = (
            [("01.json", Edit(Sound(), "[0, 0, 100]]", "[0, 0, 20], [3, 0, 22], [3, 0, 100]]", "\"length\": 170", "\"length\": 168",
                "\"at\": 10, \"offset\": -0.3 }", "\"at\": 24, \"offset\": -0.3, \"count\": 4 }", "\"at\": 20, \"offset\": 0.35", "\"at\": 30, \"offset\": 0.35"))],
            ["01.json:3: $.path: the track turns 62° away from +z at distance 21; keep it within 60°, since progress and the finish measure world z; the bend takes the road and 5 objects off the floor"]),
        ["narrow floor counts what lies off it"] = (
            [("01.json", Edit(Sound(), "[0, 0, 100]]", "[0, 0, 20], [2.6, 0, 40], [2.6, 0, 100]]", "\"length\": 170", "\"length\": 169.9",
                "\"offset\": 5, \"width\": 6", "\"offset\": 7.6, \"width\": 6", "\"at\": 10, \"offset\": -0.3 }", "\"at\": 50, \"offset\": 0.3, \"count\": 3 }"))],
            ["01.json:4: $.floor.width: the road's edge reaches x = ±4.02 at distance 58; the floor must be at least 8.04 wide, found 6; 3 objects lie off it"]),
        ["a group past the path is one line"] = (
            [("01.json", Edit(Sound(), "{ \"kind\": \"passenger\", \"at\": 10, \"offset\": -0.3 }", "{ \"kind\": \"passenger\", \"at\": 101, \"count\": 3 }"))],
            ["01.json:7: $.objects[0].at: passenger at distance 101 is off the path, which runs from 0 to 100 (and 2 more of its group)"]),
        ["repeated number names both files and the missing one, with the other problems"] = (
            [("01.json", Sound(1)), ("02.json", Edit(Sound(2), "\"offset\": 0.35 }", "\"offset\": 0.35, \"prize\": 5 }")), ("03.json", Sound(2))],
            ["02.json:8: $.objects[1].prize: unknown field \"prize\" (fields here: kind, at, offset, width)",
             "03.json:2: $.level: level 2 is also defined in 02.json (line 2); no file defines level 3"]),
        ["the copy that kept its number is blamed, whichever sorts first"] = (
            [("01.json", Sound(1)), ("02.json", Sound(3)), ("03.json", Sound(3))],
            ["02.json:2: $.level: level 3 is also defined in 03.json (line 2); no file defines level 2"]),
        ["gap in the numbers"] = (
            [("01.json", Sound(1)), ("04.json", Sound(4)), ("07.json", Sound(7))],
            ["04.json:2: $.level: no file defines levels 2 and 3: this is level 4; levels are numbered 1, 2, 3 ... without gaps",
             "07.json:2: $.level: no file defines levels 5 and 6: this is level 7; levels are numbered 1, 2, 3 ... without gaps"]),
        ["empty file"] = (
            [("01.json", "")],
            ["01.json:1: the file is empty; a level file holds one JSON object, { \"level\": 1, ... }"]),
        ["only comments"] = (
            [("01.json", "// level one, to come\n")],
            ["01.json:1: the file holds no JSON, only comments"]),
        ["missing comma at the end of line 4"] = (
            [("01.json", Edit(Sound(), "\"startZ\": -10 },", "\"startZ\": -10 }"))],
            ["01.json:4: not valid JSON: missing ',' after the value on line 4"]),
        ["missing colon"] = (
            [("01.json", Edit(Sound(), "\"level\": 1", "\"level\" 1"))],
            ["01.json:2: not valid JSON: missing ':' after the field name \"level\" on line 2"]),
        ["field without a value"] = (
            [("01.json", Edit(Sound(), "\"kind\": \"endLine\", \"at\": 80 }", "\"kind\": \"endLine\", \"at\": }"))],
            ["01.json:9: not valid JSON: the field \"at\" on line 9 has no value"]),
        ["name without quotes"] = (
            [("01.json", Edit(Sound(), "\"office\":", "office:"))],
            ["01.json:5: not valid JSON: the field name 'office' on line 5 is not in double quotes"]),
        ["single quotes"] = (
            [("01.json", Edit(Sound(), "\"endLine\"", "'endLine'"))],
            ["01.json:9: not valid JSON: the value of \"kind\": 'endLine' is in single quotes; JSON text goes in double quotes"]),
        ["broken number"] = (
            [("01.json", Edit(Sound(), "\"at\": 20,", "\"at\": 2o,"))],
            ["01.json:8: not valid JSON: the value of \"at\": '2o' is not a number (write numbers like 12, -0.5 or 1.5)"]),
        ["wrong closing bracket"] = (
            [("01.json", Edit(Sound(), "\n  ]\n}", "\n  }\n}"))],
            ["01.json:10: not valid JSON: '}' on line 10 closes the '[' opened on line 6; close it with ']' first"]),
        ["file cut short"] = (
            [("01.json", Edit(Sound(), "\n  ]\n}", "\n  ]"))],
            ["01.json:10: the file ends before the '{' opened on line 1 is closed with '}'"]),
        ["comment never closed"] = (
            [("01.json", Edit(Sound(), "\"office\":", "/* the office, to come\n  \"office\":"))],
            ["01.json:5: not valid JSON: the comment that starts with /* on line 5 is never closed with */"]),
        ["nested too deep"] = (
            [("01.json", string.Concat(Enumerable.Repeat("{\"a\":", 70)) + "1" + new string('}', 70))],
            ["01.json:1: not valid JSON: objects and arrays nest more than 64 deep; a level nests a few"]),
        ["unknown kind suggests the nearest"] = (
            [("01.json", Edit(Sound(), "\"hammerGate\"", "\"hamerGate\""))],
            ["01.json:8: $.objects[1].kind: unknown kind \"hamerGate\"; did you mean \"hammerGate\"?"]),
        ["unknown kind like none lists them"] = (
            [("01.json", Edit(Sound(), "\"hammerGate\"", "\"trampoline\""))],
            ["01.json:8: $.objects[1].kind: unknown kind \"trampoline\" (known kinds: hammerGate, entryGate, cutterGate, flag, mud, endLine, passenger, dropPoint, busStop, multiplyGate, divideGate, washGate, paintGate)"]),
        ["problems come out in line order"] = (
            [("01.json", Edit(Sound(), "\"width\": 6, \"length\"", "\"width\": 1.5, \"length\"", "\"offset\": 0.35 }", "\"offset\": 0.35, \"colour\": 2 }",
                "\"offset\": 5, \"width\": 6", "\"offset\": 5, \"width\": 6, \"floor\": 1"))],
            ["01.json:4: $.floor.width: the road's edge reaches x = ±1 at distance 0; the floor must be at least 2 wide, found 1.5",
             "01.json:5: $.office.floor: unknown field \"floor\" (fields here: at, offset, width, depth)",
             "01.json:8: $.objects[1].colour: unknown field \"colour\" (fields here: kind, at, offset, width)"]),
    };

    /// <summary>
    /// Only the names become theory data, so each case is reported under a readable name. The table
    /// is filled through the indexer, where a repeated name silently overwrites the earlier case,
    /// so names must stay unique.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    /// <summary>
    /// The comparison is exact in text, count and order, so an extra follow-on message for the same
    /// slip fails a case just as a missing one does.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNames))]
    public void CheckPrintsOneLinePerCauseInFileAndLineOrder(string name)
    {
        (var files, var expected) = Cases[name];
        using var fixture = new LevelFixture();
        // The whole folder is written before the check runs, since repeated and missing level
        // numbers only show when the files are seen together.
        foreach ((var file, var json) in files) fixture.Write(file, json);
        var output = new StringWriter();

        var status = LevelCheck.Run(fixture.Directory, output);

        // The separator belongs to the prefix, so that cutting it leaves "01.json:3: ..." with no
        // leading slash, as the table writes it.
        var prefix = fixture.Directory + Path.DirectorySeparatorChar;
        // StringWriter ends its lines with Environment.NewLine, so the split uses the same. The
        // last line's ending would leave an empty entry, which is dropped; blank lines in the
        // output therefore go unnoticed.
        var lines = output.ToString().Replace(prefix, "", StringComparison.Ordinal).Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(expected, lines);
        // The status is 1 however many problems are printed: the case with gaps before levels 4
        // and 7 prints two lines and still expects 1.
        Assert.Equal(1, status);
    }
}
