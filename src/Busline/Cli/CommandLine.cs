/*
 * Turns the argument array into a RunOptions and hands it to the caller's run delegate, whose
 * result becomes the exit status. Option parsers judge one value each, and root validators judge
 * combinations; both add errors to the parse result. Any error is printed and ends the call before
 * the delegate is reached, so the delegate sees only accepted values. The options built by helper
 * methods come from other parts of this partial class.
 */
using System.CommandLine;
using System.Globalization;
using Busline.Engine;

namespace Busline;

/// <summary>Parses the command line into <see cref="RunOptions"/>; bad arguments exit 2 with one line each.</summary>
public static partial class CommandLine
{
    /// <summary>Exit status for bad arguments.</summary>
    public const int BadArguments = 2;

    /// <summary>Parses args and runs the program; returns the exit status.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, Func<RunOptions, int> run)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, in frames of exactly 1/60 s, as fast as the machine runs" };
        var runFor = new Option<double?>("--run-for")
        {
            Description = "Quit after S seconds of unscaled game time",
            HelpName = "S",
            CustomParser = r => ParseSeconds(r.Tokens.Count > 0 ? r.Tokens[0].Value : "", "--run-for", r.AddError),
        };
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for settings.json, preferences.json, analytics.jsonl, dev.log and the optional services.json",
            HelpName = "DIR",
            CustomParser = r =>
            {
                // A missing token is read as an empty string, so the parser reports it through the
                // same branch as an empty name instead of failing on an index.
                var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                // The empty test has to come first, since Path.GetFullPath throws on an empty
                // string. A folder that doesn't exist yet is accepted; only something else already
                // standing at that path is refused.
                if (text.Length == 0) r.AddError("--data-dir needs a folder, not an empty name");
                else if (FileKinds.Of(Path.GetFullPath(text)) is not (FileKind.Missing or FileKind.Directory))
                    r.AddError($"--data-dir {text} is a file, not a folder");
                return text;
            },
        };
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the game's random source",
            HelpName = "N",
            CustomParser = r =>
            {
                var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                // NumberStyles.Integer allows a leading sign, so -5 is a valid seed. A value
                // beyond the int range, such as 3000000000, fails to parse and gets the same error
                // as text.
                if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n;
                r.AddError($"--seed needs a whole number, not '{text}'");
                return null;
            },
        };
        var checkLevels = new Option<bool>("--check-levels") { Description = "Check every level file, print one line per problem and exit (0 when all are sound, 1 otherwise)" };
        var levels = new Option<string?>("--levels")
        {
            Description = "Folder of the level files to play or check (default: the shipped content/levels)",
            HelpName = "DIR",
            CustomParser = r =>
            {
                var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                // Only the empty name is refused here; whether the folder exists is not tested at
                // this point.
                if (text.Length == 0) r.AddError("--levels needs a folder of level files, not an empty name");
                return text;
            },
        };
        var noVsync = new Option<bool>("--no-vsync") { Description = "Run the window uncapped (no vsync, no 60 FPS cap), to measure what a frame really costs" };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the game play itself: steering, buttons, adverts, the office round and the next level" };
        var level = new Option<int?>("--level")
        {
            Description = "Start at level N, stored in the data folder as if the player had reached it",
            HelpName = "N",
            CustomParser = r =>
            {
                var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                // Zero and negative numbers parse but fail the n >= 1 test, so they fall through
                // to the same error as text does.
                if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 1) return n;
                r.AddError($"--level needs a level number from 1, not '{text}'");
                return null;
            },
        };
        // There is no parser of its own here: the value is a file or a folder depending on
        // --check-levels, so a root validator that sees both options does the checking.
        var map = new Option<string?>("--map")
        {
            Description = "Draw a top-down map of level --level (default 1) into FILE.png and exit; with --check-levels, a map of each file with a problem into the folder DIR",
            HelpName = "FILE.png|DIR",
        };
        var watch = new Option<bool>("--watch") { Description = "Read the level files again when one changes and rebuild the level in play; a broken change shows its problem and keeps the last good level" };
        var mistakes = AutoplayMistakesOption();
        var record = RecordOption();
        var screenSize = ScreenSizeOption();
        var input = InputOption();
        var dump = DumpOption();
        var screenshot = ScreenshotOption();
        var screen = ScreenOption();
        var root = new RootCommand("Busline: steer a self-driving bus through passengers and gates.")
        {
            headless, runFor, dataDir, seed,
            checkLevels, levels, map, watch,
            autoplay, mistakes, level,
            input, dump, screenshot, screen, record, screenSize,
            noVsync,
        };
        AddHelpFooter(root);
        // Validators run inside Parse, after the options are known, and their errors join those of
        // the parsers. They therefore stop the run in the same way.
        root.Validators.Add(r => CheckScreenshots(r, headless, runFor, screenshot));
        root.Validators.Add(r => CheckMap(r, map, checkLevels));
        root.Validators.Add(r => CheckAutoplayMistakes(r, mistakes, autoplay));
        root.Validators.Add(r => CheckRecordOverInput(r, record, input));
        // The action below returns nothing, so it passes the delegate's status out through this
        // captured variable. It stays 0 when the action doesn't run, as with --help.
        var exit = 0;
        root.SetAction(parse =>
        {
            // Options left out get their defaults here. The seed falls back to the tick count, so
            // SeedGiven is kept apart to tell a chosen seed from a made-up one. Screenshots is
            // never null: no requests becomes an empty array.
            var options = new RunOptions
            {
                Headless = parse.GetValue(headless),
                RunFor = parse.GetValue(runFor),
                DataDir = parse.GetValue(dataDir) ?? RunOptions.DefaultDataDir(),
                Seed = parse.GetValue(seed) ?? Environment.TickCount,
                SeedGiven = parse.GetValue(seed) is not null,
                CheckLevels = parse.GetValue(checkLevels),
                LevelsDir = parse.GetValue(levels),
                MapFile = parse.GetValue(map),
                Watch = parse.GetValue(watch),
                Autoplay = parse.GetValue(autoplay),
                AutoplayMistakes = parse.GetValue(mistakes) ?? 0,
                NoVsync = parse.GetValue(noVsync),
                Level = parse.GetValue(level),
                Input = parse.GetValue(input),
                DumpFile = parse.GetValue(dump),
                RecordFile = parse.GetValue(record),
                ScreenSize = parse.GetValue(screenSize),
                WinScreenMoney = parse.GetValue(screen),
                Screenshots = parse.GetValue(screenshot) is { Length: > 0 } shots ? shots : Array.Empty<ScreenshotRequest>(),
            };
            // The warnings are written before the run starts, as the delegate returns only when
            // the run is over.
            foreach (var warning in IdleOptionWarnings(options)) stderr.WriteLine(warning);
            exit = run(options);
        });
        // "@name" would otherwise be read as a response file, and "@S" is how a screenshot's time is written.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Errors are handled before Invoke, which would otherwise print them in the library's own
        // form together with the help text and return 1 instead of BadArguments.
        if (result.Errors.Count > 0)
        {
            foreach (var line in ErrorLines(root, result)) stderr.WriteLine("busline: " + line);
            return BadArguments;
        }
        // Invoke catches an exception thrown by the action and returns a non-zero status. The
        // assignment to exit never happened in that case, so Invoke's status has to win; otherwise
        // a failed run would return 0.
        var invokeStatus = result.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
        return invokeStatus != 0 ? invokeStatus : exit;
    }

    /// <summary>
    /// The option's name is passed in so that the message can name it. Each failure calls error
    /// once and returns null.
    /// </summary>
    private static double? ParseSeconds(string text, string option, Action<string> error)
    {
        // TryParse accepts NaN and Infinity, and turns a huge value such as 1e400 into infinity,
        // so the IsFinite test is needed to refuse them.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s))
        {
            error($"{option} needs a number of seconds, not '{text}'");
            return null;
        }
        // Zero passes and makes a headless run of no frames; 2.5 gives 150 frames at 60 per
        // second.
        if (s < 0)
        {
            error($"{option} can't be negative ({text})");
            return null;
        }
        return s;
    }
}
