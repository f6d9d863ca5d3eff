using System.Globalization;
using System.Text;
using Busline.Game;

namespace Busline.Tests;

// Each limit is met exactly by a sound level and gone past by one more, which is refused at the
// line of the object (or the path) that goes past it.
public class LevelLimitsTests
{
    public enum Limit { Passengers, Objects, Density, PathLength }

    [Theory]
    [InlineData(Limit.Passengers, "$.objects[50]", "at most 2,500 may wait on a track")]
    [InlineData(Limit.Objects, "$.objects[550]", "at most 3,000 may stand on a track")] // the end line, last along the track
    [InlineData(Limit.Density, "$.objects[5]", "more than 250 objects stand within 10 units")]
    [InlineData(Limit.PathLength, "$.path", "at most 2000 long")]
    public void A_level_at_a_limit_is_sound_and_one_past_it_is_refused_at_its_line(Limit limit, string where, string message)
    {
        Assert.Empty(LevelLoader.Parse(LevelAt(limit, over: false), "at.json").Problems);

        var json = LevelAt(limit, over: true);
        var read = LevelLoader.Parse(json, "over.json");
        Assert.Null(read.Level);
        var problem = Assert.Single(read.Problems);
        Assert.Equal(where, problem.Where);
        Assert.Contains(message, problem.Message);
        Assert.Equal(LineOf(json, where), problem.Line);
    }

    [Fact]
    public void Level_one_with_2000_passengers_is_sound_and_with_20000_it_is_refused_at_the_first_group_too_many()
    {
        var levelOne = File.ReadAllText(Path.Combine(LevelCatalog.DefaultDirectory(), "01.json"));
        Assert.Empty(LevelLoader.Parse(WithGroups(levelOne, 40, 3f), "2000.json").Problems);

        // 400 lines of 50, ten times as close: past the passengers, the objects and the density.
        var crowd = WithGroups(levelOne, 400, 0.29f);
        var read = LevelLoader.Parse(crowd, "20000.json");
        Assert.Null(read.Level);
        var passengers = Assert.Single(read.Problems, p => p.Message.Contains("passengers; at most 2,500"));
        Assert.Contains("20,0", passengers.Message);
        Assert.Equal(LineOf(crowd, passengers.Where), passengers.Line);
        Assert.Contains(read.Problems, p => p.Message.Contains("objects (a passenger group counts"));
        Assert.Contains(read.Problems, p => p.Message.Contains("within 10 units"));
        // Only the limits are wrong with it: the same file reads when they are not checked.
        Assert.NotNull(LevelLoader.Parse(crowd, "20000.json", checkLimits: false).Level);
    }

    // Each case is built at its limit; "over" adds one more of what the limit counts.
    private static string LevelAt(Limit limit, bool over)
    {
        var objects = new List<string>();
        var length = 600f;
        switch (limit)
        {
            case Limit.Passengers:
                Groups(objects, LevelLimits.MaxPassengers / 50, 50, from: 10f, step: 3f);
                if (over) objects.Add(Passenger(170f, -0.35f, 1));
                break;
            case Limit.Objects:
                Groups(objects, LevelLimits.MaxPassengers / 50, 50, from: 10f, step: 3f);
                // The rest in hammer gates, spread out along the track after the passengers.
                var gates = LevelLimits.MaxObjects - LevelLimits.MaxPassengers - 1 + (over ? 1 : 0);
                for (var i = 0; i < gates; i++)
                {
                    objects.Add(Invariant($"{{ \"kind\": \"hammerGate\", \"at\": {170f + (i * 0.7f):0.###}, \"offset\": {(i % 2 == 0 ? 0.3f : -0.3f)} }}"));
                }

                break;
            case Limit.Density:
                // Five lines of 50 within 10 units, the one more right after them.
                Groups(objects, LevelLimits.MaxObjectsPerSpan / 50, 50, from: 20f, step: 2f, spacing: 0.035f);
                if (over) objects.Add(Passenger(29.9f, 0f, 1));
                break;
            case Limit.PathLength:
                length = LevelLimits.MaxPathLength + (over ? 1f : 0f);
                objects.Add(Passenger(10f, 0f, 1));
                break;
        }

        return Level(objects, length);
    }

    private static void Groups(List<string> into, int groups, int count, float from, float step, float spacing = 0.05f)
    {
        for (var k = 0; k < groups; k++)
        {
            into.Add(Passenger(from + (k * step), k % 2 == 0 ? 0.35f : -0.35f, count, spacing));
        }
    }

    private static string Passenger(float at, float offset, int count, float spacing = 0.05f) =>
        Invariant($"{{ \"kind\": \"passenger\", \"at\": {at:0.###}, \"offset\": {offset}, \"count\": {count}, \"spacing\": {spacing} }}");

    // A straight track of the given length: the end line 80 before the floor's far end, where the track ends.
    private static string Level(List<string> objects, float length)
    {
        var end = length - 80f;
        var sb = new StringBuilder();
        sb.Append(Invariant($"{{\n  \"level\": 1,\n  \"path\": [[0, 0, 0], [0, 0, {length}]],\n  \"floor\": {{ \"width\": 6, \"length\": {length + 10f}, \"startZ\": -10 }},\n"));
        sb.Append(Invariant($"  \"office\": {{ \"at\": {end}, \"offset\": 5, \"width\": 6, \"depth\": 10 }},\n  \"objects\": [\n"));
        foreach (var o in objects) sb.Append("    ").Append(o).Append(",\n");
        sb.Append(Invariant($"    {{ \"kind\": \"endLine\", \"at\": {end} }}\n  ]\n}}\n"));
        return sb.ToString();
    }

    private static string WithGroups(string level, int groups, float step)
    {
        var lines = new List<string>();
        Groups(lines, groups, 50, from: 13f, step: step);
        const string objects = "\"objects\": [\n";
        var at = level.IndexOf(objects, StringComparison.Ordinal) + objects.Length;
        return level.Insert(at, string.Concat(lines.Select(l => "    " + l + ",\n")));
    }

    // The line of "$.objects[i]" or "$.path" in a file this class wrote (one object a line).
    private static int LineOf(string json, string where)
    {
        var lines = json.Split('\n');
        if (where == "$.path") return Array.FindIndex(lines, l => l.Contains("\"path\"")) + 1;
        var index = int.Parse(where["$.objects[".Length..^1], CultureInfo.InvariantCulture);
        var first = Array.FindIndex(lines, l => l.Contains("\"objects\"")) + 1;
        // Comments and blank lines hold no object: count the object lines from the list's start.
        var seen = -1;
        for (var i = first; i < lines.Length; i++)
        {
            if (lines[i].TrimStart().StartsWith('{') && ++seen == index) return i + 1;
        }

        return -1;
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
