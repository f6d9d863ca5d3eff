/*
 * Collects timings or ratios up to a fixed capacity and reads percentiles from a sorted copy.
 */
namespace Busline.Bench.Render;

/// <summary>Frame times of one loop across rounds, in milliseconds.</summary>
internal sealed class FrameSamples(int capacity)
{
    private readonly double[] _ms = new double[capacity];

    public int Count { get; private set; }

    public void Add(double ms) => _ms[Count++] = ms;

    public double Percentile(double p)
    {
        if (Count == 0)
        {
            return double.NaN;
        }

        var sorted = _ms[..Count];
        Array.Sort(sorted);
        // Halves round to even: 60 samples put the median at 29.5, so index 30.
        return sorted[(int)Math.Clamp(Math.Round(p * (Count - 1)), 0, Count - 1)];
    }

    public double Median => Percentile(0.5);
}
