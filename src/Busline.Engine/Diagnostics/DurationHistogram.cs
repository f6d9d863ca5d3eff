using System.Diagnostics;

namespace Busline.Engine;

/// <summary>
/// Durations counted in logarithmic bins (32 a doubling, so a percentile is within about 3 % of
/// the true value), in a fixed array: recording never allocates, however long the run.
/// </summary>
public sealed class DurationHistogram
{
    private const int SubBits = 5;
    private const int Linear = 1 << (SubBits + 1);
    private const int BinCount = Linear + (63 - SubBits - 1) * (1 << SubBits);
    private static readonly double NanosPerTick = 1e9 / Stopwatch.Frequency;

    private readonly long[] _bins = new long[BinCount];

    /// <summary>Durations recorded.</summary>
    public long Count { get; private set; }

    /// <summary>Longest duration recorded, in nanoseconds.</summary>
    public long MaxNanoseconds { get; private set; }

    /// <summary>Sum of every duration recorded, in nanoseconds.</summary>
    public long TotalNanoseconds { get; private set; }

    /// <summary>Records one duration measured in <see cref="Stopwatch"/> ticks.</summary>
    public void RecordTicks(long ticks) => RecordNanoseconds((long)(Math.Max(0, ticks) * NanosPerTick));

    /// <summary>Records one duration in nanoseconds (negative counts as 0).</summary>
    public void RecordNanoseconds(long ns)
    {
        if (ns < 0) ns = 0;
        _bins[BinOf(ns)]++;
        Count++;
        TotalNanoseconds += ns;
        if (ns > MaxNanoseconds) MaxNanoseconds = ns;
    }

    /// <summary>The duration below which a fraction <paramref name="p"/> (0…1) of the recorded ones lie, in nanoseconds; 0 when empty.</summary>
    public double PercentileNanoseconds(double p)
    {
        if (Count == 0) return 0;
        var rank = (long)Math.Ceiling(Math.Clamp(p, 0, 1) * Count);
        if (rank < 1) rank = 1;
        if (rank >= Count) return MaxNanoseconds;
        long seen = 0;
        for (var i = 0; i < _bins.Length; i++)
        {
            seen += _bins[i];
            if (seen >= rank) return Math.Min(Middle(i), MaxNanoseconds);
        }
        return MaxNanoseconds;
    }

    private static int BinOf(long ns)
    {
        if (ns < Linear) return (int)ns;
        var octave = 63 - System.Numerics.BitOperations.LeadingZeroCount((ulong)ns);
        var sub = (int)(ns >> (octave - SubBits)) & ((1 << SubBits) - 1);
        return Linear + (octave - SubBits - 1) * (1 << SubBits) + sub;
    }

    private static double Middle(int bin)
    {
        if (bin < Linear) return bin;
        var k = bin - Linear;
        var octave = k / (1 << SubBits) + SubBits + 1;
        var sub = k % (1 << SubBits);
        var width = 1L << (octave - SubBits);
        var low = (1L << octave) + sub * width;
        return low + width / 2.0;
    }
}
