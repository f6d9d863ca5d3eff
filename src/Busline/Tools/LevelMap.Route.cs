/*
 * Draws a recorded autoplay drive over one row of the map. DrawRow calls it per row, after the
 * road and objects and before the problem rings, so the route covers the former and the rings stay
 * on top. The path goes down first and the events over it, both in the pixels of the row's own
 * strip.
 */
using System.Numerics;
using Raylib_cs;

namespace Busline;

// --map --autoplay: the line the bus drove and where it boarded, was cut, paid and crashed.
internal static partial class LevelMap
{
    public static readonly Color RouteColour = new(30, 64, 175, 255);
    public static readonly Color BoardedColour = new(34, 197, 94, 255);
    public static readonly Color PaidColour = new(250, 204, 21, 255);
    public static readonly Color CutColour = new(239, 68, 68, 255);

    private static void DrawRoute(ref Image image, Fonts fonts, LevelMapLayout layout, int row, AutoplayRoute.Result route, float z0, float z1)
    {
        var path = route.Path;
        // Starts at 1 because each segment needs the point before it; a path of no or one point
        // draws no line.
        for (var i = 1; i < path.Count; i++)
        {
            // Only the segment's end is tested, against the row widened by 3 units each way: with
            // rows meeting at z 75, a segment ending at 76 shows in both.
            if (path[i].Z < z0 || path[i].Z > z1) continue;
            Raylib.ImageDrawLineEx(ref image, layout.InRow(path[i - 1], row), layout.InRow(path[i], row), 3, RouteColour);
        }

        foreach ((var kind, var at) in route.Events)
        {
            // Unlike the line, an event is drawn in one row only.
            if (layout.RowOf(at.Z) != row) continue;
            var c = layout.InRow(at, row);
            switch (kind)
            {
                case RouteEventKind.Boarded:
                    Raylib.ImageDrawCircle(ref image, (int)c.X, (int)c.Y, 3, BoardedColour);
                    break;
                case RouteEventKind.Paid:
                    Raylib.ImageDrawCircle(ref image, (int)c.X, (int)c.Y, 8, Color.Black);
                    Raylib.ImageDrawCircle(ref image, (int)c.X, (int)c.Y, 7, PaidColour);
                    fonts.Mark.DrawCentred(ref image, "$", c, Color.Black);
                    break;
                case RouteEventKind.Cut:
                    Raylib.ImageDrawLineEx(ref image, c - new Vector2(7f, 7f), c + new Vector2(7f, 7f), 3, CutColour);
                    Raylib.ImageDrawLineEx(ref image, c + new Vector2(-7f, 7f), c + new Vector2(7f, -7f), 3, CutColour);
                    break;
                // Crashed lands here; outlines at radii 12 to 15 form one thick, hollow ring.
                default:
                    for (var r = 12; r <= 15; r++) Raylib.ImageDrawCircleLines(ref image, (int)c.X, (int)c.Y, r, CutColour);
                    fonts.Title.Draw(ref image, "CRASH", (int)c.X + 18, (int)c.Y - 10, CutColour);
                    break;
            }
        }
    }
}
