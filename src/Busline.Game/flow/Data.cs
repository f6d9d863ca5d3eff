using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The boot object: starts the second ad network, its app-open advert and the analytics on its
/// first frame, and offers an app-open advert whenever the app comes back to the foreground (a
/// resume, or on a desktop the window's focus regained), unless a full-screen advert has just been shown.
/// </summary>
public sealed class Data : GenericSingletonClass<Data>
{
    private bool _leftByFocus;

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
        if (paused) return;
        _leftByFocus = false;
        OfferAppOpenAd();
    }

    /// <inheritdoc />
    protected override void OnApplicationFocus(bool focused)
    {
        // On a desktop, switching to another window and back is the everyday way of leaving the
        // game and coming back. A restore from the task bar also resumes, and has already offered
        // the advert, so focus regained after it offers nothing more.
        if (!focused)
        {
            _leftByFocus = true;
            return;
        }
        if (!_leftByFocus) return;
        _leftByFocus = false;
        OfferAppOpenAd();
    }

    private void OfferAppOpenAd()
    {
        if (!MaxAdsManager.canShowAd) return;
        Debug.Log("In App Open Ad");
        Services.Current?.AppOpen.ShowAppOpenAdIfAvailable();
    }
}
