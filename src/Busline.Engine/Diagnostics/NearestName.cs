namespace Busline.Engine;

/// <summary>
/// The known name a mistyped one most likely meant, for "did you mean" hints: the fewest single
/// letter edits (a swap of two neighbours counts as one), ignoring case.
/// </summary>
public static class NearestName
{
    /// <summary>
    /// The name in <paramref name="known"/> closest to <paramref name="typed"/>, or null when none is
    /// close enough to be a slip (more edits than a third of the typed length, and at least two).
    /// </summary>
    public static string? Find(string typed, IEnumerable<string> known)
    {
        ArgumentNullException.ThrowIfNull(typed);
        ArgumentNullException.ThrowIfNull(known);
        var limit = Math.Max(2, typed.Length / 3);
        string? best = null;
        var bestDistance = int.MaxValue;
        foreach (var name in known)
        {
            var distance = Distance(typed, name);
            if (distance < bestDistance)
            {
                best = name;
                bestDistance = distance;
            }
        }

        return bestDistance <= limit ? best : null;
    }

    /// <summary>Edits (insert, delete, replace, swap of neighbours) between two names, ignoring case.</summary>
    public static int Distance(string a, string b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var rows = new int[3, b.Length + 1];
        for (var j = 0; j <= b.Length; j++) rows[0, j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            var row = i % 3;
            var previous = (i - 1) % 3;
            var before = (i + 1) % 3;
            rows[row, 0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1;
                var value = Math.Min(Math.Min(rows[previous, j] + 1, rows[row, j - 1] + 1), rows[previous, j - 1] + cost);
                if (i > 1 && j > 1 && char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 2]) &&
                    char.ToLowerInvariant(a[i - 2]) == char.ToLowerInvariant(b[j - 1]))
                {
                    value = Math.Min(value, rows[before, j - 2] + 1);
                }

                rows[row, j] = value;
            }
        }

        return rows[a.Length % 3, b.Length];
    }
}
