using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The game's one contact with the ad mediation service, on the object named "AdsManager".
/// Interstitial and rewarded adverts are loaded at start, reloaded after each showing and retried
/// with a growing back-off after a failed load; the banner and the medium rectangle are created at
/// start and shown or hidden on request; a granted reward goes to the screen that asked for it.
/// </summary>
public sealed partial class MaxAdsManager : GenericSingletonClass<MaxAdsManager>
{
    /// <summary>Plain collects of the win screen; an interstitial is asked for when even.</summary>
    public static int AdsCounter = 1;

    /// <summary>Level restarts.</summary>
    public static int RestartAdsCounter = 1;

    /// <summary>A paid rewarded video goes to the win screen.</summary>
    public static bool giveReward = true;

    /// <summary>A paid rewarded video revives the bus.</summary>
    public static bool revive;

    /// <summary>
    /// A paid rewarded video opens the store's next skin. Set by the store just before it shows its
    /// video and cleared when that video's reward arrives or the video goes away; it is asked before
    /// <see cref="giveReward"/>, which every level load sets.
    /// </summary>
    public static bool storeReward;

    /// <summary>An app-open advert may show on resume.</summary>
    public static bool canShowAd = true;

    /// <summary>The second network's rewarded advert, made by <see cref="RequestRewardedAdmob"/>.</summary>
    public INetworkRewardedAd? rewardedAd;

    /// <summary>Interstitial ad unit.</summary>
    public string InterstitialadUnitId = "3f1c9a7be2d04c58";

    /// <summary>Consecutive interstitial load failures.</summary>
    public int retryAttemptInterstitial;

    /// <summary>Banner ad unit.</summary>
    public string bannerAdUnitId = "8b2e4d6f10a3c795";

    /// <summary>Rewarded ad unit.</summary>
    public string adUnitId = "c47a0e9d3b5f2186";

    /// <summary>Consecutive rewarded load failures.</summary>
    public int retryAttempt;

    /// <summary>Medium rectangle ad unit.</summary>
    public const string MRecAdUnitId = "5d8f2a1c6e9b04f3";

    /// <summary>The mediation SDK key.</summary>
    public const string SdkKey = "PtYgjmUhBel31iEl2hpChYgCfrL1spNxnyVmihA_2O76UMFxFkM_R5Kjp1vRt-1fjORS_6ilI8ihN5KXSc7Tvo";

    /// <summary>The second network's published test unit for rewarded adverts.</summary>
    public const string AdmobRewardedUnitId = "ca-app-pub-3940256099942544/5224354917";

    /// <summary>True while the medium rectangle is shown.</summary>
    public bool isMRecShowing;

    /// <summary>True once the medium rectangle has loaded.</summary>
    public bool isMRecReady;

    /// <summary>Longest back-off exponent: from the sixth failure on, a load waits 2^6 = 64 s.</summary>
    public const int MaxRetryExponent = 6;

    /// <summary>Seconds after a re-arming advert event until app-open adverts are allowed again.</summary>
    public const float AppOpenRearmSeconds = 5f;

    private IAdMediation? _sdk;

    /// <inheritdoc />
    protected override void Start()
    {
        AdsCounter = 1;
        _sdk = Services.Current?.Ads;
        if (_sdk is null)
        {
            Debug.LogWarning("MaxAdsManager: no ad mediation service; adverts are off");
            return;
        }
        _sdk.Initialized += OnSdkInitialized;
        _sdk.SdkKey = SdkKey;
        _sdk.UserId = "USER_ID";
        if (!_sdk.IsInitializeCalled) _sdk.Initialize();
        InitializeInterstitialAds();
        InitializeBannerAds();
        InitializeRewardedAds();
        InitializeMRecAds();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // Only the surviving manager subscribed; a copy removed on waking never reached Start.
        if (_sdk is null) return;
        _sdk.Initialized -= OnSdkInitialized;
        UnsubscribeInterstitial(_sdk.Interstitial);
        UnsubscribeRewarded(_sdk.Rewarded);
        UnsubscribeMRec(_sdk.MRec);
        ReleaseAdmob();
    }

    private static void OnSdkInitialized() { }

    /// <summary>Allows app-open adverts again.</summary>
    public void CanShowAppOpenAd() => canShowAd = true;

    // Every event that may hand the app back to the player re-arms the app-open gate this way.
    private void RearmAppOpen() => Invoke(nameof(CanShowAppOpenAd), _canShowAppOpenAd ??= CanShowAppOpenAd, AppOpenRearmSeconds);

    // The delayed calls' methods, made into delegates once: a call looked up by name costs the
    // type's first reflection.
    private Action? _canShowAppOpenAd, _requestRewardedAdmob;

    /// <summary>Seconds before the next load after <paramref name="failures"/> consecutive failures: 2, 4, 8, 16, 32, then 64.</summary>
    public static float RetryDelay(int failures) => MathF.Pow(2f, Math.Clamp(failures, 1, MaxRetryExponent));
}
