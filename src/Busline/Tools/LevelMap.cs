using System.Globalization;
using System.Numerics;
using Busline.Game;
using Raylib_cs;

namespace Busline;

/// <summary>
/// A top-down picture of a level for its designer, drawn on the CPU with raylib's image functions
/// and the shipped font, so it needs no window, display or GL: the road with its kerbs, every object
/// as a labelled icon, distance marks every 10 units, the office, and where problems are.
/// </summary>
internal static partial class LevelMap
{
    private static readonly Color Grass = new(134, 190, 110, 255);
    private static readonly Color Ground = new(206, 214, 196, 255);
    private static readonly Color Asphalt = new(72, 76, 84, 255);
    private static readonly Color Kerb = new(200, 40, 40, 255);
    private static readonly Color Problem = new(255, 0, 0, 255);

    /// <summary>Draws <paramref name="level"/>; each problem the map can place is ringed and numbered, the rest are listed at the top.</summary>
    public static Image Render(LevelDraft level, IReadOnlyList<LevelProblem>? problems = null) => Render(level, problems, out _);

    /// <summary>Draws <paramref name="level"/> and the autoplay's <paramref name="route"/> over it.</summary>
    public static Image RenderRoute(LevelDraft level, AutoplayRoute.Result route, out LevelMapLayout layout) => Render(level, null, out layout, route);

    /// <summary>Draws <paramref name="level"/> and says where its world landed in the picture.</summary>
    public static Image Render(LevelDraft level, IReadOnlyList<LevelProblem>? problems, out LevelMapLayout layout, AutoplayRoute.Result? route = null)
    {
        problems ??= [];
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var notes = Notes(level, problems);
        var marks = new List<(int Number, Vector3 At)>();
        for (var i = 0; i < problems.Count; i++)
        {
            if (PlaceOf(level, problems[i]) is { } place) marks.Add((i + 1, place));
        }

        layout = new LevelMapLayout(level, notes.Count);
        using var fonts = new Fonts();
        var image = Raylib.GenImageColor(layout.Width, layout.Height, new Color(245, 245, 240, 255));
        var name = Path.GetFileName(level.File);
        var title = level.Number is int n ? $"Level {n} ({name})" : name;
        fonts.Title.Draw(ref image, $"{title}: {level.Path.Length:0} units of road, a mark every 10; the bus drives →, its right is down", LevelMapLayout.Margin, 10, Color.Black);
        DrawLegend(ref image, fonts, 38, layout.Width);
        if (route is not null)
        {
            fonts.Label.Draw(ref image, $"autoplay's route ({MapCommand.RouteLabel(route)}): blue line; green dot a boarding, $ a payment, red × a cut, ring a crash", LevelMapLayout.Margin, 64, RouteColour);
        }
        for (var i = 0; i < notes.Count; i++)
        {
            fonts.Label.Draw(ref image, notes[i], LevelMapLayout.Margin, LevelMapLayout.LegendHeight + (i * 18), Problem);
        }

        for (var row = 0; row < layout.Rows; row++)
        {
            var strip = Raylib.GenImageColor(layout.Width, layout.RowHeight, Ground);
            DrawRow(ref strip, fonts, layout, row, level, marks, route);
            var area = new Rectangle(0, 0, layout.Width, layout.RowHeight);
            Raylib.ImageDraw(ref image, strip, area, new Rectangle(0, layout.RowTop(row), layout.Width, layout.RowHeight), Color.White);
            Raylib.UnloadImage(strip);
        }

        return image;
    }

    /// <summary>Draws the level into a PNG at <paramref name="path"/>.</summary>
    public static void Write(LevelDraft level, string path, IReadOnlyList<LevelProblem>? problems = null, AutoplayRoute.Result? route = null)
    {
        // raylib says why only in its own log, so the commonest cause is named here.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null && !Directory.Exists(folder)) throw new IOException($"can't write the map {path}: the folder {folder} does not exist");
        var image = Render(level, problems, out _, route);
        try
        {
            if (!Raylib.ExportImage(image, path)) throw new IOException($"can't write the map {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void DrawRow(ref Image image, Fonts fonts, LevelMapLayout layout, int row, LevelDraft level, List<(int Number, Vector3 At)> marks, AutoplayRoute.Result? route)
    {
        var s = LevelMapLayout.Scale;
        // The road runs on a little past the row's ends, to show where it goes on; everything on
        // it is drawn in the one row its place falls in.
        var z0 = layout.RowStart(row) - 3f;
        var z1 = layout.RowEnd(row) + 3f;
        var floor = level.Floor;
        var a = layout.InRow(new Vector3(-floor.Width / 2f, 0f, floor.StartZ), row);
        var b = layout.InRow(new Vector3(floor.Width / 2f, 0f, floor.FarZ), row);
        Raylib.ImageDrawRectangleRec(ref image, new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y), Grass);

        if (level.Office is { } office && layout.RowOf(office.Position.Z) == row)
        {
            var c = layout.InRow(office.Position, row);
            var area = new Rectangle(c.X - (office.Depth * s / 2f), c.Y - (office.Width * s / 2f), office.Depth * s, office.Width * s);
            Raylib.ImageDrawRectangleRec(ref image, area, new Color(226, 232, 240, 255));
            Raylib.ImageDrawRectangleLines(ref image, area, 2, new Color(71, 85, 105, 255));
            fonts.Title.DrawCentred(ref image, "office", c, new Color(71, 85, 105, 255));
        }

        DrawRoad(ref image, layout, row, level, z0, z1);
        DrawDistanceMarks(ref image, fonts, layout, row, level, z0, z1);
        foreach (var o in level.Objects)
        {
            if (layout.RowOf(o.Position.Z) == row) DrawObject(ref image, fonts, layout, row, o, level.RoadWidth);
        }

        if (route is not null) DrawRoute(ref image, fonts, layout, row, route, z0, z1);
        foreach ((var number, var at) in marks)
        {
            if (layout.RowOf(at.Z) != row) continue;
            var c = layout.InRow(at, row);
            for (var r = 14; r <= 16; r++) Raylib.ImageDrawCircleLines(ref image, (int)c.X, (int)c.Y, r, Problem);
            fonts.Title.Draw(ref image, number.ToString(CultureInfo.InvariantCulture), (int)c.X + 14, (int)c.Y - 30, Problem);
        }
    }

    private static void DrawRoad(ref Image image, LevelMapLayout layout, int row, LevelDraft level, float z0, float z1)
    {
        var s = LevelMapLayout.Scale;
        var samples = new List<(float Distance, Vector2 Pixel)>();
        for (var d = 0f; ; d = MathF.Min(d + 0.15f, level.Path.Length))
        {
            var p = level.Path.GetPointAtDistance(d);
            if (p.Z >= z0 && p.Z <= z1) samples.Add((d, layout.InRow(p, row)));
            if (d >= level.Path.Length) break;
        }

        var kerb = (int)MathF.Round(((level.RoadWidth / 2f) + 0.14f) * s);
        var road = (int)MathF.Round(level.RoadWidth / 2f * s);
        foreach ((var d, var c) in samples)
        {
            // Kerb stripes a unit long, red and white, as the road shows them.
            Raylib.ImageDrawCircle(ref image, (int)c.X, (int)c.Y, kerb, ((int)MathF.Floor(d)) % 2 == 0 ? Kerb : Color.White);
        }

        foreach ((_, var c) in samples) Raylib.ImageDrawCircle(ref image, (int)c.X, (int)c.Y, road, Asphalt);
        foreach ((var d, var c) in samples)
        {
            if (d % 2f < 1f) Raylib.ImageDrawRectangle(ref image, (int)c.X - 1, (int)c.Y - 1, 3, 2, new Color(210, 210, 210, 255));
        }
    }

    private static void DrawDistanceMarks(ref Image image, Fonts fonts, LevelMapLayout layout, int row, LevelDraft level, float z0, float z1)
    {
        for (var d = 0f; d <= level.Path.Length; d += 10f)
        {
            var p = level.Path.GetPointAtDistance(d);
            if (p.Z < z0 || p.Z > z1 || layout.RowOf(p.Z) != row) continue;
            var dir = level.Path.GetDirectionAtDistance(d);
            var right = new Vector3(dir.Z, 0f, -dir.X);
            var half = (level.RoadWidth / 2f) + 0.2f;
            var top = layout.InRow(p - (right * half), row);
            var tip = layout.InRow(p - (right * (half + 0.45f)), row);
            Raylib.ImageDrawLineEx(ref image, top, tip, 2, Color.Black);
            var text = d.ToString("0", CultureInfo.InvariantCulture);
            fonts.Mark.DrawCentred(ref image, text, tip - new Vector2(0f, 9f), Color.Black);
        }
    }

    /// <summary>The numbered list at the top of a problem map, numbered as the checker lists them, each with its place in the file.</summary>
    internal static List<string> Notes(LevelDraft level, IReadOnlyList<LevelProblem> problems)
    {
        var notes = new List<string>(problems.Count);
        for (var i = 0; i < problems.Count; i++)
        {
            var p = problems[i];
            var line = $"{i + 1}: {p with { File = Path.GetFileName(p.File) }}";
            notes.Add(PlaceOf(level, p) is null ? line + "  (not on the map)" : line);
        }

        return notes;
    }

    // Where a problem is: the object or the office its JSON path names, or null for the level as a whole.
    internal static Vector3? PlaceOf(LevelDraft level, LevelProblem problem)
    {
        var where = problem.Where;
        foreach (var o in level.Objects)
        {
            if (where == o.Where || where.StartsWith(o.Where + ".", StringComparison.Ordinal)) return o.Position;
        }

        if (level.Office is { } office && where.StartsWith("$.office", StringComparison.Ordinal)) return office.Position;
        return null;
    }

    /// <summary>
    /// Loaded for one Render and disposed at its end, since each MapFont holds native glyph data
    /// and an atlas image.
    /// </summary>
    private sealed class Fonts : IDisposable
    {
        public MapFont Label { get; } = new(Path.Combine(FontCache.DefaultDirectory, FontCache.RegularFile), 13);

        public MapFont Mark { get; } = new(Path.Combine(FontCache.DefaultDirectory, FontCache.BoldFile), 13);

        public MapFont Title { get; } = new(Path.Combine(FontCache.DefaultDirectory, FontCache.BoldFile), 17);

        public void Dispose()
        {
            Label.Dispose();
            Mark.Dispose();
            Title.Dispose();
        }
    }
}
