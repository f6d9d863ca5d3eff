/*
 * Paints one level object into a row of the map, and the key that explains the icons. DrawObject
 * turns the object's world position into row pixels, draws a shape chosen by kind, then sets a
 * text tag beside the road; DrawLegend walks the Legend table and draws a swatch and a name per
 * entry. Both take their colours from ColourOf, so map and key agree. Later shapes cover earlier
 * ones, which is why outlines are painted before fills.
 */
using System.Numerics;
using Busline.Game;
using Raylib_cs;

namespace Busline;

// One distinct icon per kind of object: a coloured bar across the road for gates, a dot for a
// passenger, a patch for mud, a square for the stops. The colour at an icon's centre is the kind's
// own, so a designer (and a test) can tell them apart at a glance.
internal static partial class LevelMap
{
    /// <summary>
    /// The girl flag changes the result for passengers alone. A kind without an arm here comes out
    /// magenta, which no listed kind uses.
    /// </summary>
    public static Color ColourOf(LevelObjectKind kind, bool girl = false) => kind switch
    {
        LevelObjectKind.Passenger => girl ? new Color(236, 72, 153, 255) : new Color(37, 99, 235, 255),
        LevelObjectKind.HammerGate => new Color(249, 115, 22, 255),
        LevelObjectKind.CutterGate => new Color(220, 20, 20, 255),
        LevelObjectKind.MultiplyGate => new Color(22, 163, 74, 255),
        LevelObjectKind.DivideGate => new Color(147, 51, 234, 255),
        LevelObjectKind.Mud => new Color(120, 72, 30, 255),
        LevelObjectKind.WashGate => new Color(6, 182, 212, 255),
        LevelObjectKind.PaintGate => new Color(234, 179, 8, 255),
        LevelObjectKind.DropPoint => new Color(190, 18, 60, 255),
        LevelObjectKind.BusStop => new Color(163, 230, 53, 255),
        LevelObjectKind.EntryGate => new Color(148, 163, 184, 255),
        LevelObjectKind.Flag => new Color(255, 255, 255, 255),
        LevelObjectKind.EndLine => new Color(15, 15, 15, 255),
        _ => Color.Magenta,
    };

    /// <summary>
    /// An empty result tells DrawObject to leave the tag out. A paint gate whose index LevelPaints
    /// doesn't find falls back to the word paint and its price.
    /// </summary>
    private static string LabelOf(LevelObjectData o) => o.Kind switch
    {
        LevelObjectKind.HammerGate => "hammer",
        LevelObjectKind.CutterGate => "cutter",
        LevelObjectKind.MultiplyGate => "×2",
        LevelObjectKind.DivideGate => "÷2",
        LevelObjectKind.Mud => "mud",
        LevelObjectKind.WashGate => $"wash {o.Price}",
        LevelObjectKind.PaintGate => LevelPaints.TryGet(o.PaintIndex, out PaintInfo paint) ? $"{paint.Name} {o.Price}" : $"paint {o.Price}",
        LevelObjectKind.DropPoint => "drop",
        LevelObjectKind.BusStop => "stop",
        LevelObjectKind.EntryGate => "entry",
        LevelObjectKind.Flag => "flag",
        LevelObjectKind.EndLine => "END",
        _ => "",
    };

    private static readonly (LevelObjectKind Kind, bool Girl, string Name)[] Legend =
    [
        (LevelObjectKind.Passenger, false, "passenger"),
        (LevelObjectKind.Passenger, true, "girl"),
        (LevelObjectKind.HammerGate, false, "hammer +5 seats"),
        (LevelObjectKind.CutterGate, false, "cutter"),
        (LevelObjectKind.MultiplyGate, false, "×2 seats"),
        (LevelObjectKind.DivideGate, false, "÷2 seats"),
        (LevelObjectKind.Mud, false, "mud"),
        (LevelObjectKind.WashGate, false, "wash (price)"),
        (LevelObjectKind.PaintGate, false, "paint (price)"),
        (LevelObjectKind.DropPoint, false, "drop point"),
        (LevelObjectKind.BusStop, false, "bus stop"),
        (LevelObjectKind.EntryGate, false, "entry arch"),
        (LevelObjectKind.Flag, false, "flag"),
        (LevelObjectKind.EndLine, false, "end line"),
    ];

    private static void DrawObject(ref Image image, Fonts fonts, LevelMapLayout layout, int row, LevelObjectData o, float roadWidth)
    {
        Vector2 c = layout.InRow(o.Position, row);
        Color colour = ColourOf(o.Kind, o.Girl);
        float s = LevelMapLayout.Scale;
        switch (o.Kind)
        {
            // Passengers return before the label step, so they carry no tag. The white disc has a
            // radius one pixel larger and stays visible as a rim.
            case LevelObjectKind.Passenger:
                Raylib.ImageDrawCircle(ref image, (int)c.X, (int)c.Y, 7, Color.White);
                Raylib.ImageDrawCircle(ref image, (int)c.X, (int)c.Y, 6, colour);
                return;
            case LevelObjectKind.Mud:
                // Length runs along the picture's x. The minimum of 0.3 units keeps a short patch
                // visible: 0.3 × 24 is 7.2 pixels.
                FillCentred(ref image, c, MathF.Max(o.Length, 0.3f) * s, o.Width * s, colour);
                break;
            case LevelObjectKind.DropPoint:
            case LevelObjectKind.BusStop:
                FillCentred(ref image, c, 16, 16, Color.Black);
                FillCentred(ref image, c, 12, 12, colour);
                break;
            case LevelObjectKind.Flag:
                // The pole spans the object's width and goes first, so the two boxes cover its
                // middle and the centre pixel keeps the flag's own colour.
                FillCentred(ref image, c, 3, o.Width * s, new Color(60, 60, 60, 255));
                FillCentred(ref image, c, 12, 10, Color.Black);
                FillCentred(ref image, c, 10, 8, colour);
                break;
            // Kinds without a case of their own land here too. With a width of 2 units the fill is
            // 8 by 48 pixels on a black bar of 10 by 50.
            default:
                // A gate: a bar across its width, outlined so it reads on the asphalt.
                FillCentred(ref image, c, 10, (o.Width * s) + 2, Color.Black);
                FillCentred(ref image, c, 8, o.Width * s, colour);
                break;
        }

        string label = LabelOf(o);
        if (label.Length == 0) return;

        // Outside the road, on the object's side of it: left of the bus is up, right is down.
        Vector3 centre = o.Position - (Vector3.Transform(Vector3.UnitX, o.Rotation) * o.Offset);
        // Taking the offset back out along the object's own sideways axis gives the middle of the
        // road, so the tag clears the road edge however far the object sits from the centre.
        Vector2 road = layout.InRow(centre, row);
        float edge = ((roadWidth / 2f) * s) + 4f;
        bool below = o.Offset > 0.01f;
        // With a road 4 units wide, edge is 52: the text starts 54 pixels below the centre line,
        // or 67 above it with the 13-pixel font. An offset of 0.01 or less, zero included, gets
        // the upper side.
        float y = below ? road.Y + edge + 2f : road.Y - edge - fonts.Label.Size - 2f;
        int width = fonts.Label.Measure(label);
        var back = new Rectangle(c.X - (width / 2f) - 3f, y - 1f, width + 6f, fonts.Label.Size + 3f);
        Raylib.ImageDrawRectangleRec(ref image, back, new Color(255, 255, 255, 215));
        // A white frame on a pale box would vanish, so a colour whose channels add up to more than
        // 600 gets a grey one; of the ColourOf values only the flag's 765 does.
        Raylib.ImageDrawRectangleLines(ref image, back, 1, colour.R + colour.G + colour.B > 600 ? Color.Gray : colour);
        fonts.Label.Draw(ref image, label, (int)(c.X - (width / 2f)), (int)y, Color.Black);
    }

    private static void FillCentred(ref Image image, Vector2 c, float along, float across, Color colour) =>
        Raylib.ImageDrawRectangleRec(ref image, new Rectangle(c.X - (along / 2f), c.Y - (across / 2f), along, across), colour);

    private static void DrawLegend(ref Image image, Fonts fonts, int top, int width)
    {
        int x = LevelMapLayout.Margin;
        int y = top;
        foreach ((LevelObjectKind kind, bool girl, string name) in Legend)
        {
            int w = 22 + fonts.Label.Measure(name) + 18;
            if (x + w > width - LevelMapLayout.Margin)
            {
                x = LevelMapLayout.Margin;
                y += 22;
            }

            var c = new Vector2(x + 8, y + 8);
            if (kind == LevelObjectKind.Passenger)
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
