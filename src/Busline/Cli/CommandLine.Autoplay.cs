/*
 * Defines the option for the autoplay's mistake rate and the check that it comes together with
 * --autoplay. The parser judges the number by itself, while the check compares the two options'
 * tokens.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Busline;

// --autoplay-mistakes: an autoplay that slips now and then, so an unattended run plays the fail screen too.
public static partial class CommandLine
{
    private static Option<double?> AutoplayMistakesOption() => new("--autoplay-mistakes")
    {
        Description = "With --autoplay, the chance R (0 to 1) per cutter seen that the autoplay steers into it; each fail screen is then answered by a revive video, a retry or a video closed early",
        HelpName = "R",
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // The invariant culture keeps the point as decimal sign on every system; NaN fails the
            // range pattern and gets the error below, as 1.5 does.
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var rate) && rate is >= 0 and <= 1) return rate;
            r.AddError($"--autoplay-mistakes needs a chance from 0 to 1, not '{text}'");
            return null;
        },
    };

    private static void CheckAutoplayMistakes(CommandResult result, Option<double?> mistakes, Option<bool> autoplay)
    {
        if (result.GetResult(mistakes) is not { Tokens.Count: > 0 }) return;
        // A bare --autoplay has no token and counts as on; only a value that parses as false turns
        // it off.
        var on = result.GetResult(autoplay) is { } a && (a.Tokens.Count == 0 || !bool.TryParse(a.Tokens[0].Value, out var value) || value);
        if (!on) result.AddError("--autoplay-mistakes needs --autoplay: it is the autoplay that slips");
    }
}
