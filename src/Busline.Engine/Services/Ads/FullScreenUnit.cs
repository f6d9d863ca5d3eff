namespace Busline.Engine;

/// <summary>The simulated network's record of one full-screen ad unit.</summary>
internal sealed class FullScreenUnit
{
    public FullScreenUnit(AdFormat format, string adUnitId)
    {
        Format = format;
        AdUnitId = adUnitId;
    }

    public AdFormat Format { get; }
    public string AdUnitId { get; }
    public AdUnitState State { get; set; }

    /// <summary>Bumped whenever a pending load must be forgotten.</summary>
    public int Generation { get; set; }

    /// <summary>The loaded advert, while <see cref="State"/> is Ready.</summary>
    public AdInfo? Ad { get; set; }

    /// <summary>The loaded advert will fail when shown.</summary>
    public bool FailsOnShow { get; set; }

    /// <summary>App time the loaded advert arrived.</summary>
    public double LoadedAt { get; set; }
}
