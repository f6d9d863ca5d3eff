using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Busline.Engine;

namespace Busline.Game;

[SuppressMessage("Naming", "CA1708:Identifiers should differ by more than case", Justification = "scene contract name")]
public sealed partial class GameManager
{
    private static readonly string[] ScoreSuffixes = ["", "k", "M", "B", "T"];

    /// <summary>The only way the coin total changes: adds x to the stored "Coins", refreshes both coin labels and tells every gate.</summary>
    public void UpdateCoins(int x)
    {
        var total = StoredKeys.SaturatingAdd(PlayerPrefs.GetInt(StoredKeys.Coins, StoredKeys.CoinsDefault), x);
        // Written as characters: every boarding changes the total, and a string each time adds up.
        Span<char> text = stackalloc char[ScoreTextMax];
        SetCoinTexts(text[..WriteScoreShow(text, total)]);
        PlayerPrefs.SetInt(StoredKeys.Coins, total);
        totalCoins = total;
        _UpdateGateState?.Invoke();
    }

    /// <summary>The last coin total written by <see cref="UpdateCoins"/>.</summary>
    public int GetTotalCoins() => totalCoins;

    /// <summary>
    /// Short coin text: thousands as "k", millions as "M" and so on, cut (never rounded) to one
    /// decimal: 999 → "999", 1000 → "1k", 1250 → "1.2k", 999 999 → "999.9k".
    /// </summary>
    public static string ScoreShow(int p_coins)
    {
        Span<char> text = stackalloc char[ScoreTextMax];
        return new string(text[..WriteScoreShow(text, p_coins)]);
    }

    // A float's digits with one decimal, and a suffix.
    private const int ScoreTextMax = 64;

    private static int WriteScoreShow(Span<char> into, int p_coins)
    {
        float c = p_coins;
        var i = 0;
        if (p_coins >= 1000)
        {
            do
            {
                c = MathF.Floor(c / 100f) / 10f;
                i++;
            }
            while (i < ScoreSuffixes.Length - 1 && c >= 1000f);
        }
        var written = c % 1f != 0f
            ? c.TryFormat(into, out var n, "F1", CultureInfo.InvariantCulture)
            : c.TryFormat(into, out n, "0", CultureInfo.InvariantCulture);
        if (!written) throw new InvalidOperationException("a coin text outgrew its buffer");
        ScoreSuffixes[i].AsSpan().CopyTo(into[n..]);
        return n + ScoreSuffixes[i].Length;
    }
}
