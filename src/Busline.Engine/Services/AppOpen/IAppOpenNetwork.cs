namespace Busline.Engine;

/// <summary>
/// The second ad network: its SDK start, its app-open advert service (one advert kept loaded,
/// stale after some hours of app time) and its rewarded adverts.
/// </summary>
public interface IAppOpenNetwork
{
    /// <summary>True once <see cref="Initialize"/> has been called.</summary>
    bool IsInitializeCalled { get; }

    /// <summary>True once the SDK reported that it is initialised.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <paramref name="onComplete"/> runs at a later pump when it is ready.</summary>
    void Initialize(Action? onComplete);

    /// <summary>Events of app-open adverts (loaded, load failed, displayed, display failed, clicked, hidden, revenue).</summary>
    AdEvents AppOpen { get; }

    /// <summary>Loads an app-open advert for the unit unless a fresh one is loaded or loading.</summary>
    void LoadAppOpenAd(string adUnitId);

    /// <summary>True when a loaded app-open advert is younger than the expiry time.</summary>
    bool IsAppOpenAdAvailable { get; }

    /// <summary>True while an app-open advert is on screen.</summary>
    bool IsShowingAd { get; }

    /// <summary>Shows the app-open advert when one is available and no full-screen advert shows; true when shown.</summary>
    bool ShowAppOpenAdIfAvailable();

    /// <summary>Creates a rewarded advert for the unit; it loads when asked.</summary>
    INetworkRewardedAd CreateRewardedAd(string adUnitId);
}
