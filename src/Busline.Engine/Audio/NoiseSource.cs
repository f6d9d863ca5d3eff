namespace Busline.Engine;

/// <summary>A tiny seeded white-noise generator (xorshift), so synthesised noise is the same on every run and machine.</summary>
internal struct NoiseSource
{
    private uint _state;

    public NoiseSource(int seed) => _state = seed == 0 ? 0x2545F491u : (uint)seed;

    /// <summary>The next sample, uniform in [-1, 1).</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }
}
