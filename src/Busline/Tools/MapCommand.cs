using Busline.Game;

namespace Busline;

/// <summary>
/// <c>--map</c>: draws level maps and exits, touching no data folder and needing no display. Alone it
/// draws one level; with <c>--check-levels</c> it draws a map of every file with a problem into a folder.
/// </summary>
internal static class MapCommand
{
    /// <summary>
    /// Draws level <paramref name="number"/> of <paramref name="levelsDir"/> into <paramref name="png"/>; with
    /// <paramref name="autoplay"/>, over the route the autoplay drives with <paramref name="seed"/> and <paramref name="mistakes"/>.
    /// </summary>
    public static int DrawLevel(string levelsDir, int number, string png, TextWriter stdout, TextWriter stderr, bool autoplay = false, int seed = 1, double mistakes = 0)
    {
        var catalog = LevelCatalog.Read(levelsDir);
        var level = catalog.Find(number);
        if (level is null)
        {
            var why = catalog.Problems.Count > 0
                ? $"{catalog.Problems.Count} problem(s) in the level files, the first: {catalog.Problems[0]} (--check-levels --map DIR draws them)"
                : $"there is no level {number} in {levelsDir} ({catalog.Count} level(s))";
            stderr.WriteLine($"busline: {why}");
            return Program.RunFailed;
        }

        var route = autoplay ? AutoplayRoute.Drive(levelsDir, number, seed, mistakes) : null;
        LevelMap.Write(LevelDraft.Of(level), png, null, route);
        stdout.WriteLine(route is null
            ? $"level {number} drawn to {png}"
            : $"level {number} drawn to {png} with the autoplay's route ({RouteLabel(route)}, {route.Events.Count} events)");
        return 0;
    }

    /// <summary>How the route was driven, as the map's legend and the command's line say it.</summary>
    public static string RouteLabel(AutoplayRoute.Result route) =>
        route.Mistakes > 0 ? FormattableString.Invariant($"seed {route.Seed}, mistakes {route.Mistakes:0.###}") : FormattableString.Invariant($"seed {route.Seed}");

    /// <summary>Checks the levels, then draws a map beside each problem into <paramref name="mapDir"/>, its place ringed.</summary>
    public static int CheckAndDraw(string levelsDir, string mapDir, TextWriter stdout)
    {
        var status = LevelCheck.Run(levelsDir, stdout);
        if (status == 0 || !Directory.Exists(levelsDir)) return status;

        Directory.CreateDirectory(mapDir);
        var files = Directory.GetFiles(levelsDir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var result = LevelLoader.ReadFile(file);
            if (result.Problems.Count == 0) continue;
            if (result.Draft is not { } draft)
            {
                stdout.WriteLine($"{file}: no map (the track or the floor could not be read)");
                continue;
            }

            var png = Path.Combine(mapDir, Path.GetFileNameWithoutExtension(file) + ".png");
            LevelMap.Write(draft, png, result.Problems);
            stdout.WriteLine($"{file}: map of its problems in {png}");
        }

        return status;
    }
}
