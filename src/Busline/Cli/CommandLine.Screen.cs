using System.CommandLine;
using System.Globalization;

namespace Busline;

// The designer's path to a screen that ordinary play never stops on.
public static partial class CommandLine
{
    /// <summary>The run's money the win screen shows when <c>--screen win</c> names none.</summary>
    public const int DefaultWinScreenMoney = 133;

    private static Option<int?> ScreenOption() => new("--screen")
    {
        Description = "Show a screen over the first level for a look at it: win[:MONEY], the win multiplier with that run's money (default 133)",
        HelpName = "win[:MONEY]",
        CustomParser = r => ParseScreen(r.Tokens.Count > 0 ? r.Tokens[0].Value : "", r.AddError),
    };

    private static int? ParseScreen(string text, Action<string> error)
    {
        if (text == "win") return DefaultWinScreenMoney;
        if (text.StartsWith("win:", StringComparison.Ordinal)
            && int.TryParse(text.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out var money))
        {
            return money;
        }

        error($"--screen needs win or win:MONEY (a whole number of coins from 0), not '{text}'");
        return null;
    }
}
