/*
 * Checks the drawn map of a level, pixel by pixel and through its layout, and the two command-line
 * modes that write it. A level or a faulty draft is rendered, and the layout handed back turns
 * world positions into the pixels to look at. The image is raylib's memory, which the garbage
 * collector does not free, so each render is followed by an unload in a finally block. The fixture
 * is also driven by the autoplay route test, which relies on its distances and prices.
 */
using Busline.Game;
using Raylib_cs;

namespace Busline.Tests.Desktop;

public class LevelMapTests
{
    // One object of every kind, each on its own stretch of a road that bends once, the
    // passenger on the left and the girl on the right so a mirrored side shows.
    internal const string Fixture = """
        {
          "level": 1,
          "roadWidth": 1.4,
          "path": [[0, 0, 0], [0, 0, 20], [2, 0, 40], [2, 0, 60], [0, 0, 80], [0, 0, 120]],
          "floor": { "width": 26, "length": 184.77, "startZ": -10 },
          "office": { "at": 95, "offset": 7, "width": 10, "depth": 14 },
          "objects": [
            { "kind": "passenger", "at": 6, "offset": -0.3 },
            { "kind": "passenger", "at": 9, "offset": 0.3, "girl": true },
            { "kind": "hammerGate", "at": 14, "offset": 0.3 },
            { "kind": "cutterGate", "at": 22, "offset": -0.3 },
            { "kind": "multiplyGate", "at": 30, "offset": 0.3 },
            { "kind": "divideGate", "at": 38, "offset": -0.3 },
            { "kind": "mud", "at": 46, "offset": 0.3, "length": 2 },
            { "kind": "washGate", "at": 52, "offset": -0.3, "price": 40 },
            { "kind": "paintGate", "at": 58, "offset": 0.3, "paint": 2, "price": 90 },
            { "kind": "dropPoint", "at": 64, "offset": -0.3 },
            { "kind": "busStop", "at": 70, "offset": 0.3 },
            { "kind": "entryGate", "at": 80 },
            { "kind": "flag", "at": 86 },
            { "kind": "endLine", "at": 95 }
          ]
        }
        """;

    [Fact]
    public void Every_kind_is_drawn_in_its_own_colour_where_its_place_puts_it()
    {
        var level = LevelLoader.Parse(Fixture, "01.json").Level!;
        // Guards the fixture: a kind added to the enum fails here until the fixture has an object
        // of it. The 14 objects cover 13 kinds, as passenger appears twice.
        Assert.Equal(Enum.GetValues<LevelObjectKind>().Length, level.Objects.Select(o => o.Kind).Distinct().Count());
        var image = LevelMap.Render(LevelDraft.Of(level), null, out var layout);
        try
        {
            Assert.InRange(image.Width, 200, 2000);
            var colours = new HashSet<Color>();
            foreach (var o in level.Objects)
            {
                var expected = LevelMap.ColourOf(o.Kind, o.Girl);
                // Add returns false for a colour already in the set. The girl counts apart from
                // the plain passenger, so 14 objects need 14 colours.
                Assert.True(colours.Add(expected), $"{o.Kind} shares its colour");
                var at = layout.ToPixel(o.Position);
                Assert.True(Dominant(image, (int)at.X, (int)at.Y).Equals(expected), $"{o.Kind} at {o.At}/{o.Offset}: not drawn at ({at.X:0}, {at.Y:0})");
            }

            // The girl (right of the bus) is drawn below the road's centre and the passenger above it.
            var left = layout.ToPixel(level.Objects[0].Position);
            var right = layout.ToPixel(level.Objects[1].Position);
            // Each passenger is held against the road's centre at its own distance, 6 for the
            // first and 9 for the girl. Pixel y grows downwards, so offset -0.3 must give the
            // smaller y and 0.3 the larger.
            var centre = layout.ToPixel(level.Path.GetPointAtDistance(6f));
            Assert.True(left.Y < centre.Y && right.Y > layout.ToPixel(level.Path.GetPointAtDistance(9f)).Y);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // A row ends where nothing is drawn: every shipped level's objects with room for their labels,
    // and its office box, lie whole inside the row their place falls in.
    [Fact]
    public void No_label_or_office_box_is_cut_at_a_row_end()
    {
        const float LabelHalf = 50f; // half of "Flower New 650", the widest label, in pixels
        foreach (var level in LevelCatalog.Load(LevelCatalog.DefaultDirectory()).Levels)
        {
            var layout = new LevelMapLayout(LevelDraft.Of(level), 0);
            Assert.InRange(layout.Width, 200, 2000);
            foreach (var o in level.Objects)
            {
                // The row is chosen by the object's z and x is then read within that row. With 50
                // pixels needed on both sides, x has to lie between 50 and Width - 50.
                var x = layout.InRow(o.Position, layout.RowOf(o.Position.Z)).X;
                Assert.True(x - LabelHalf >= 0 && x + LabelHalf <= layout.Width, $"level {level.Number}: {o.Kind} at {o.At} is cut (x = {x:0} of {layout.Width})");
            }

            var office = layout.InRow(level.Office.Position, layout.RowOf(level.Office.Position.Z)).X;
            // Depth runs along the road, which the map draws from left to right, so depth and not
            // width decides whether the box fits; Scale turns it into pixels.
            var half = level.Office.Depth * LevelMapLayout.Scale / 2f;
            Assert.True(office - half >= 0 && office + half <= layout.Width, $"level {level.Number}: the office is cut (x = {office:0} ± {half:0} of {layout.Width})");
        }
    }

    [Fact]
    public void Map_mode_writes_the_png_without_a_data_folder_and_names_a_missing_level()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("01.json"), Fixture);
        var png = dir.File("map.png");
        var data = dir.File("data");
        var output = new StringWriter();
        // The data folder is named only so that its absence can be checked afterwards.
        Assert.Equal(0, Program.Run(["--map", png, "--levels", dir.Path, "--data-dir", data], output, new StringWriter()));
        Assert.True(new FileInfo(png).Length > 1000);
        Assert.False(Directory.Exists(data));

        var errors = new StringWriter();
        // The folder holds level 1 alone, so asking for 2 must end with status 1 and a message on
        // the error writer.
        Assert.Equal(1, Program.Run(["--map", png, "--levels", dir.Path, "--level", "2"], new StringWriter(), errors));
        Assert.Contains("no level 2", errors.ToString());
    }

    [Fact]
    public void Check_levels_with_a_map_folder_rings_the_faulty_object_and_lists_what_it_cannot_place()
    {
        using var dir = new TempDir();
        // The hammer pushed off the road (placed), and an unknown kind (not on the map).
        var broken = Fixture.Replace("\"kind\": \"hammerGate\", \"at\": 14, \"offset\": 0.3", "\"kind\": \"hammerGate\", \"at\": 14, \"offset\": 3")
            .Replace("\"kind\": \"flag\"", "\"kind\": \"banner\"");
        // Both replacements stay within their line, so the line numbers expected further down
        // still hold.
        File.WriteAllText(dir.File("01.json"), broken);
        var maps = dir.File("maps");
        var output = new StringWriter();
        // Beside --check-levels, --map names a folder that gets a PNG per faulty file, not the PNG
        // itself. Writing the map does not soften the result: the status is still 1.
        Assert.Equal(1, Program.Run(["--check-levels", "--levels", dir.Path, "--map", maps], output, new StringWriter()));
        Assert.Contains("$.objects[2].offset", output.ToString());
        Assert.Contains("map of its problems in", output.ToString());
        Assert.True(File.Exists(Path.Combine(maps, "01.png")));

        // Parse hands back a draft in spite of the problems, and the misplaced hammer is still in
        // it with a position.
        var result = LevelLoader.Parse(broken, "01.json");
        var draft = result.Draft!;
        var hammer = draft.Objects.Single(o => o.Kind == LevelObjectKind.HammerGate);
        // The problem is tied to its object by the index in its path, $.objects[2]. The unknown
        // kind has no place, so PlaceOf gives null for it.
        Assert.Equal(hammer.Position, LevelMap.PlaceOf(draft, result.Problems.First(p => p.Where.StartsWith("$.objects[2]", StringComparison.Ordinal))));
        Assert.Null(LevelMap.PlaceOf(draft, result.Problems.First(p => p.Message.Contains("banner", StringComparison.Ordinal))));
        Assert.Equal(
            ["1: 01.json:10: $.objects[2].offset: hammerGate at distance 14 is off the road: it spans 2.7 to 3.3, the road ±0.7",
             "2: 01.json:20: $.objects[12].kind: unknown kind \"banner\" (known kinds: hammerGate, entryGate, cutterGate, flag, mud, endLine, passenger, dropPoint, busStop, multiplyGate, divideGate, washGate, paintGate)  (not on the map)"],
            LevelMap.Notes(draft, result.Problems));
        var image = LevelMap.Render(draft, result.Problems, out var layout);
        try
        {
            var at = layout.ToPixel(hammer.Position);
            // The ring is looked for 15 pixels right of the hammer's centre, and that one pixel
            // must be pure red.
            Assert.Equal(new Color(255, 0, 0, 255), Raylib.GetImageColor(image, (int)at.X + 15, (int)at.Y));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // The commonest colour within two pixels, so a centre pixel caught on an edge still counts.
    private static Color Dominant(Image image, int x, int y)
    {
        // Counts 25 pixels by exact colour. If an edge covers 10 of them and the fill 15, the fill
        // wins, where reading the centre alone could have hit the edge.
        var counts = new Dictionary<Color, int>();
        for (var dy = -2; dy <= 2; dy++)
        {
            for (var dx = -2; dx <= 2; dx++)
            {
                var c = Raylib.GetImageColor(image, x + dx, y + dy);
                counts[c] = counts.GetValueOrDefault(c) + 1;
            }
        }

        return counts.MaxBy(kv => kv.Value).Key;
    }
}
