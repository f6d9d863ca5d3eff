/*
 * Runs the program as a child process on autoplay, then audits the office's money from two
 * sources. The developer log is read line by line as a small ledger: an end line opens an office
 * walk, pad payments add to what was spent, and a next-level line closes the walk and must
 * balance. The dump then shows whether what the settings record as bought is visible in the scene.
 * Minimum counts at the end keep a run in which nothing happened from passing.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Busline.Tests.Desktop;

/// <summary>A long unattended run of the real program, read from its developer log and its dump: the office loses no money and buys what it pays for.</summary>
public sealed partial class OfficeRunTests
{
    /// <summary>
    /// The patterns match whole log lines. A change of wording in the log would stop them matching,
    /// and the minimum counts below would then fail. The minus sign is allowed so that a negative
    /// total is read and not skipped.
    /// </summary>
    [GeneratedRegex(@"^info end line: coins (-?\d+), run money (-?\d+)$")]
    private static partial Regex EndLine();

    [GeneratedRegex(@"^info pad (\w+): paid (\d+)$")]
    private static partial Regex PadPaid();

    /// <summary>
    /// Desks are paid in dollars, a separate purse, so these amounts stay out of the coin sum.
    /// </summary>
    [GeneratedRegex(@"^info desk (\w+): paid (\d+) dollars$")]
    private static partial Regex DeskPaid();

    [GeneratedRegex(@"^info next level: coins (-?\d+)$")]
    private static partial Regex NextLevel();

    // The props the pads buy, by their stored key, as the office names them.
    private static readonly Dictionary<string, string> Props = new()
    {
        ["office"] = "Area", ["fence"] = "Fence", ["bus1"] = "Bus 1", ["bus2"] = "Bus 2", ["bench1"] = "Bench 1",
        ["bench2"] = "Bench 2", ["vendingmachine"] = "Vending machine", ["atmmachine"] = "ATM",
    };

    [Fact]
    public void Every_level_of_a_long_autoplay_run_pays_its_run_money_once_less_its_pads_and_the_desks_earn_and_buy()
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        var dump = dir.File("dump.json");
        // The 900 seconds are game time; the three minutes limit the child process.
        var (status, _, stderr) = ChildProcess.Run(["--headless", "--autoplay", "--seed", "1", "--run-for", "900", "--data-dir", data, "--dump", dump], TimeSpan.FromMinutes(3));
        Assert.True(status == 0, stderr);

        int levels = 0, desks = 0;
        // Null means that no office walk is open. Both are set at an end line and cleared at the
        // next level.
        int? coins = null, money = null;
        var spent = 0;
        foreach (var line in File.ReadLines(Path.Combine(data, "dev.log")))
        {
            if (EndLine().Match(line) is { Success: true } end)
            {
                // A second end line before NEXT LEVEL would mean that a level was paid out twice.
                Assert.Null(coins);
                coins = Number(end.Groups[1].Value);
                money = Number(end.Groups[2].Value);
                spent = 0;
            }
            else if (PadPaid().Match(line) is { Success: true } pad)
            {
                Assert.True(coins is not null, "a pad was paid outside an office walk: " + line);
                spent += Number(pad.Groups[2].Value);
            }
            else if (DeskPaid().IsMatch(line))
            {
                desks++;
            }
            else if (NextLevel().Match(line) is { Success: true } next)
            {
                Assert.True(coins is not null, "NEXT LEVEL without an end line: " + line);
                // For example, 100 coins at the end line, 50 run money and 30 spent on pads must
                // give a next-level line of 120.
                Assert.True(coins + money - spent == Number(next.Groups[1].Value),
                    $"level {levels + 1}: {coins} coins at the end line + {money} run money - {spent} spent on pads, but {line}");
                levels++;
                coins = money = null;
            }
        }
        Assert.True(levels >= 5, $"only {levels} levels completed");
        Assert.True(desks > 0, "no desk pad was ever paid");

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var ints = doc.RootElement.GetProperty("settings").GetProperty("ints");
        // A key missing from the settings counts as zero dollars, or as a desk not bought.
        var dollars = ints.TryGetProperty("dollar", out var d) ? d.GetInt32() : 0;
        var deskBought = ints.TryGetProperty("officedeskdesk1", out var b) && b.GetInt32() == 1;
        Assert.True(dollars > 0 || deskBought, "no office cash earned and no desk bought");

        var shown = new Dictionary<string, bool>();
        Collect(doc.RootElement.GetProperty("scenes"), shown);
        if (deskBought) Assert.True(shown.GetValueOrDefault("New desk(Clone)"), "the bought desk is not in the scene");
        var bought = 0;
        foreach (var (key, name) in Props)
        {
            // Props not bought are skipped; the test does not ask whether they are hidden.
            if (!ints.TryGetProperty(key, out var v) || v.GetInt32() != 1) continue;
            bought++;
            Assert.True(shown.GetValueOrDefault(name), $"{key} is bought but {name} is not shown");
        }
        Assert.True(bought > 0, "nothing was bought in the office");
    }

    private static int Number(string s) => int.Parse(s, CultureInfo.InvariantCulture);

    // Every object of the dump by name: shown when it and all above it are active.
    private static void Collect(JsonElement e, Dictionary<string, bool> shown, bool parentActive = true)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var x in e.EnumerateArray()) Collect(x, shown, parentActive);
            return;
        }
        if (e.ValueKind != JsonValueKind.Object) return;
        // An object without an "active" entry takes the state of what encloses it.
        var active = parentActive && (!e.TryGetProperty("active", out var a) || a.GetBoolean());
        // A string name together with a tag marks a scene object. Where several share a name, one
        // shown object is enough to make the entry true.
        if (e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String && e.TryGetProperty("tag", out _))
            shown[n.GetString()!] = shown.GetValueOrDefault(n.GetString()!) || active;
        // Goes into every nested value, so children are found without naming the property that
        // holds them.
        foreach (var p in e.EnumerateObject())
            if (p.Value.ValueKind is JsonValueKind.Array or JsonValueKind.Object) Collect(p.Value, shown, active);
    }
}
