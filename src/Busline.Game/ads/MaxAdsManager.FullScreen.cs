using System.Globalization;
using Busline.Engine;

namespace Busline.Game;

// Interstitial and rewarded adverts: load, ready check, show, and what each of their events does.
public sealed partial class MaxAdsManager
{
    // Set when a rewarded video actually goes on screen, spent by its first reward: a network that
    // reports the reward twice pays once.
    private bool _rewardPending;

    /// <summary>True exactly when a rewarded advert is loaded.</summary>
    public bool Is_RewardedReady() => _sdk?.IsRewardedAdReady(adUnitId) ?? false;

    /// <summary>Shows the loaded rewarded advert; nothing when none is loaded.</summary>
    public void ShowRewardedAd()
    {
        if (_sdk is null || !_sdk.IsRewardedAdReady(adUnitId)) return;
        canShowAd = false;
        if (_sdk.ShowRewardedAd(adUnitId)) _rewardPending = true;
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

    /// <summary>Asks for one interstitial; called at start, after each showing and by the back-off.</summary>
    public void LoadInterstitial() => _sdk?.LoadInterstitial(InterstitialadUnitId);

    /// <summary>Asks for one rewarded advert; called at start, after each showing and by the back-off.</summary>
    public void LoadRewardedAd() => _sdk?.LoadRewardedAd(adUnitId);

    // ---- interstitial ----

    private void InitializeInterstitialAds()
    {
        Wire(_sdk!.Interstitial, InterstitialHandlers(), subscribe: true);
        LoadInterstitial();
    }

    private void UnsubscribeInterstitial(AdEvents events) => Wire(events, InterstitialHandlers(), subscribe: false);

    private FullScreenHandlers InterstitialHandlers() => new(
        OnInterstitialLoaded, OnInterstitialLoadFailed, OnInterstitialDisplayed, OnInterstitialClicked,
        RevenuePaid: null, OnInterstitialHidden, OnInterstitialDisplayFailed);

    private void OnInterstitialLoaded(string unit, AdInfo info) => retryAttemptInterstitial = 0;

    private void OnInterstitialLoadFailed(string unit, AdError error)
    {
        retryAttemptInterstitial++;
        ScheduleRetry(nameof(LoadInterstitial), "Interstitial", error, retryAttemptInterstitial);
    }

    private void OnInterstitialDisplayed(string unit, AdInfo info) { }

    private void OnInterstitialClicked(string unit, AdInfo info) => RearmAppOpen();

    private void OnInterstitialHidden(string unit, AdInfo info)
    {
        // Closed without a click leaves the gate shut for good otherwise; 5 s is time enough for
        // the pause the advert itself caused to be over.
        RearmAppOpen();
        LoadInterstitial();
    }

    private void OnInterstitialDisplayFailed(string unit, AdError error, AdInfo info)
    {
        RearmAppOpen();
        LoadInterstitial();
    }

    // ---- rewarded ----

    private void InitializeRewardedAds()
    {
        var events = _sdk!.Rewarded;
        Wire(events, RewardedHandlers(), subscribe: true);
        events.RewardReceived += OnRewardedAdReceivedReward;
        LoadRewardedAd();
    }

    private void UnsubscribeRewarded(RewardedAdEvents events)
    {
        Wire(events, RewardedHandlers(), subscribe: false);
        events.RewardReceived -= OnRewardedAdReceivedReward;
    }

    private FullScreenHandlers RewardedHandlers() => new(
        OnRewardedAdLoaded, OnRewardedAdLoadFailed, OnRewardedAdDisplayed, OnRewardedAdClicked,
        OnRewardedAdRevenuePaid, OnRewardedAdHidden, OnRewardedAdDisplayFailed);

    private void OnRewardedAdLoaded(string unit, AdInfo info) => retryAttempt = 0;

    private void OnRewardedAdLoadFailed(string unit, AdError error)
    {
        retryAttempt++;
        ScheduleRetry(nameof(LoadRewardedAd), "Rewarded", error, retryAttempt);
    }

    private void OnRewardedAdDisplayed(string unit, AdInfo info) { }

    private void OnRewardedAdClicked(string unit, AdInfo info) { }

    private void OnRewardedAdRevenuePaid(string unit, AdInfo info) { }

    private void OnRewardedAdHidden(string unit, AdInfo info)
    {
        // Closed before its end: no reward came, so nothing re-armed the gate.
        if (_rewardPending) RearmAppOpen();
        EndRewardedShowing();
        LoadRewardedAd();
    }

    private void OnRewardedAdDisplayFailed(string unit, AdError error, AdInfo info)
    {
        RearmAppOpen();
        EndRewardedShowing();
        LoadRewardedAd();
    }

    private void OnRewardedAdReceivedReward(string unit, AdReward reward, AdInfo info)
    {
        if (!_rewardPending)
        {
            Debug.LogWarning("Rewarded: a reward with no video waiting for one was ignored");
            return;
        }
        _rewardPending = false;
        RouteReward();
        Debug.Log("Rewarded user: " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Label);
        giveReward = true;
        RearmAppOpen();
    }

    private void EndRewardedShowing()
    {
        _rewardPending = false;
        storeReward = false;
    }

    // One format's handlers for the events both full-screen formats raise; a missing one is not
    // listened to. Handlers made afresh from the same methods still unsubscribe the first ones.
    private readonly record struct FullScreenHandlers(
        Action<string, AdInfo> Loaded,
        Action<string, AdError> LoadFailed,
        Action<string, AdInfo> Displayed,
        Action<string, AdInfo> Clicked,
        Action<string, AdInfo>? RevenuePaid,
        Action<string, AdInfo> Hidden,
        Action<string, AdError, AdInfo> DisplayFailed);

    private static void Wire(AdEvents events, in FullScreenHandlers h, bool subscribe)
    {
        if (subscribe)
        {
            events.Loaded += h.Loaded;
            events.LoadFailed += h.LoadFailed;
            events.Displayed += h.Displayed;
            events.Clicked += h.Clicked;
            events.RevenuePaid += h.RevenuePaid;
            events.Hidden += h.Hidden;
            events.DisplayFailed += h.DisplayFailed;
        }
        else
        {
            events.Loaded -= h.Loaded;
            events.LoadFailed -= h.LoadFailed;
            events.Displayed -= h.Displayed;
            events.Clicked -= h.Clicked;
            events.RevenuePaid -= h.RevenuePaid;
            events.Hidden -= h.Hidden;
            events.DisplayFailed -= h.DisplayFailed;
        }
    }

    private void ScheduleRetry(string load, string format, AdError error, int failures)
    {
        var delay = RetryDelay(failures);
        Debug.Log(format + " load failed (" + error.Code + "); next try in " + delay.ToString("0", CultureInfo.InvariantCulture) + " s");
        Invoke(load, delay);
    }
}
