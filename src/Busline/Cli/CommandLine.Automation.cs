using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Busline.Engine;

namespace Busline;

// The options automated runs use: scripted input, the exit snapshot and screenshots.
public static partial class CommandLine
{
    private static Option<InputScript?> InputOption() => new("--input")
    {
        Description = "Scripted input, JSON Lines: {\"t\":1.5,\"type\":\"down\",\"x\":270,\"y\":800}; types down, move, up, key-down, key-up (with \"key\":\"Escape\"), pad-down, pad-up, pad-axis, focus-lost, focus-gained, minimise, restore, resize (see README)",
        HelpName = "FILE",
        CustomParser = r => LoadInput(r.Tokens.Count > 0 ? r.Tokens[0].Value : "", r.AddError),
    };

    private static Option<string?> DumpOption() => new("--dump")
    {
        Description = "At exit, write a JSON snapshot of the loaded scenes, the game's statics and the settings",
        HelpName = "FILE",
        CustomParser = r =>
        {
            var path = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // Found now rather than after a long run that then can't save its snapshot.
            if (OutputProblem(path) is { } problem) r.AddError($"--dump {problem}");
            return path;
        },
    };

    private static Option<ScreenshotRequest[]> ScreenshotOption() => new("--screenshot")
    {
        Description = "(window only, repeatable) Save the frame at game time S as PNG",
        HelpName = "FILE@S",
        CustomParser = r =>
        {
            var list = new ScreenshotRequest[r.Tokens.Count];
            for (var i = 0; i < list.Length; i++)
            {
                if (ParseScreenshot(r.Tokens[i].Value, r.AddError) is not { } shot) return [];
                list[i] = shot;
            }
            return list;
        },
    };

    // Screenshots need drawn frames: a headless run has none, and a run that ends first never
    // reaches a later one. Both are mistakes better found before the run than after it. The
    // tokens are read here rather than the values: a value that failed to parse has its own
    // error line already, and asking for it would throw.
    private static void CheckScreenshots(CommandResult result, Option<bool> headless, Option<double?> runFor, Option<ScreenshotRequest[]> screenshot)
    {
        if (result.GetResult(screenshot) is not { } shots) return;
        if (result.GetResult(headless) is { } h && (h.Tokens.Count == 0 || !bool.TryParse(h.Tokens[0].Value, out var on) || on))
        {
            result.AddError("--screenshot needs the window; it can't be used with --headless");
            return;
        }
        if (result.GetResult(runFor) is not { Tokens.Count: > 0 } r || ParseSeconds(r.Tokens[0].Value, "--run-for", Ignore) is not { } end) return;
        foreach (var token in shots.Tokens)
        {
            if (ParseScreenshot(token.Value, Ignore) is not { } shot || shot.Time <= end + 1e-9) continue;
            result.AddError($"--screenshot {token.Value} is after the run ends (--run-for {r.Tokens[0].Value})");
            return;
        }
    }

    private static void Ignore(string error) { }

    private static InputScript? LoadInput(string path, Action<string> error)
    {
        if (Directory.Exists(path))
        {
            error($"--input {path} is a folder, not an input script");
            return null;
        }
        try
        {
            return InputScript.Load(path);
        }
        catch (InputScriptException e)
        {
            // The script names itself by file name; the path as typed is what the user can find.
            error(e.LineNumber > 0 ? $"--input {path}:{e.LineNumber}: {e.Problem}" : $"--input {path}: {OneLine(e.Problem)}");
            return null;
        }
    }

    // Why an output file can't go at path; the four output options share the check.
    private static string? OutputProblem(string path) => OutputPaths.Problem(path);

    internal static ScreenshotRequest? ParseScreenshot(string text, Action<string> error)
    {
        var at = text.LastIndexOf('@');
        if (at < 0)
        {
            error($"--screenshot needs FILE@S (a PNG path and a game time in seconds), not '{text}'");
            return null;
        }
        var file = text[..at];
        var seconds = text[(at + 1)..];
        if (file.Length == 0)
        {
            error($"--screenshot needs a file name before the @ in '{text}'");
            return null;
        }
        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error($"--screenshot saves PNG files; '{file}' doesn't end in .png");
            return null;
        }
        if (OutputProblem(file) is { } problem)
        {
            error($"--screenshot {problem}");
            return null;
        }
        if (!double.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s) || s < 0)
        {
            error($"--screenshot needs a game time of 0 seconds or more after the @, not '{seconds}' in '{text}'");
            return null;
        }
        return new ScreenshotRequest(file, s);
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
