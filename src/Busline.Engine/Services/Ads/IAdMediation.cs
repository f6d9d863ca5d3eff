using System.Numerics;

namespace Busline.Engine;

/// <summary>
/// The ad mediation service: interstitial, rewarded, banner and medium-rectangle adverts by ad
/// unit identifier, with their events. Loads and shows report through the format's events at the
/// next pump of the services, never inside the call.
/// </summary>
public interface IAdMediation
{
    /// <summary>The SDK key; set before <see cref="Initialize"/>.</summary>
    string SdkKey { get; set; }

    /// <summary>The user identifier reported with impressions.</summary>
    string UserId { get; set; }

    /// <summary>True once <see cref="Initialize"/> has been called.</summary>
    bool IsInitializeCalled { get; }

    /// <summary>True once the SDK reported that it is initialised.</summary>
    bool IsInitialized { get; }

    /// <summary>Raised once when the SDK has finished initialising.</summary>
    event Action? Initialized;

    /// <summary>Starts the SDK; adverts may be loaded at once, without waiting for <see cref="Initialized"/>.</summary>
    void Initialize();

    /// <summary>Interstitial events.</summary>
    AdEvents Interstitial { get; }

    /// <summary>Rewarded events, with the reward.</summary>
    RewardedAdEvents Rewarded { get; }

    /// <summary>Banner events.</summary>
    AdEvents Banner { get; }

    /// <summary>Medium-rectangle events.</summary>
    AdEvents MRec { get; }

    /// <summary>Starts loading an interstitial for the unit; answered by Loaded or LoadFailed.</summary>
    void LoadInterstitial(string adUnitId);

    /// <summary>True when an interstitial is loaded for the unit.</summary>
    bool IsInterstitialReady(string adUnitId);

    /// <summary>Shows the loaded interstitial; false (and nothing shown) when none is ready.</summary>
    bool ShowInterstitial(string adUnitId);

    /// <summary>Starts loading a rewarded advert for the unit; answered by Loaded or LoadFailed.</summary>
    void LoadRewardedAd(string adUnitId);

    /// <summary>True when a rewarded advert is loaded for the unit.</summary>
    bool IsRewardedAdReady(string adUnitId);

    /// <summary>Shows the loaded rewarded advert; false (and nothing shown) when none is ready.</summary>
    bool ShowRewardedAd(string adUnitId);

    /// <summary>Creates a hidden banner at the bottom centre and starts loading it (it refreshes by itself).</summary>
    void CreateBanner(string adUnitId);

    /// <summary>Sets the colour behind the banner.</summary>
    void SetBannerBackgroundColor(string adUnitId, Color color);

    /// <summary>Shows the banner.</summary>
    void ShowBanner(string adUnitId);

    /// <summary>Hides the banner.</summary>
    void HideBanner(string adUnitId);

    /// <summary>Removes the banner.</summary>
    void DestroyBanner(string adUnitId);

    /// <summary>Creates a hidden medium rectangle centred on a reference-pixel point and starts loading it.</summary>
    void CreateMRec(string adUnitId, Vector2 centre);

    /// <summary>Turns on reloading the medium rectangle every refresh interval.</summary>
    void StartMRecAutoRefresh(string adUnitId);

    /// <summary>Turns off the automatic reload of the medium rectangle.</summary>
    void StopMRecAutoRefresh(string adUnitId);

    /// <summary>Shows the medium rectangle.</summary>
    void ShowMRec(string adUnitId);

    /// <summary>Hides the medium rectangle.</summary>
    void HideMRec(string adUnitId);

    /// <summary>Removes the medium rectangle.</summary>
    void DestroyMRec(string adUnitId);
}
