using Busline.Engine;
using Busline.Game;

namespace Busline.Tests;

// Walks every kind through every consumer of the kinds table, so a kind added to the enum or
// the table and missed by one of them fails here with that consumer's name.
public sealed class KindTableTests
{
    public static TheoryData<LevelObjectKind> Kinds() => new(Enum.GetValues<LevelObjectKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_has_one_row_and_reads_back_by_its_name(LevelObjectKind kind)
    {
        var rows = LevelKinds.All.Where(r => r.Kind == kind).ToArray();
        Assert.True(rows.Length == 1, $"{kind}: {rows.Length} rows in the kinds table");
        Assert.Same(rows[0], LevelKinds.Of(kind));
        Assert.True(LevelKinds.TryParse(rows[0].Name, out var parsed) && parsed == kind, $"{kind}: the level reader does not read \"{rows[0].Name}\" back");
        Assert.Single(LevelKinds.All, r => r.Name == rows[0].Name);
        Assert.Single(LevelKinds.All, r => r.Tag == rows[0].Tag);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_is_read_from_a_level_file_built_on_the_track_and_found_by_its_tag(LevelObjectKind kind)
    {
        var level = OneOf(kind);
        var data = Assert.Single(level.Objects, o => o.Kind == kind);
        Assert.True(data.Tag.StartsWith(LevelKinds.Of(kind).Tag, StringComparison.Ordinal), $"{kind}: the level reader tags it \"{data.Tag}\"");

        GameObject? go = null;
        new World().Build(() => go = TrackObjects.Build(data, new GameObject("Track").transform, level));

        Assert.Equal(data.Tag, go!.tag);
        Assert.True(go.GetComponent<BoxCollider>() is { isTrigger: true }, $"{kind}: the track builder gives it no trigger volume");
        Assert.True(go.GetComponentsInChildren<MeshRenderer>().Length > 0, $"{kind}: the track builder draws nothing");
        // The bus's reactions and the autoplay's worth are found through the volume's tag.
        Assert.True(LevelKinds.TryOfTag(go.tag, out var met) && met.Kind == kind, $"{kind}: the bus and the autoplay do not find its row by the tag \"{go.tag}\"");
    }

    // A sound level with one object of the kind (and the end line every level needs), each
    // setting left to its default but the paint a paint gate must name.
    internal static LevelData OneOf(LevelObjectKind kind)
    {
        var row = LevelKinds.Of(kind);
        var paint = row.Settings.Contains("paint") ? ", \"paint\": 2" : "";
        // Off the centre line, so a lone cutter leaves a way past; a kind as wide as the road stays on it.
        var offset = row.Width is null ? "" : ", \"offset\": 0.35";
        var one = kind == LevelObjectKind.EndLine ? "" : $$"""{ "kind": "{{row.Name}}", "at": 20{{offset}}{{paint}} },""";
        var json = $$"""
            {
              "level": 1,
              "path": [[0, 0, 0], [0, 0, 100]],
              "floor": { "width": 8, "length": 170, "startZ": -10 },
              "office": { "at": 80, "offset": 5, "width": 6, "depth": 10 },
              "objects": [ {{one}} { "kind": "endLine", "at": 80 } ]
            }
            """;
        var read = LevelLoader.Parse(json, "one.json");
        return read.Level ?? throw new Xunit.Sdk.XunitException($"{kind}: the level reader rejects it: {string.Join("; ", read.Problems)}");
    }
}
