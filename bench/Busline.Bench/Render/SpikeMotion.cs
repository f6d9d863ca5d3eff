namespace Busline.Bench.Render;

/// <summary>How a synthetic object moves: not at all, hopping in place, or spinning about y.</summary>
internal enum SpikeMotion
{
    None,
    Hop,
    Spin,
}
