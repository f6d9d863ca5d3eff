/*
 * Checks how the game's advert manager loads, retries, shows and pays out adverts, using AdsRig to
 * script load results and move time forward. A test sets fill rates, video lengths or a list of
 * load outcomes, steps the rig for some seconds, then reads log lines, ready checks and the static
 * flags canShowAd and giveReward. Scripted outcomes are used up in load order, so a list has to
 * cover the failures before the fill. Step lengths must allow for 0.1 s a load plus the waits
 * after failed ones.
 */
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Ads;

/// <summary>
/// canShowAd, giveReward and Time.timeScale are static, so tests that touch them must not run side
/// by side; xUnit runs the classes of one collection one after another.
/// </summary>
[Collection(nameof(GameStatics))]
public class AdManagerTests
{
    /// <summary>
    /// Any format but Rewarded ends up as an interstitial here and in Ready, so a further format
    /// needs a branch in both.
    /// </summary>
    private static void Show(AdsRig rig, AdFormat format)
    {
        if (format == AdFormat.Rewarded) rig.Ads.ShowRewardedAd();
        else rig.Ads.ShowInterstitial();
    }

    private static bool Ready(AdsRig rig, AdFormat format) =>
        format == AdFormat.Rewarded ? rig.Ads.Is_RewardedReady() : rig.Ads.Is_InterstitialReady();

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void Failed_loads_back_off_2_to_64_s_on_the_game_clock_and_a_load_resets_the_back_off(AdFormat format)
    {
        var rig = new AdsRig(s => s.AutoClose = true, r => r.Sdk.Script(format, AdOutcome.NoFill, AdOutcome.NoFill,
            AdOutcome.NetworkError, AdOutcome.NoFill, AdOutcome.NoFill, AdOutcome.NoFill, AdOutcome.NoFill, AdOutcome.Fill, AdOutcome.NoFill));
        var name = format.ToString();
        // Seven failures bring waits of 2 + 4 + 8 + 16 + 32 + 64 + 64 = 190 s, and eight loads
        // take 0.1 s each, so the fill arrives near 190.8 s, inside the 200 s stepped. The ninth
        // outcome is left for the load after the show.
        rig.StepSeconds(200);
        Assert.Equal(
        [
            $"{name} load failed (NoFill); next try in 2 s",
            $"{name} load failed (NoFill); next try in 4 s",
            $"{name} load failed (NetworkError); next try in 8 s",
            $"{name} load failed (NoFill); next try in 16 s",
            $"{name} load failed (NoFill); next try in 32 s",
            $"{name} load failed (NoFill); next try in 64 s",
            $"{name} load failed (NoFill); next try in 64 s",
        ], rig.Logged(name + " load failed"));
        // Each failure comes one back-off plus the 0.1 s load after the one before it.
        var times = rig.TimesOf(name + " load failed");
        double[] waits = [2, 4, 8, 16, 32, 64];
        for (var i = 0; i < waits.Length; i++) Assert.InRange(times[i + 1] - times[i], waits[i] + 0.1 - 0.02, waits[i] + 0.1 + 0.04);
        Assert.True(Ready(rig, format));

        // Shown and closed: the next load starts at once, and its failure waits 2 s again.
        Show(rig, format);
        rig.StepSeconds(20);
        Assert.Equal($"{name} load failed (NoFill); next try in 2 s", rig.Logged(name + " load failed")[^1]);
        Assert.Equal(8, rig.Logged(name + " load failed").Count);
    }

    [Fact]
    public void A_paused_game_holds_the_retry()
    {
        var rig = new AdsRig(script: r => r.Sdk.Script(AdFormat.Rewarded, AdOutcome.NoFill, AdOutcome.Fill));
        rig.StepSeconds(0.5);
        // The failure falls early in the first 0.5 s, with the retry due 2 s after it. On a
        // real-time clock the advert would load during the 10 s pause; on the game clock about 1.6
        // s of waiting remain, which the later 2.5 s cover along with the load.
        Time.timeScale = 0f;
        rig.StepSeconds(10);
        Assert.False(rig.Ads.Is_RewardedReady());
        Time.timeScale = 1f;
        rig.StepSeconds(2.5);
        Assert.True(rig.Ads.Is_RewardedReady());
    }

    /// <summary>
    /// Closed and ClosedEarly take the same path through the test, a close after 1.5 s; for a
    /// rewarded video of 3 s that is too soon to pay.
    /// </summary>
    public enum Ending { Closed, ClickedThenClosed, FailsOnShow, ClosedEarly, WatchedToEnd }

    // Every way a full-screen advert ends hands the app-open gate back 5 s later and loads the next
    // advert at once; only a video watched to its end pays.
    [Theory]
    [InlineData(AdFormat.Interstitial, Ending.Closed, 0)]
    [InlineData(AdFormat.Interstitial, Ending.ClickedThenClosed, 0)]
    [InlineData(AdFormat.Interstitial, Ending.FailsOnShow, 0)]
    [InlineData(AdFormat.Rewarded, Ending.ClosedEarly, 0)]
    [InlineData(AdFormat.Rewarded, Ending.FailsOnShow, 0)]
    [InlineData(AdFormat.Rewarded, Ending.WatchedToEnd, 1)]
    public void Every_ending_rearms_the_app_open_gate_5_s_later_and_loads_the_next_at_once(AdFormat format, Ending ending, int rewards)
    {
        var rig = new AdsRig(s => s.For(AdFormat.Rewarded).ShowSeconds = 3,
            r => r.Sdk.Script(format, ending == Ending.FailsOnShow ? AdOutcome.FillButDisplayFails : AdOutcome.Fill, AdOutcome.Fill));
        rig.StepSeconds(0.5);
        Show(rig, format);
        Assert.False(MaxAdsManager.canShowAd);
        rig.Step();
        double end;
        if (ending == Ending.FailsOnShow)
        {
            Assert.Null(rig.Overlay);
            end = rig.Now;
        }
        else
        {
            var ad = rig.Overlay!;
            if (ending == Ending.ClickedThenClosed) ad.Click();
            // The rewarded video lasts 3 s: 3.1 s passes its end and earns the reward, 1.5 s does
            // not.
            rig.StepSeconds(ending == Ending.WatchedToEnd ? 3.1 : 1.5);
            Assert.True(ad.Close());
            rig.Step();
            end = rig.Now;
        }
        rig.StepSeconds(0.2);
        // 0.2 s is enough for the 0.1 s load if it began at the ending, and too short for a 2 s
        // back-off; the gate is still shut at that point.
        Assert.True(Ready(rig, format));
        Assert.False(MaxAdsManager.canShowAd);
        rig.StepSeconds(end + 5.1 - rig.Now);
        Assert.True(MaxAdsManager.canShowAd);
        Assert.Equal(rewards, rig.Logged("Rewarded user: ").Count);
    }

    [Fact]
    public void A_reward_reported_twice_for_one_video_pays_once_and_a_reward_without_a_video_pays_nothing()
    {
        var rig = new AdsRig(s =>
        {
            s.For(AdFormat.Rewarded).ShowSeconds = 2;
            s.AutoClose = true;
            s.RewardReports = 2;
        });
        rig.StepSeconds(0.5);
        MaxAdsManager.giveReward = false;
        rig.Ads.ShowRewardedAd();
        rig.StepSeconds(3);
        Assert.Equal(["Rewarded user: 1 coins"], rig.Logged("Rewarded user: "));
        // The first report uses up the wait for a reward; the second finds none open and is
        // logged, not paid.
        Assert.Single(rig.Logged("a reward with no video waiting for one was ignored"));
        Assert.True(MaxAdsManager.giveReward);
    }

    [Fact]
    public void A_removed_manager_hears_no_more_from_the_mediation()
    {
        var rig = new AdsRig(s =>
        {
            s.For(AdFormat.Interstitial).Fill = 0;
            s.For(AdFormat.Rewarded).ShowSeconds = 1;
            s.AutoClose = true;
        });
        rig.StepSeconds(0.5);
        Assert.Single(rig.Logged("Interstitial load failed"));
        Assert.True(rig.Sdk.IsRewardedAdReady(rig.Ads.adUnitId));
        var unit = rig.Ads.adUnitId;
        var interstitial = rig.Ads.InterstitialadUnitId;
        EngineObject.Destroy(GameObject.Find("AdsManager")!);
        rig.Step();
        var heard = rig.Lines.Count;

        // A failed interstitial load and a rewarded video watched to its end reach nobody: no line
        // is logged and no new video is asked for.
        rig.Sdk.LoadInterstitial(interstitial);
        rig.Sdk.ShowRewardedAd(unit);
        rig.StepSeconds(5);
        // A live manager asks for the next video when one closes, so a ready video here would mean
        // that it still listened.
        Assert.False(rig.Sdk.IsRewardedAdReady(unit));
        Assert.Equal(heard, rig.Lines.Count);
    }

    [Fact]
    public void Nothing_loaded_shows_nothing_and_only_the_interstitial_says_so()
    {
        var rig = new AdsRig(s =>
        {
            s.For(AdFormat.Interstitial).Fill = 0;
            s.For(AdFormat.Rewarded).Fill = 0;
        });
        rig.StepSeconds(1);
        rig.Ads.ShowRewardedAd();
        rig.Ads.ShowInterstitial();
        Assert.Null(rig.Overlay);
        // A show call with nothing loaded must leave the gate open; no advert would end later to
        // open it again.
        Assert.True(MaxAdsManager.canShowAd);
        Assert.Single(rig.Logged("Ad not ready"));
    }

    [Theory]
    [InlineData(1.0, true, "MRec ad loaded")]
    [InlineData(0.0, false, "MRec ad failed to load with error code: NoFill")]
    public void The_banner_and_medium_rectangle_are_made_hidden_and_the_rectangle_reports_its_loads(double fill, bool ready, string line)
    {
        var rig = new AdsRig(s => s.For(AdFormat.MRec).Fill = fill);
        rig.StepSeconds(0.5);
        var banner = rig.Services.Screen.FindPlacement(rig.Ads.bannerAdUnitId)!;
        var mrec = rig.Services.Screen.FindPlacement(MaxAdsManager.MRecAdUnitId)!;
        Assert.False(banner.IsShown);
        Assert.Equal(new Color(1f, 235f / 255f, 4f / 255f, 1f), banner.Background);
        Assert.False(mrec.IsShown);
        Assert.Equal(ServiceScreen.Centre, mrec.Position + mrec.Size / 2f);
        Assert.Equal(ready, rig.Ads.Is_MRecReady());
        Assert.Single(rig.Logged(line));

        // Auto-refresh: an empty rectangle keeps trying every refresh interval.
        rig.StepSeconds(rig.Services.Settings!.RefreshSeconds);
        // A filled rectangle has logged its load once by now; an empty one fails a second time
        // within one refresh interval.
        Assert.Equal(ready ? 1 : 2, rig.Logged(line).Count);

        rig.Ads.ShowMrec();
        rig.Ads.ShowMrec();
        Assert.True(mrec.IsShown);
        // A repeated call must change nothing: two shows log one line, and so do two hides below.
        Assert.Single(rig.Logged("Showing mRec"));
        rig.Ads.HideMrec();
        rig.Ads.HideMrec();
        Assert.False(mrec.IsShown);
        Assert.Single(rig.Logged("Hide mRec"));
    }

    [Fact]
    public void The_second_networks_rewarded_advert_backs_off_pays_once_and_is_made_afresh_after_closing()
    {
        var rig = new AdsRig(s =>
        {
            s.For(AdFormat.SecondNetworkRewarded).ShowSeconds = 2;
            s.AutoClose = true;
        });
        Assert.False(rig.Ads.Is_RewardedAdmobReady());
        rig.Ads.WatchRewardedAdmob(); // nothing requested yet: nothing happens
        rig.Network.Script(AdFormat.SecondNetworkRewarded, AdOutcome.NoFill, AdOutcome.NoFill, AdOutcome.NoFill, AdOutcome.Fill, AdOutcome.Fill);
        rig.StepSeconds(0.5);
        rig.Ads.RequestRewardedAdmob();
        // Waits of 2 + 4 + 8 = 14 s and four loads of 0.1 s put the fill near 14.4 s, inside the
        // 16 s.
        rig.StepSeconds(16);
        var fails = rig.TimesOf("HandleRewardedAdFailedToLoad event received with message: no advert available");
        Assert.Equal(3, fails.Count);
        Assert.InRange(fails[1] - fails[0], 2.08, 2.14);
        Assert.InRange(fails[2] - fails[1], 4.08, 4.14);
        Assert.True(rig.Ads.Is_RewardedAdmobReady());
        var first = rig.Ads.rewardedAd;

        rig.Ads.WatchRewardedAdmob();
        rig.Step();
        Assert.False(MaxAdsManager.canShowAd);
        MaxAdsManager.giveReward = false;
        rig.StepSeconds(3);
        Assert.Single(rig.Logged("HandleRewardedAdRewarded event received"));
        Assert.Single(rig.Logged("HandleRewardedAdClosed event received"));
        Assert.True(MaxAdsManager.giveReward);
        // The fifth scripted outcome fills the advert requested after closing, which must be a new
        // object in rewardedAd, not the used one.
        Assert.NotSame(first, rig.Ads.rewardedAd);
        Assert.True(rig.Ads.Is_RewardedAdmobReady());
        rig.StepSeconds(5);
        Assert.True(MaxAdsManager.canShowAd);
    }
}
