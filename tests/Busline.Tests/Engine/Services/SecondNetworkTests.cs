/*
 * Checks the second simulated network, which serves app open adverts through the network object
 * and rewarded ones through separate ad objects made by CreateRewardedAd. It shares the event
 * queue and the screen's overlay with the mediation, so results again arrive at a later pump.
 */
using Busline.Engine;

namespace Busline.Tests.Engine.Services;


public class SecondNetworkTests
{
    private const string AppOpenUnit = "ca-app-pub-3940256099942544/9257395921";
    private const string RewardedUnit = "ca-app-pub-3940256099942544/5224354917";

    [Fact]
    public void Initialise_completes_at_a_later_pump()
    {
        // The clock is fixed at 0 and the latency is 0, so completion is due at once; it still has
        // to wait for Pump.
        var queue = new ServiceEventQueue(() => 0);
        var network = new SimulatedAppOpenNetwork(queue, new ServiceScreen(), ServiceRig.Instant(0), new System.Random(1), new DevLog());
        var completed = 0;
        network.Initialize(() => completed++);
        Assert.Equal(0, completed);
        queue.Pump();
        Assert.Equal(1, completed);
        Assert.True(network.IsInitialized);
    }

    [Fact]
    public void App_open_advert_shows_once_then_reloads()
    {
        var rig = new ServiceRig();
        var seen = new List<string>();
        rig.AppOpen.AppOpen.Displayed += (_, _) => seen.Add("displayed");
        rig.AppOpen.AppOpen.Hidden += (_, _) => seen.Add("hidden");

        Assert.False(rig.AppOpen.ShowAppOpenAdIfAvailable());
        rig.AppOpen.LoadAppOpenAd(AppOpenUnit);
        rig.Step(0.5);
        Assert.True(rig.AppOpen.IsAppOpenAdAvailable);
        Assert.True(rig.AppOpen.ShowAppOpenAdIfAvailable());
        Assert.True(rig.AppOpen.IsShowingAd);
        // A second show while the first advert is up is refused and leaves the overlay alone.
        Assert.False(rig.AppOpen.ShowAppOpenAdIfAvailable());
        Assert.Equal(AdFormat.AppOpen, rig.Overlay!.Format);

        rig.Step(5.1);
        rig.Overlay.Close();
        // Closing brings a reload without a call from the test. Half a second covers both the
        // Hidden event and the 0.1 s load, so an advert is available again at the end.
        rig.Step(0.5);
        Assert.Equal(new[] { "displayed", "hidden" }, seen);
        Assert.False(rig.AppOpen.IsShowingAd);
        Assert.True(rig.AppOpen.IsAppOpenAdAvailable);
    }

    [Fact]
    public void App_open_advert_expires_after_four_hours_and_is_replaced()
    {
        var rig = new ServiceRig();
        var loads = 0;
        rig.AppOpen.AppOpen.Loaded += (_, _) => loads++;
        rig.AppOpen.LoadAppOpenAd(AppOpenUnit);
        rig.Step(0.5);

        // Moves the clock by hand, since four hours would be 864,000 frames. The advert loaded
        // shortly before 0.5 s, so it is now just under 14,400 s old, and the next 10 s take it
        // past that limit.
        rig.Now += 4 * 3600 - 10;
        rig.NextFrame();
        Assert.True(rig.AppOpen.IsAppOpenAdAvailable);
        rig.Now += 10;
        rig.NextFrame();
        Assert.False(rig.AppOpen.IsAppOpenAdAvailable);

        Assert.False(rig.AppOpen.ShowAppOpenAdIfAvailable());
        Assert.Null(rig.Overlay);
        // The test asks for no load of its own here, yet a second Loaded event arrives and the
        // replacement can be shown.
        rig.Step(0.5);
        Assert.Equal(2, loads);
        Assert.True(rig.AppOpen.ShowAppOpenAdIfAvailable());
    }

    [Theory]
    [InlineData(6.0, new[] { "opening", "closed" })]
    [InlineData(15.5, new[] { "opening", "reward 10 Reward", "closed" })]
    public void Rewarded_advert_reports_opening_reward_and_close_in_order(double closeAt, string[] expected)
    {
        var rig = new ServiceRig();
        var ad = rig.AppOpen.CreateRewardedAd(RewardedUnit);
        var seen = new List<string>();
        ad.Opening += () => seen.Add("opening");
        ad.UserEarnedReward += r => seen.Add($"reward {r.Amount} {r.Label}");
        ad.Closed += () => seen.Add("closed");

        Assert.False(ad.Show());
        ad.Load();
        rig.Step(0.5);
        Assert.True(ad.IsLoaded());
        Assert.True(ad.Show());
        Assert.False(ad.IsLoaded());
        // 6 s is late enough to close but too early for the reward; 15.5 s is past the 15 s
        // countdown, so the reward comes before the close.
        rig.Step(closeAt);
        Assert.True(rig.Overlay!.Close());
        rig.NextFrame();
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Failed_load_is_reported_with_a_readable_error()
    {
        var rig = new ServiceRig();
        // This network's rewarded adverts have a format of their own, so a script for
        // AdFormat.Rewarded would not reach them.
        rig.AppOpen.Script(AdFormat.SecondNetworkRewarded, AdOutcome.NetworkError);
        var ad = rig.AppOpen.CreateRewardedAd(RewardedUnit);
        string? message = null;
        ad.FailedToLoad += e => message = e.ToString();
        ad.Load();
        rig.Step(0.5);
        Assert.StartsWith("NetworkError", message);
        Assert.False(ad.IsLoaded());
    }
}
