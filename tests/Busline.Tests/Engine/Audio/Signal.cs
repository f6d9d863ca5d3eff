namespace Busline.Tests.Engine.Audio;

/// <summary>Plain measurements of a block of samples.</summary>
internal static class Signal
{
    public static float Peak(ReadOnlySpan<float> s)
    {
        var p = 0f;
        foreach (var x in s) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    public static double Mean(ReadOnlySpan<float> s)
    {
        var sum = 0.0;
        foreach (var x in s) sum += x;
        return sum / s.Length;
    }

    public static double Rms(ReadOnlySpan<float> s)
    {
        var sum = 0.0;
        foreach (var x in s) sum += (double)x * x;
        return Math.Sqrt(sum / s.Length);
    }

    /// <summary>RMS of the sample-to-sample change over RMS of the signal: about 2πf/rate for a sine, so it rises with brightness.</summary>
    public static double Brightness(ReadOnlySpan<float> s)
    {
        var sum = 0.0;
        for (var i = 1; i < s.Length; i++) sum += (double)(s[i] - s[i - 1]) * (s[i] - s[i - 1]);
        return Math.Sqrt(sum / (s.Length - 1)) / Rms(s);
    }

    /// <summary>Crossings from negative to non-negative per second, a frequency estimate for a periodic signal.</summary>
    public static double RisingCrossingsPerSecond(ReadOnlySpan<float> s, int rate = 44100)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++) if (s[i - 1] < 0f && s[i] >= 0f) n++;
        return n * (double)rate / s.Length;
    }

    public static ReadOnlySpan<float> Window(ReadOnlySpan<float> s, double from, double to, int rate = 44100) =>
        s[(int)(from * rate)..(int)(to * rate)];
}
