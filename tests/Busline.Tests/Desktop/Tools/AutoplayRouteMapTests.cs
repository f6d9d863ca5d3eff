/*
 * Drives the autoplay over a level and checks the route it records as well as the pixels of the
 * map drawn from it. One test works in process on the fixture level; the other runs the program's
 * map mode on shipped level 10, then repeats the drive to learn where the ring belongs.
 * GameStatics is reset before each drive so that none starts from what the last one left, and the
 * shared collection keeps xUnit from running this class beside others that use those statics.
 */
using Busline.Game;
using Busline.Tests.Game;
using Raylib_cs;

namespace Busline.Tests.Desktop;

[Collection(nameof(GameStatics))]
public class AutoplayRouteMapTests
{
    [Fact]
    public void The_autoplay_route_reaches_the_end_line_boards_pays_at_the_wash_and_is_drawn_along_the_road()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("01.json"), LevelMapTests.Fixture);
        GameStatics.Reset();
        var route = AutoplayRoute.Drive(dir.Path, 1);
        var level = LevelCatalog.Load(dir.Path).Levels[0];

        Assert.True(route.Path[^1].Z >= level.EndLine.Position.Z - 1f, $"the route stops at z = {route.Path[^1].Z}");
        // The fixture's passengers wait at 6 and 9 on the first, straight stretch, where distance
        // along the road equals z, so a boarding before 12 is one of theirs.
        Assert.Contains(route.Events, e => e.Kind == RouteEventKind.Boarded && e.At.Z < 12f);
        // 100 coins at the start: the 40-coin wash at 52 is paid there, not elsewhere.
        Assert.Contains(route.Events, e => e.Kind == RouteEventKind.Paid && MathF.Abs(e.At.Z - 52f) < 3f);
        Assert.DoesNotContain(route.Events, e => e.Kind == RouteEventKind.Crashed);

        var image = LevelMap.RenderRoute(LevelDraft.Of(level), route, out var layout);
        try
        {
            // Picked by index into the recorded path, a quarter and half of the way through its
            // points, not by distance.
            foreach (var point in new[] { route.Path[route.Path.Count / 4], route.Path[route.Path.Count / 2] })
            {
                var at = layout.ToPixel(point);
                // The cast to int drops the fraction of a pixel, so a 5 by 5 square around the
                // point is searched and one exact match is enough.
                var drawn = false;
                for (var dy = -2; dy <= 2 && !drawn; dy++)
                {
                    for (var dx = -2; dx <= 2 && !drawn; dx++)
                        drawn = Raylib.GetImageColor(image, (int)at.X + dx, (int)at.Y + dy).Equals(LevelMap.RouteColour);
                }

                Assert.True(drawn, $"no route line at ({at.X:0}, {at.Y:0})");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // The map drives with the run's seed and slip rate: a slipping autoplay's route depends on
    // the seed, and one that always slips ends in a crash the map rings.
    [Fact]
    public void The_map_drives_with_the_given_seed_and_mistakes_and_rings_the_crash()
    {
        using var dir = new TempDir();
        var shipped = LevelCatalog.DefaultDirectory();
        var pngs = new Dictionary<string, string>();
        // Seed and rate stay strings because the same text goes on the command line and is then
        // looked for in the output.
        foreach ((var name, var seed, var rate) in new[] { ("s1", "1", "0.5"), ("s7", "7", "0.5"), ("crash", "1", "1") })
        {
            pngs[name] = dir.File(name + ".png");
            GameStatics.Reset();
            var output = new StringWriter();
            Assert.Equal(0, Program.Run(["--map", pngs[name], "--level", "10", "--levels", shipped, "--autoplay", "--autoplay-mistakes", rate, "--seed", seed], output, new StringWriter()));
            Assert.Contains($"(seed {seed}, mistakes {rate}, ", output.ToString());
        }

        // Level and mistake rate are the same for both, so the difference has to come from the
        // seed.
        Assert.NotEqual(File.ReadAllBytes(pngs["s1"]), File.ReadAllBytes(pngs["s7"]));

        GameStatics.Reset();
        // Same level, seed and rate as the "crash" run: the ring can be found only because equal
        // inputs repeat the drive. Single also demands exactly one crash.
        var route = AutoplayRoute.Drive(shipped, 10, seed: 1, mistakes: 1);
        var crash = Assert.Single(route.Events, e => e.Kind == RouteEventKind.Crashed).At;
        // The run leaves just a PNG, so its layout is rebuilt here from the same level.
        var layout = new LevelMapLayout(LevelDraft.Of(LevelCatalog.Load(shipped).Find(10)!), 0);
        var at = layout.ToPixel(crash);
        var image = Raylib.LoadImage(pngs["crash"]);
        try
        {
            // The ring's right edge, 12 to 15 px from the crash.
            var ringed = false;
            // PNG keeps colours exactly, so the loaded pixel can be compared without a tolerance.
            for (var dx = 12; dx <= 15 && !ringed; dx++) ringed = Raylib.GetImageColor(image, (int)at.X + dx, (int)at.Y).Equals(LevelMap.CutColour);
            Assert.True(ringed, $"no crash ring at ({at.X:0}, {at.Y:0})");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
