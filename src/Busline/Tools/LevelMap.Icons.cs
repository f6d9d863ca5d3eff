using System.Numerics;
using Busline.Game;
using Raylib_cs;

namespace Busline;

// One distinct icon per kind of object, as the kinds table describes it: a coloured bar across the
// road for gates, a dot for a passenger, a patch for mud, a square for the stops. The colour at an
// icon's centre is the kind's own, so a designer (and a test) can tell them apart at a glance.
internal static partial class LevelMap
{
    public static Color ColourOf(LevelObjectKind kind, bool girl = false)
    {
        var icon = LevelKinds.Of(kind).Icon;
        return Rgb(girl && icon.GirlRgb is uint g ? g : icon.Rgb);
    }

    private static Color Rgb(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255);

    // The legend's entries in their places: each kind's, and a passenger's girl after it.
    private static readonly (LevelObjectKind Kind, bool Girl, string Name)[] Legend = MakeLegend();

    private static (LevelObjectKind Kind, bool Girl, string Name)[] MakeLegend()
    {
        var entries = new List<(int Place, int Within, LevelObjectKind Kind, bool Girl, string Name)>();
        foreach (var row in LevelKinds.All)
        {
            entries.Add((row.Icon.LegendPlace, 0, row.Kind, false, row.Icon.Legend));
            if (row.Icon.GirlLegend is { } girl) entries.Add((row.Icon.LegendPlace, 1, row.Kind, true, girl));
        }

        entries.Sort((a, b) => a.Place != b.Place ? a.Place.CompareTo(b.Place) : a.Within.CompareTo(b.Within));
        return entries.ConvertAll(e => (e.Kind, e.Girl, e.Name)).ToArray();
    }

    private static void DrawObject(ref Image image, Fonts fonts, LevelMapLayout layout, int row, LevelObjectData o, float roadWidth)
    {
        var c = layout.InRow(o.Position, row);
        var icon = LevelKinds.Of(o.Kind).Icon;
        var colour = ColourOf(o.Kind, o.Girl);
        var labelled = icon.Shape switch
        {
            MapShape.Dot => DrawDot(ref image, c, colour),
            MapShape.Patch => Fill(ref image, c, MathF.Max(o.Length, 0.3f) * LevelMapLayout.Scale, o.Width * LevelMapLayout.Scale, colour),
            MapShape.Square => DrawSquare(ref image, c, colour),
            MapShape.Post => DrawPost(ref image, c, o.Width, colour),
            MapShape.Bar => DrawBar(ref image, c, o.Width, colour),
        };

        var label = labelled ? icon.Label(o) : "";
        if (label.Length == 0) return;

        // Outside the road, on the object's side of it: left of the bus is up, right is down.
        var centre = o.Position - (Vector3.Transform(Vector3.UnitX, o.Rotation) * o.Offset);
        var road = layout.InRow(centre, row);
        var edge = ((roadWidth / 2f) * LevelMapLayout.Scale) + 4f;
        var below = o.Offset > 0.01f;
        var y = below ? road.Y + edge + 2f : road.Y - edge - fonts.Label.Size - 2f;
        var width = fonts.Label.Measure(label);
        var back = new Rectangle(c.X - (width / 2f) - 3f, y - 1f, width + 6f, fonts.Label.Size + 3f);
        Raylib.ImageDrawRectangleRec(ref image, back, new Color(255, 255, 255, 215));
        Raylib.ImageDrawRectangleLines(ref image, back, 1, colour.R + colour.G + colour.B > 600 ? Color.Gray : colour);
        fonts.Label.Draw(ref image, label, (int)(c.X - (width / 2f)), (int)y, Color.Black);
    }

    // Each shape draws itself and says whether the object's label goes beside it.
    private static bool DrawDot(ref Image image, Vector2 c, Color colour)
    {
        Raylib.ImageDrawCircle(ref image, (int)c.X, (int)c.Y, 7, Color.White);
        Raylib.ImageDrawCircle(ref image, (int)c.X, (int)c.Y, 6, colour);
        return false;
    }

    private static bool Fill(ref Image image, Vector2 c, float along, float across, Color colour)
    {
        FillCentred(ref image, c, along, across, colour);
        return true;
    }

    private static bool DrawSquare(ref Image image, Vector2 c, Color colour)
    {
        FillCentred(ref image, c, 16, 16, Color.Black);
        FillCentred(ref image, c, 12, 12, colour);
        return true;
    }

    private static bool DrawPost(ref Image image, Vector2 c, float width, Color colour)
    {
        FillCentred(ref image, c, 3, width * LevelMapLayout.Scale, new Color(60, 60, 60, 255));
        FillCentred(ref image, c, 12, 10, Color.Black);
        FillCentred(ref image, c, 10, 8, colour);
        return true;
    }

    // A gate: a bar across its width, outlined so it reads on the asphalt.
    private static bool DrawBar(ref Image image, Vector2 c, float width, Color colour)
    {
        FillCentred(ref image, c, 10, (width * LevelMapLayout.Scale) + 2, Color.Black);
        FillCentred(ref image, c, 8, width * LevelMapLayout.Scale, colour);
        return true;
    }

    private static void FillCentred(ref Image image, Vector2 c, float along, float across, Color colour) =>
        Raylib.ImageDrawRectangleRec(ref image, new Rectangle(c.X - (along / 2f), c.Y - (across / 2f), along, across), colour);

    private static void DrawLegend(ref Image image, Fonts fonts, int top, int width)
    {
        var x = LevelMapLayout.Margin;
        var y = top;
        foreach ((var kind, var girl, var name) in Legend)
        {
            var w = 22 + fonts.Label.Measure(name) + 18;
            if (x + w > width - LevelMapLayout.Margin)
            {
                x = LevelMapLayout.Margin;
                y += 22;
            }

            var c = new Vector2(x + 8, y + 8);
            if (LevelKinds.Of(kind).Icon.Shape == MapShape.Dot)
            {
                Raylib.ImageDrawCircle(ref image, (int)c.X, (int)c.Y, 6, ColourOf(kind, girl));
            }
            else
            {
                FillCentred(ref image, c, 14, 14, Color.Black);
                FillCentred(ref image, c, 12, 12, ColourOf(kind, girl));
            }

            fonts.Label.Draw(ref image, name, x + 20, y + 1, Color.Black);
            x += w;
        }
    }
}
