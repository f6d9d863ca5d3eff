namespace Busline.Game;

/// <summary>The level check behind <c>--check-levels</c>: reads every level file in a folder and lists what is wrong.</summary>
public static class LevelCheck
{
    /// <summary>Checks the levels in <paramref name="dir"/>; writes one line per problem, or a summary when clean.</summary>
    /// <returns>0 when every level is sound, 1 when any problem was found.</returns>
    public static int Run(string dir, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(dir);
        ArgumentNullException.ThrowIfNull(output);
        var catalog = LevelCatalog.Read(dir);
        foreach (var problem in catalog.Problems)
        {
            output.WriteLine(problem.ToString());
        }

        if (catalog.Problems.Count > 0)
        {
            return 1;
        }

        output.WriteLine($"{catalog.Count} level(s) in {dir}: all sound");
        return 0;
    }
}
