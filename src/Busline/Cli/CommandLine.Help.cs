using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using Busline.Engine;

namespace Busline;

// --help with what the options alone don't say (the keys, the environment, the data folder,
// examples), and an unknown option answered with the known one it most likely meant.
public static partial class CommandLine
{
    /// <summary>What <c>--help</c> adds after the options.</summary>
    internal static string HelpFooter(string dataDir) => $"""
        Keys in the window:
          drag (left button), Left/Right or A/D  steer the bus; in the office, hold the button where the conductor should walk
          Escape                                 the exit panel
          M                                      mute music and sound effects, again to unmute
          F11                                    full screen
          F3                                     debug overlay: trigger volumes, frame times, adverts
          F4                                     inspector: click an object, edit its fields (Enter applies, Escape cancels)
          A gamepad steers with its left stick or d-pad; south (A) presses, east (B) goes back, Start opens the exit panel.

        Environment:
          BUSLINE_WINDOW_SIZE=WxH  open the window at this size, each side 100 to 8192 (e.g. 720x960)

        Data folder on this system: {dataDir}
          (settings.json, preferences.json, dev.log, analytics.jsonl; --data-dir DIR for another)

        Examples:
          Busline --headless --autoplay --level 3 --run-for 60 --dump run.json --data-dir /tmp/try
          Busline --check-levels --levels mylevels --map maps/
        """;

    // Adds the footer to the built-in help; the options' own list stays as the parser writes it.
    private static void AddHelpFooter(RootCommand root)
    {
        foreach (var option in root.Options)
        {
            if (option is HelpOption { Action: HelpAction builtIn } help) help.Action = new HelpWithFooter(builtIn);
        }
    }

    // "--levle" → "--level": the nearest of the options' names, or null when none is near.
    private static string? NearestOption(RootCommand root, string typed)
    {
        var names = new List<string>();
        foreach (var option in root.Options)
        {
            names.Add(option.Name);
            names.AddRange(option.Aliases);
        }

        return NearestName.Find(typed, names);
    }

    // One line per unknown option, naming the nearest known one; the values that followed it
    // (the "3" of "--levle 3") are not reported again as stray words.
    private static List<string> ErrorLines(RootCommand root, ParseResult result)
    {
        var lines = new List<string>();
        var unknown = new List<string>();
        foreach (var token in result.UnmatchedTokens)
        {
            if (token.Length < 2 || token[0] != '-') continue;
            unknown.Add(token);
            lines.Add(NearestOption(root, token) is { } nearest
                ? $"unknown option {token}; did you mean {nearest}? (--help lists them all)"
                : $"unknown option {token} (--help lists the options)");
        }

        foreach (var error in result.Errors)
        {
            var stray = false;
            foreach (var token in result.UnmatchedTokens)
            {
                stray |= error.Message.Contains($"'{token}'", StringComparison.Ordinal);
            }

            if (!stray || unknown.Count == 0) lines.Add(error.Message);
        }

        return lines;
    }

    private sealed class HelpWithFooter(HelpAction builtIn) : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            var status = builtIn.Invoke(parseResult);
            parseResult.InvocationConfiguration.Output.WriteLine(HelpFooter(RunOptions.DefaultDataDir()));
            return status;
        }
    }
}
