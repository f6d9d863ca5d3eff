using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The boot object: starts the second ad network, its app-open advert and the analytics on its
/// first frame, and offers an app-open advert whenever the app comes back from the background (a
/// resume after a pause; on a desktop, a window restored from being minimised), unless a
/// full-screen advert has just been shown.
/// </summary>
public sealed class Data : GenericSingletonClass<Data>
{
    // Set by a pause, spent by the resume that follows it: one offer per return at most.
    private bool _away;

    /// <summary>The second network's app-open ad unit.</summary>
    public const string AppOpenAdUnitId = "ca-app-pub-6203847193560418/7249130586";

    /// <inheritdoc />
    protected override void Start()
    {
        var services = Services.Current;
        if (services is null)
        {
            Debug.LogWarning("Data: no platform services; adverts and analytics are off");
            return;
        }
        Debug.Log("Initializing the second ad network");
        services.AppOpen.Initialize(static () => { });
        Debug.Log("Loading an app open ad");
        services.AppOpen.LoadAppOpenAd(AppOpenAdUnitId);
        Debug.Log("Initializing GameAnalytics");
        services.Analytics.Initialize();
        services.Analytics.SubscribeAdRevenue(services.Ads);
        Debug.Log("Ad revenue reported to GameAnalytics");
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        // Focus is not looked at: on a desktop every alt-tab moves it, and a full-screen advert
        // at each glance back at the game would drive players away.
        if (paused)
        {
            _away = true;
            return;
        }
        if (!_away) return;
        _away = false;
        OfferAppOpenAd();
    }

    private void OfferAppOpenAd()
    {
        if (!MaxAdsManager.canShowAd) return;
        Debug.Log("In App Open Ad");
        Services.Current?.AppOpen.ShowAppOpenAdIfAvailable();
    }
}
