/*
 * Drives the fixture level on autoplay and checks both the events that the drive reports and the
 * picture made from it. The fixture is written as a level file into a temporary folder, and the
 * drive returns a path with a list of events. The same route is then rendered over the map of the
 * level, and pixels near two of its points are searched for the route colour.
 */
using System.Numerics;
using Busline.Game;
using Busline.Tests.Game;
using Raylib_cs;

namespace Busline.Tests.Desktop;

/// <summary>
/// Tests in one xunit collection run one after another, which matters here because this test resets
/// the static game state.
/// </summary>
[Collection(nameof(GameStatics))]
public class AutoplayRouteMapTests
{
    [Fact]
    public void The_autoplay_route_reaches_the_end_line_boards_pays_at_the_wash_and_is_drawn_along_the_road()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("01.json"), LevelMapTests.Fixture);
        GameStatics.Reset();
        AutoplayRoute.Result route = AutoplayRoute.Drive(dir.Path, 1);
        LevelData level = LevelCatalog.Load(dir.Path).Levels[0];

        Assert.True(route.Path[^1].Z >= level.EndLine.Position.Z - 1f, $"the route stops at z = {route.Path[^1].Z}");
        Assert.Contains(route.Events, e => e.Kind == RouteEventKind.Boarded && e.At.Z < 12f);
        // 100 coins at the start: the 40-coin wash at 52 is paid there, not elsewhere.
        Assert.Contains(route.Events, e => e.Kind == RouteEventKind.Paid && MathF.Abs(e.At.Z - 52f) < 3f);
        Assert.DoesNotContain(route.Events, e => e.Kind == RouteEventKind.Crashed);

        Image image = LevelMap.RenderRoute(LevelDraft.Of(level), route, out LevelMapLayout layout);
        try
        {
            foreach (Vector3 point in new[] { route.Path[route.Path.Count / 4], route.Path[route.Path.Count / 2] })
            {
                // Casting to int cuts off the fraction, so a square of 5 by 5 pixels is searched
                // instead of a single one.
                Vector2 at = layout.ToPixel(point);
                bool drawn = false;
                for (int dy = -2; dy <= 2 && !drawn; dy++)
                    for (int dx = -2; dx <= 2 && !drawn; dx++)
                        drawn = Raylib.GetImageColor(image, (int)at.X + dx, (int)at.Y + dy).Equals(LevelMap.RouteColour);
                Assert.True(drawn, $"no route line at ({at.X:0}, {at.Y:0})");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
