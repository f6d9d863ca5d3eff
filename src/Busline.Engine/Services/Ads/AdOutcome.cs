namespace Busline.Engine;

/// <summary>What the simulated network does with one load request (scripted for tests).</summary>
public enum AdOutcome
{
    /// <summary>The advert loads.</summary>
    Fill,
    /// <summary>The network has no advert: load fails with <see cref="AdErrorCode.NoFill"/>.</summary>
    NoFill,
    /// <summary>The request fails with <see cref="AdErrorCode.NetworkError"/>.</summary>
    NetworkError,
    /// <summary>The advert loads but fails when it is shown.</summary>
    FillButDisplayFails,
}
