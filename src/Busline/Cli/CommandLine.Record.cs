/*
 * Builds the --record and --screen-size options and a check that --record does not name the
 * --input script. Each option's parser turns the raw token into a value or adds an error to the
 * parse result. The check runs later as a root validator, because it needs both options at once.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Busline.Engine;

namespace Busline;

// --record and the headless screen size a replay of a window session needs.
public static partial class CommandLine
{
    private static Option<string?> RecordOption() => new("--record")
    {
        Description = "Write the session (seed, settings, services.json, screen size, then every input change with its time) as an --input script that replays it",
        HelpName = "FILE",
        CustomParser = r =>
        {
            var path = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // A bad path is reported while parsing, so the run never starts. The path is still
            // returned, but nobody reads it once an error is recorded.
            if (OutputProblem(path) is { } problem) r.AddError($"--record {problem}");
            return path;
        },
    };

    // Recording over the script being played would lose the script before it has played.
    private static void CheckRecordOverInput(CommandResult result, Option<string?> record, Option<InputScript?> input)
    {
        // Either option missing or without a token leaves nothing to compare. The raw tokens are
        // read because the parsed input value is a script, not a path.
        if (result.GetResult(record) is not { Tokens.Count: > 0 } r || result.GetResult(input) is not { Tokens.Count: > 0 } i) return;
        string recordPath = r.Tokens[0].Value, inputPath = i.Tokens[0].Value;
        if (recordPath.Length > 0 && inputPath.Length > 0 && OutputPaths.SameFile(recordPath, inputPath))
            result.AddError($"--record {recordPath} is the --input script; recording over it would lose it, so give the recording another name");
    }

    private static Option<(int, int)?> ScreenSizeOption() => new("--screen-size")
    {
        Description = "Headless screen size in pixels, WIDTHxHEIGHT (default 540x960, or a recording's own)",
        HelpName = "WxH",
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // The pattern needs exactly two parts, so "540x960" gives (540, 960) while "540x960x2"
            // fails. NumberStyles.None refuses signs and spaces.
            if (text.Split('x', 'X') is [var w, var h]
                && int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out var width)
                && int.TryParse(h, NumberStyles.None, CultureInfo.InvariantCulture, out var height)
                && width is >= 100 and <= 8192 && height is >= 100 and <= 8192)
            {
                return (width, height);
            }

            r.AddError($"--screen-size needs WIDTHxHEIGHT with each side from 100 to 8192, not '{text}'");
            return null;
        },
    };
}
