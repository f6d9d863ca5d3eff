/*
 * Checks the --map path before a run, by rules that depend on whether --check-levels is on: a
 * folder with it, a PNG file without it.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Busline;

// --map: a picture file alone, a folder of pictures with --check-levels.
public static partial class CommandLine
{
    private static void CheckMap(CommandResult result, Option<string?> map, Option<bool> checkLevels)
    {
        if (result.GetResult(map) is not { Tokens.Count: > 0 } m) return;
        var path = m.Tokens[0].Value;
        var check = result.GetResult(checkLevels) is { } c && (c.Tokens.Count == 0 || !bool.TryParse(c.Tokens[0].Value, out var on) || on);
        // The branches run from the plainest mistake on, and at most one error is added: an empty
        // path stops here, and a wrong extension is reported before the path itself is examined.
        if (path.Length == 0)
        {
            result.AddError("--map needs a file name, not an empty one");
        }
        else if (check)
        {
            if (OutputPaths.Problem(path, folder: true) is { } problem) result.AddError($"--map {problem}; with --check-levels it names the folder for the maps");
        }
        else if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            result.AddError($"--map saves a PNG file; '{path}' doesn't end in .png");
        }
        else if (OutputProblem(path) is { } problem)
        {
            result.AddError($"--map {problem}");
        }
    }
}
