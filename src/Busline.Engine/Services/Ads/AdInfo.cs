namespace Busline.Engine;

/// <summary>What a network tells about one advert: its unit, format, source and revenue.</summary>
public sealed class AdInfo
{
    /// <summary>Creates the description of one advert.</summary>
    public AdInfo(string adUnitId, AdFormat format, string networkName, double revenue)
    {
        AdUnitId = adUnitId;
        Format = format;
        NetworkName = networkName;
        Revenue = revenue;
    }

    /// <summary>The unit identifier the advert was loaded for.</summary>
    public string AdUnitId { get; }

    /// <summary>The advert's format.</summary>
    public AdFormat Format { get; }

    /// <summary>Name of the network that filled the request.</summary>
    public string NetworkName { get; }

    /// <summary>Revenue of one impression of this advert, in dollars.</summary>
    public double Revenue { get; }
}
