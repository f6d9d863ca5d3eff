namespace Busline.Engine;

/// <summary>How the simulated store-review flow behaves when nothing is scripted.</summary>
public sealed class ReviewFlowSettings
{
    /// <summary>Shortest time in seconds the review-information request takes.</summary>
    public double MinLatency { get; set; } = 0.3;

    /// <summary>Longest time in seconds the review-information request takes.</summary>
    public double MaxLatency { get; set; } = 1.0;

    /// <summary>Chance in [0, 1] that a request fails with a network error.</summary>
    public double ErrorProbability { get; set; }
}
