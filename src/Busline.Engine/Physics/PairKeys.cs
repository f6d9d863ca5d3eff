namespace Busline.Engine;

/// <summary>
/// Hashes pair keys for the touching tables. A long's own hash folds its halves together with an
/// exclusive or, and two creation numbers close to each other fold to a handful of values: a crowd
/// of touching volumes then piles into a few buckets and every lookup walks them all.
/// </summary>
internal sealed class PairKeys : IEqualityComparer<long>
{
    public static readonly PairKeys Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
}
