using System.Globalization;

namespace Busline.Game;

/// <summary>
/// Office amounts as the "C0" currency text of en-US ("$1,250"), built from a fixed format so every
/// machine shows the same text whatever its own culture (or none) is.
/// </summary>
public static class OfficeMoney
{
    /// <summary>Path of the office cash counter label under the HUD canvas; its panel shows during the office walk.</summary>
    public const string CounterPath = "OfficeCash/MoneyCounter";

    /// <summary>What one money bundle picked up from the floor adds to "dollar".</summary>
    public const int BundleValue = 10;

    private static readonly NumberFormatInfo Dollars = Make();

    /// <summary>The amount in "C0": a dollar sign, thousands grouped by commas, no decimals.</summary>
    public static string Format(int amount) => amount.ToString("C0", Dollars);

    /// <summary>A coin amount: thousands grouped by commas, no currency sign (a coin pad shows a coin beside it).</summary>
    public static string FormatCoins(int amount) => amount.ToString("N0", Dollars);

    /// <summary>Room for the longest amount's text ("-$2,147,483,648").</summary>
    public const int MaxChars = 24;

    /// <summary>Writes the same text as <see cref="Format"/> into <paramref name="into"/> (at least <see cref="MaxChars"/> long) and returns its length.</summary>
    public static int Write(Span<char> into, int amount) => amount.TryFormat(into, out var written, "C0", Dollars) ? written : 0;

    /// <summary>The HUD's money counter (its panel may be hidden), or null.</summary>
    public static Busline.Engine.Text? FindCounter() =>
        Busline.Engine.GameObject.Find("Canvas")?.transform.Find(CounterPath)?.GetComponent<Busline.Engine.Text>();

    private static NumberFormatInfo Make()
    {
        var f = (NumberFormatInfo)NumberFormatInfo.InvariantInfo.Clone();
        f.CurrencySymbol = "$";
        f.CurrencyGroupSeparator = ",";
        f.CurrencyDecimalSeparator = ".";
        f.CurrencyGroupSizes = [3];
        f.CurrencyPositivePattern = 0;
        f.CurrencyNegativePattern = 1;
        return NumberFormatInfo.ReadOnly(f);
    }
}
