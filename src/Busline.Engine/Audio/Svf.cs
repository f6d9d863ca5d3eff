namespace Busline.Engine;

/// <summary>
/// A state-variable filter (trapezoidal form): stable at any cutoff and safe to retune while it
/// runs, which a swept whoosh needs. Low, band and high outputs come from the same state.
/// </summary>
internal struct Svf
{
    private float _a1, _a2, _a3, _k;
    private float _ic1, _ic2;

    public Svf(float cutoff, float resonance)
    {
        _ic1 = _ic2 = 0f;
        _a1 = _a2 = _a3 = _k = 0f;
        Tune(cutoff, resonance);
    }

    public void Tune(float cutoff, float resonance)
    {
        var fc = Math.Clamp(cutoff, 10f, AudioClip.SampleRate * 0.45f);
        var g = MathF.Tan(MathF.PI * fc / AudioClip.SampleRate);
        _k = 1f / MathF.Max(resonance, 0.05f);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public float LowPass(float x)
    {
        Tick(x, out _, out var low);
        return low;
    }

    /// <summary>Band output scaled to unity gain at the centre, so resonance sharpens without getting louder.</summary>
    public float BandPass(float x)
    {
        Tick(x, out var band, out _);
        return band * _k;
    }

    public float HighPass(float x)
    {
        Tick(x, out var band, out var low);
        return x - _k * band - low;
    }

    private void Tick(float x, out float band, out float low)
    {
        var v3 = x - _ic2;
        band = _a1 * _ic1 + _a2 * v3;
        low = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * band - _ic1;
        _ic2 = 2f * low - _ic2;
    }
}
