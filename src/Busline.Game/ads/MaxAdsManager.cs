using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The game's one contact with advertising, on the object named "AdsManager". Banner and medium
/// rectangle are created at start and shown or hidden on request; the full-screen formats are
/// asked whether they are ready and shown. Loading with retries and the reward routing come with
/// the full ad work.
/// </summary>
public sealed class MaxAdsManager : GenericSingletonClass<MaxAdsManager>
{
    /// <summary>Plain collects of the win screen; an interstitial is asked for when even.</summary>
    public static int AdsCounter = 1;

    /// <summary>Level restarts.</summary>
    public static int RestartAdsCounter = 1;

    /// <summary>A paid rewarded video goes to the win screen.</summary>
    public static bool giveReward = true;

    /// <summary>A paid rewarded video revives the bus.</summary>
    public static bool revive;

    /// <summary>An app-open advert may show on resume.</summary>
    public static bool canShowAd = true;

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

    /// <summary>True while the medium rectangle is shown.</summary>
    public bool isMRecShowing;

    /// <summary>True once the medium rectangle has loaded.</summary>
    public bool isMRecReady;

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
        _sdk.SdkKey = SdkKey;
        _sdk.UserId = "USER_ID";
        if (!_sdk.IsInitializeCalled) _sdk.Initialize();
        _sdk.CreateBanner(bannerAdUnitId);
        _sdk.SetBannerBackgroundColor(bannerAdUnitId, new Color(1f, 235f / 255f, 4f / 255f, 1f));
        _sdk.CreateMRec(MRecAdUnitId, ServiceScreen.Centre);
        _sdk.StartMRecAutoRefresh(MRecAdUnitId);
    }

    /// <summary>True exactly when a rewarded advert is loaded.</summary>
    public bool Is_RewardedReady() => _sdk?.IsRewardedAdReady(adUnitId) ?? false;

    /// <summary>Shows the loaded rewarded advert; nothing when none is loaded.</summary>
    public void ShowRewardedAd()
    {
        if (_sdk is null || !_sdk.IsRewardedAdReady(adUnitId)) return;
        canShowAd = false;
        _sdk.ShowRewardedAd(adUnitId);
    }

    /// <summary>True exactly when an interstitial is loaded.</summary>
    public bool Is_InterstitialReady() => _sdk?.IsInterstitialReady(InterstitialadUnitId) ?? false;

    /// <summary>Shows the loaded interstitial, or notes that none is ready.</summary>
    public void ShowInterstitial()
    {
        if (_sdk is null || !_sdk.IsInterstitialReady(InterstitialadUnitId))
        {
            Debug.Log("Ad not ready");
            return;
        }
        canShowAd = false;
        _sdk.ShowInterstitial(InterstitialadUnitId);
    }

    /// <summary>Shows the banner made at start.</summary>
    public void ShowBanner() => _sdk?.ShowBanner(bannerAdUnitId);

    /// <summary>Hides the banner.</summary>
    public void HideBanner() => _sdk?.HideBanner(bannerAdUnitId);

    /// <summary>Shows the medium rectangle once; a second call while shown does nothing.</summary>
    public void ShowMrec()
    {
        if (isMRecShowing) return;
        Debug.Log("Showing mRec");
        _sdk?.ShowMRec(MRecAdUnitId);
        isMRecShowing = true;
    }

    /// <summary>Hides the medium rectangle when shown.</summary>
    public void HideMrec()
    {
        if (!isMRecShowing) return;
        Debug.Log("Hide mRec");
        _sdk?.HideMRec(MRecAdUnitId);
        isMRecShowing = false;
    }

    /// <summary>Flips the medium rectangle between shown and hidden.</summary>
    public void ToggleMRecVisibility()
    {
        if (isMRecShowing) _sdk?.HideMRec(MRecAdUnitId);
        else _sdk?.ShowMRec(MRecAdUnitId);
        isMRecShowing = !isMRecShowing;
    }

    /// <summary>True once the medium rectangle has loaded (its load events come with the full ad work).</summary>
    public bool Is_MRecReady() => isMRecReady;

    /// <summary>Asks for one interstitial (the load and its retries come with the full ad work: does nothing).</summary>
    public void LoadInterstitial() { }

    /// <summary>Asks for one rewarded advert (the load and its retries come with the full ad work: does nothing).</summary>
    public void LoadRewardedAd() { }

    /// <summary>Allows app-open adverts again.</summary>
    public void CanShowAppOpenAd() => canShowAd = true;
}
