namespace Busline.Engine;

/// <summary>How the simulated network serves one advert format.</summary>
public sealed class AdFormatSettings
{
    /// <summary>Chance in [0, 1] that a load request fills (unscripted loads only).</summary>
    public double Fill { get; set; } = 0.9;

    /// <summary>
    /// Chance in [0, 1] that an advert that filled then fails to display when shown (unscripted
    /// loads only): the game hears a display failure instead of an advert.
    /// </summary>
    public double DisplayFail { get; set; }

    /// <summary>Shortest time in seconds a load takes to report.</summary>
    public double MinLatency { get; set; } = 0.5;

    /// <summary>Longest time in seconds a load takes to report.</summary>
    public double MaxLatency { get; set; } = 2.0;

    /// <summary>Revenue of one impression in dollars, reported with every impression.</summary>
    public double Revenue { get; set; }

    /// <summary>Length of a full-screen advert in seconds (unused by banners).</summary>
    public double ShowSeconds { get; set; } = 10;

    /// <summary>A copy, so one format's tuning never leaks into another's.</summary>
    public AdFormatSettings Clone() => (AdFormatSettings)MemberwiseClone();
}
