using Busline.Engine;

namespace Busline.Game;

// The second network's rewarded advert: made and loaded on request, remade after every showing.
public sealed partial class MaxAdsManager
{
    /// <summary>Consecutive failed loads of the second network's rewarded advert.</summary>
    public int retryAttemptAdmob;

    private bool _admobRewardPending;

    /// <summary>
    /// Makes a fresh second-network rewarded advert and loads it; the old one's handlers are let
    /// go first, so a replaced advert can no longer reach the game.
    /// </summary>
    public void RequestRewardedAdmob()
    {
        var network = Services.Current?.AppOpen;
        if (network is null || !network.IsInitializeCalled)
        {
            Debug.LogWarning("MaxAdsManager: the second ad network is not started; no rewarded advert requested");
            return;
        }
        ReleaseAdmob();
        var ad = network.CreateRewardedAd(AdmobRewardedUnitId);
        rewardedAd = ad;
        ad.Loaded += HandleRewardedAdLoaded;
        ad.FailedToLoad += HandleRewardedAdFailedToLoad;
        ad.Opening += HandleRewardedAdOpening;
        ad.FailedToShow += HandleRewardedAdFailedToShow;
        ad.UserEarnedReward += HandleUserEarnedReward;
        ad.Closed += HandleRewardedAdClosed;
        ad.Load();
    }

    /// <summary>True when the second network's rewarded advert exists and is loaded.</summary>
    public bool Is_RewardedAdmobReady() => rewardedAd is not null && rewardedAd.IsLoaded();

    /// <summary>Shows the second network's rewarded advert when it is loaded; otherwise nothing.</summary>
    public void WatchRewardedAdmob()
    {
        if (rewardedAd is not null && rewardedAd.IsLoaded() && rewardedAd.Show()) _admobRewardPending = true;
    }

    private void ReleaseAdmob()
    {
        var old = rewardedAd;
        if (old is null) return;
        old.Loaded -= HandleRewardedAdLoaded;
        old.FailedToLoad -= HandleRewardedAdFailedToLoad;
        old.Opening -= HandleRewardedAdOpening;
        old.FailedToShow -= HandleRewardedAdFailedToShow;
        old.UserEarnedReward -= HandleUserEarnedReward;
        old.Closed -= HandleRewardedAdClosed;
        rewardedAd = null;
        _admobRewardPending = false;
    }

    private void HandleRewardedAdLoaded()
    {
        retryAttemptAdmob = 0;
        Debug.Log("HandleRewardedAdLoaded event received");
    }

    private void HandleRewardedAdFailedToLoad(AdError error)
    {
        Debug.Log("HandleRewardedAdFailedToLoad event received with message: " + error.Message);
        // Asking again at once would hammer a network that has nothing to give.
        retryAttemptAdmob++;
        Invoke(nameof(RequestRewardedAdmob), _requestRewardedAdmob ??= RequestRewardedAdmob, RetryDelay(retryAttemptAdmob));
    }

    private void HandleRewardedAdOpening()
    {
        canShowAd = false;
        Debug.Log("HandleRewardedAdOpening event received");
    }

    private void HandleRewardedAdFailedToShow(AdError error)
    {
        Debug.Log("HandleRewardedAdFailedToShow event received with message: " + error);
        RequestRewardedAdmob();
    }

    private void HandleUserEarnedReward(AdReward reward)
    {
        if (!_admobRewardPending) return;
        _admobRewardPending = false;
        if (giveReward)
        {
            var win = FindObjectOfType<WinMultiplier>();
            if (win.IsAlive()) win.GetRewardedCoins();
        }
        Debug.Log("HandleRewardedAdRewarded event received");
        giveReward = true;
        RearmAppOpen();
    }

    private void HandleRewardedAdClosed()
    {
        Debug.Log("HandleRewardedAdClosed event received");
        giveReward = true;
        RearmAppOpen();
        RequestRewardedAdmob();
    }
}
