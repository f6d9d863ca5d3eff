using System.Globalization;
using System.Text;
using Busline.Game;

namespace Busline.Bench.Crowds;

/// <summary>
/// The crowd levels the <c>crowds</c> bench plays, made in the program from level 1's file:
/// level 1 with 40 lines of 50 passengers (spacing 0.05, at 13, 16, … 130, offsets alternating
/// ±0.35), 2,000 passengers in all; and 20,000 passengers at that density along a track ten times
/// as long. They are read without the level limits, which the second one goes past.
/// </summary>
public static class CrowdLevels
{
    /// <summary>Level 1 as shipped: the anchor.</summary>
    public static LevelData LevelOne() => Read(LevelOneJson(), "level 1");

    /// <summary>Level 1 with 2,000 more passengers.</summary>
    public static LevelData TwoThousand() => Read(WithGroups(LevelOneJson(), 40), "2,000 passengers");

    /// <summary>20,000 passengers at the same density on a track of 1,200 units more.</summary>
    public static LevelData TwentyThousand() => Read(LongTrack(400), "20,000 passengers");

    /// <summary>
    /// A level at every limit at once, read with the limits: a track of the longest length, the
    /// most passengers and objects, and one stretch as crowded as allowed.
    /// </summary>
    public static LevelData AtEveryLimit() => Read(AtEveryLimitJson(), "every limit", limits: true);

    /// <summary>The file of <see cref="AtEveryLimit"/>.</summary>
    public static string AtEveryLimitJson()
    {
        var inv = CultureInfo.InvariantCulture;
        var objects = new StringBuilder();
        void Add(string line) => objects.Append("    ").Append(line).Append(",\n");
        var passengers = 0;
        // The crowded stretch, with nothing else near: as many passengers as may stand within the
        // density span, met after the level's set-up frames.
        var perSpan = LevelLimits.MaxObjectsPerSpan;
        for (var k = 0; k < perSpan / 50; k++)
        {
            Add(string.Create(inv, $"{{ \"kind\": \"passenger\", \"at\": {40 + (2 * k)}, \"offset\": {(k % 2 == 0 ? "0.3" : "-0.3")}, \"count\": 50, \"spacing\": 0.035 }}"));
            passengers += 50;
        }
        // The rest of the passengers in lines of 50 along the track.
        for (var k = 0; passengers < LevelLimits.MaxPassengers; k++)
        {
            Add(string.Create(inv, $"{{ \"kind\": \"passenger\", \"at\": {150 + (40 * k)}, \"offset\": {(k % 2 == 0 ? "0.35" : "-0.35")}, \"count\": 50, \"spacing\": 0.05 }}"));
            passengers += 50;
        }
        // The other objects up to the limit: hammer gates and drop points in turn.
        var others = LevelLimits.MaxObjects - LevelLimits.MaxPassengers - 3;
        for (var k = 0; k < others; k++)
        {
            var at = 80f + (k * 1830f / others);
            Add(string.Create(inv, $"{{ \"kind\": \"{(k % 2 == 0 ? "hammerGate" : "dropPoint")}\", \"at\": {at:0.###}, \"offset\": {(k % 4 < 2 ? "-0.3" : "0.3")} }}"));
        }
        // The floor ends where the longest track does, and the end line 80 before that.
        var end = LevelLimits.MaxPathLength - 80f;
        return string.Create(inv, $$"""
            {
              "level": 1,
              "roadWidth": 1.4,
              "path": [[0, 0, 0], [0, 0, {{LevelLimits.MaxPathLength}}]],
              "floor": { "width": 26, "length": {{LevelLimits.MaxPathLength + 10f}}, "startZ": -10 },
              "office": { "at": {{end}}, "offset": 7, "width": 10, "depth": 14 },
              "objects": [
            {{objects}}    { "kind": "entryGate", "at": {{end - 10f}} },
                { "kind": "flag", "at": {{end - 3f}} },
                { "kind": "endLine", "at": {{end}} }
              ]
            }
            """);
    }

    /// <summary>The shipped level 1's file.</summary>
    public static string LevelOneJson() => File.ReadAllText(Path.Combine(LevelCatalog.DefaultDirectory(), "01.json"));

    /// <summary>Passenger lines of 50 at 13, 16, 19 … (offsets alternating ±0.35), as level-file objects.</summary>
    public static string Groups(int count, float from = 13f)
    {
        var sb = new StringBuilder();
        for (var k = 0; k < count; k++)
        {
            var at = (from + (3f * k)).ToString(CultureInfo.InvariantCulture);
            sb.Append(CultureInfo.InvariantCulture, $"    {{ \"kind\": \"passenger\", \"at\": {at}, \"offset\": {(k % 2 == 0 ? "0.35" : "-0.35")}, \"count\": 50, \"spacing\": 0.05 }},\n");
        }
        return sb.ToString();
    }

    private static string WithGroups(string level, int groups)
    {
        const string objects = "\"objects\": [\n";
        var at = level.IndexOf(objects, StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException("level 1's file has no objects list to add to");
        return level.Insert(at + objects.Length, Groups(groups));
    }

    // Straight after level 1's bends, with the finish after the last line of passengers.
    private static string LongTrack(int groups)
    {
        var end = 13f + (3f * groups) + 20f;
        var inv = CultureInfo.InvariantCulture;
        return string.Create(inv, $$"""
            {
              "level": 1,
              "roadWidth": 1.4,
              "path": [[0, 0, 0], [0, 0, 30], [3, 0, 60], [3, 0, 78], [0, 0, 105], [0, 0, 120], [0, 0, {{end + 25f}}]],
              "floor": { "width": 26, "length": {{end + 89.7f}}, "startZ": -10 },
              "office": { "at": {{end}}, "offset": 7, "width": 10, "depth": 14 },
              "objects": [
            {{Groups(groups)}}    { "kind": "hammerGate", "at": 36, "offset": 0.3 },
                { "kind": "entryGate", "at": {{end - 10f}} },
                { "kind": "flag", "at": {{end - 3f}} },
                { "kind": "endLine", "at": {{end}} }
              ]
            }
            """);
    }

    private static LevelData Read(string json, string name, bool limits = false)
    {
        var read = LevelLoader.Parse(json, name, checkLimits: limits);
        if (read.Level is { } level) return level;
        throw new InvalidOperationException($"the {name} level does not read: " + string.Join("; ", read.Problems));
    }
}
