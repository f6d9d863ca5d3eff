namespace Busline.Engine;

/// <summary>How a noise burst is coloured: which frequencies its filter lets through.</summary>
public enum NoiseFilter
{
    /// <summary>Unfiltered white noise (hiss).</summary>
    White,

    /// <summary>Only the lows below the cutoff pass (rumble, thud).</summary>
    LowPass,

    /// <summary>A band around the cutoff passes (wind, whoosh).</summary>
    BandPass,

    /// <summary>Only the highs above the cutoff pass (hats, sparkle, clicks).</summary>
    HighPass,
}
