/*
 * Checks how the simulated ad mediation takes interstitial and rewarded adverts from load through
 * show to close. A test usually builds a ServiceRig, attaches handlers that record events, asks
 * for a load, and steps the rig's clock until the answer arrives. Showing a ready advert uses it
 * up and puts an overlay on the services' screen, which the test then lets run, clicks or closes.
 * Events come from a queue, so a check on an event needs a Step, NextFrame or Pump after the call
 * that causes it. Script fixes the outcomes of coming loads; unscripted loads draw from the seeded
 * random source.
 */
using Busline.Engine;

namespace Busline.Tests.Engine.Services;


public class FullScreenAdTests
{
    [Fact]
    public void Advert_that_fails_to_load_fills_on_a_later_attempt()
    {
        var rig = new ServiceRig();
        // Scripted outcomes are used up in order, one per load, so the three rounds below end in
        // NoFill, NetworkError and Fill.
        rig.Ads.Script(AdFormat.Rewarded, AdOutcome.NoFill, AdOutcome.NetworkError, AdOutcome.Fill);
        var failures = new List<AdErrorCode>();
        var loaded = 0;
        rig.Ads.Rewarded.LoadFailed += (_, e) => failures.Add(e.Code);
        rig.Ads.Rewarded.Loaded += (unit, info) =>
        {
            Assert.Equal(ServiceRig.Rewarded, unit);
            Assert.Equal(AdFormat.Rewarded, info.Format);
            loaded++;
        };

        for (var attempt = 0; attempt < 3; attempt++)
        {
            Assert.False(rig.Ads.IsRewardedAdReady(ServiceRig.Rewarded));
            rig.Ads.LoadRewardedAd(ServiceRig.Rewarded);
            // Half a second is 30 frames, well past the rig's default latency of 0.1 s, so each
            // round has its answer before the next one checks readiness.
            rig.Step(0.5);
        }

        Assert.Equal(new[] { AdErrorCode.NoFill, AdErrorCode.NetworkError }, failures);
        Assert.Equal(1, loaded);
        Assert.True(rig.Ads.IsRewardedAdReady(ServiceRig.Rewarded));
    }

    [Fact]
    public void Load_answers_only_after_its_latency()
    {
        var rig = new ServiceRig(ServiceRig.Instant(latency: 1.0));
        rig.Ads.LoadInterstitial(ServiceRig.Interstitial);
        // 0.95 s is 57 frames, just short of the 1 s latency, and the 6 frames after it bring the
        // clock to 1.05 s. Checking at exactly 1 s would hang on rounding in the summed clock.
        rig.Step(0.95);
        Assert.False(rig.Ads.IsInterstitialReady(ServiceRig.Interstitial));
        rig.Step(0.1);
        Assert.True(rig.Ads.IsInterstitialReady(ServiceRig.Interstitial));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void Show_when_not_ready_does_nothing_and_reports_not_shown(AdFormat format)
    {
        var rig = new ServiceRig();
        var events = new List<string>();
        var ev = format == AdFormat.Rewarded ? (AdEvents)rig.Ads.Rewarded : rig.Ads.Interstitial;
        ev.Displayed += (_, _) => events.Add("displayed");
        ev.DisplayFailed += (_, _, _) => events.Add("display failed");
        ev.Hidden += (_, _) => events.Add("hidden");

        // Never loaded, then loading but not yet answered: both count as not ready.
        for (var round = 0; round < 2; round++)
        {
            var shown = format == AdFormat.Rewarded
                ? rig.Ads.ShowRewardedAd(ServiceRig.Rewarded)
                : rig.Ads.ShowInterstitial(ServiceRig.Interstitial);
            Assert.False(shown);
            Assert.Null(rig.Overlay);
            if (format == AdFormat.Rewarded) rig.Ads.LoadRewardedAd(ServiceRig.Rewarded);
            else rig.Ads.LoadInterstitial(ServiceRig.Interstitial);
        }
        // Events wait for a pump, so the list would be empty here even if a refused show had
        // queued one. Stepping first is what gives the check below its meaning.
        rig.Step(1);

        Assert.Empty(events);
        Assert.True(rig.Log.Contains(LogLevel.Warning, "not loaded; nothing shown"));
    }

    [Fact]
    public void Events_never_reenter_the_call_that_caused_them()
    {
        // Zero latency is the strictest case: the answer is due at once, and only the queue keeps
        // it out of the call that asked for it.
        var rig = new ServiceRig(ServiceRig.Instant(latency: 0));
        // Raised around each service call and lowered after it, so that Note fails the test if a
        // handler runs while the call is still on the stack.
        var inCall = false;
        var seen = new List<string>();
        void Note(string what)
        {
            Assert.False(inCall, what + " arrived inside the call that caused it");
            seen.Add(what);
        }
        rig.Ads.Interstitial.Loaded += (_, _) =>
        {
            Note("loaded");
            // Ends the chain at the second answer; otherwise each Loaded event would ask for one
            // more load.
            if (seen.Count > 1) return;
            // A handler that asks again must not get its answer within this same pump.
            inCall = true;
            rig.Ads.LoadInterstitial(ServiceRig.Interstitial);
            inCall = false;
        };
        rig.Ads.Interstitial.Displayed += (_, _) => Note("displayed");
        rig.Ads.Interstitial.Hidden += (_, _) => Note("hidden");

        inCall = true;
        rig.Ads.LoadInterstitial(ServiceRig.Interstitial);
        inCall = false;
        Assert.Empty(seen);

        // Pump is called directly, so the clock stands still. The load made inside the handler is
        // already due, yet it must wait for the second pump.
        rig.Services.Pump();
        Assert.Equal(new[] { "loaded" }, seen);
        rig.Services.Pump();
        Assert.Equal(new[] { "loaded", "loaded" }, seen);

        inCall = true;
        Assert.True(rig.Ads.ShowInterstitial(ServiceRig.Interstitial));
        inCall = false;
        Assert.Equal(2, seen.Count);
        rig.NextFrame();
        Assert.Equal("displayed", seen[^1]);

        // 5.1 s is just past the 5 s after which an advert can be closed, so Close returns true.
        // Hidden must still wait for the next frame.
        rig.Step(5.1);
        inCall = true;
        Assert.True(rig.Overlay!.Close());
        inCall = false;
        Assert.Equal("displayed", seen[^1]);
        rig.NextFrame();
        Assert.Equal("hidden", seen[^1]);
    }

    [Theory]
    [InlineData(4.0, false, false)]  // close button not there yet
    [InlineData(6.0, true, false)]   // closed early: no reward
    [InlineData(15.0, true, true)]   // watched to the end
    public void Rewarded_pays_only_when_watched_to_the_end(double closeAt, bool closes, bool rewarded)
    {
        var rig = new ServiceRig();
        var order = new List<string>();
        AdReward? reward = null;
        rig.Ads.Rewarded.RewardReceived += (_, r, _) => { reward = r; order.Add("reward"); };
        rig.Ads.Rewarded.Hidden += (_, _) => order.Add("hidden");
        rig.Ads.LoadRewardedAd(ServiceRig.Rewarded);
        rig.Step(0.5);
        Assert.True(rig.Ads.ShowRewardedAd(ServiceRig.Rewarded));
        Assert.False(rig.Ads.IsRewardedAdReady(ServiceRig.Rewarded));

        var overlay = rig.Overlay!;
        Assert.Equal("Advertisement", overlay.Title);
        Assert.False(overlay.CanClose);
        rig.Step(closeAt);
        Assert.Equal(closeAt >= 5, overlay.CanClose);
        // The countdown starts at 15 s, so closing at 4 s expects 11 s left, at 6 s expects 9 and
        // at 15 s expects 0. One decimal is enough, as the clock is a sum of 1/60 s frames.
        Assert.Equal(Math.Max(0, 15 - closeAt), overlay.SecondsLeft, 1);
        Assert.Equal(closes, overlay.Close());
        // Gives the pump a chance to deliver Hidden after a successful Close. After a refused
        // Close it shows that the overlay stays and that nothing was queued.
        rig.Step(0.1);

        Assert.Equal(rewarded, reward.HasValue);
        if (rewarded)
        {
            Assert.Equal(rig.Ads.Settings.Reward, reward);
            Assert.Equal(new[] { "reward", "hidden" }, order);
        }
        Assert.Equal(closes, rig.Overlay == null);
        if (!closes) Assert.Empty(order);
    }

    [Fact]
    public void Reward_is_paid_at_the_end_even_before_the_player_closes()
    {
        var rig = new ServiceRig();
        var rewards = 0;
        rig.Ads.Rewarded.RewardReceived += (_, _, _) => rewards++;
        rig.Ads.LoadRewardedAd(ServiceRig.Rewarded);
        rig.Step(0.5);
        rig.Ads.ShowRewardedAd(ServiceRig.Rewarded);
        // One second past the 15 s countdown. Auto close is off by default, so the overlay stays
        // up after the reward is paid, and the later Close must not pay a second time.
        rig.Step(16);
        Assert.Equal(1, rewards);
        Assert.NotNull(rig.Overlay);
        rig.Overlay!.Close();
        rig.Step(0.1);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void Auto_close_ends_the_advert_with_its_countdown()
    {
        var settings = ServiceRig.Instant();
        settings.AutoClose = true;
        var rig = new ServiceRig(settings);
        var hidden = 0;
        rig.Ads.Interstitial.Hidden += (_, _) => hidden++;
        rig.Ads.LoadInterstitial(ServiceRig.Interstitial);
        rig.Step(0.5);
        rig.Ads.ShowInterstitial(ServiceRig.Interstitial);
        // The two steps bracket a 10 s countdown: after 9.9 s the overlay is still up, and after
        // 10.1 s it has gone without a call to Close.
        rig.Step(9.9);
        Assert.NotNull(rig.Overlay);
        rig.Step(0.2);
        Assert.Null(rig.Overlay);
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void Display_failure_and_a_second_full_screen_advert_report_display_failed()
    {
        var rig = new ServiceRig();
        rig.Ads.Script(AdFormat.Interstitial, AdOutcome.FillButDisplayFails, AdOutcome.Fill);
        // Both formats report into one list, so it also proves the order of failures across them.
        var failures = new List<AdErrorCode>();
        rig.Ads.Interstitial.DisplayFailed += (_, e, _) => failures.Add(e.Code);
        rig.Ads.Rewarded.DisplayFailed += (_, e, _) => failures.Add(e.Code);
        var clicks = 0;
        rig.Ads.Interstitial.Clicked += (_, _) => clicks++;

        rig.Ads.LoadInterstitial(ServiceRig.Interstitial);
        rig.Step(0.5);
        // A display failure shows up twice: at once as a false return, and on the next frame as an
        // event. The advert is used up all the same, so it takes a new load before the next show.
        Assert.False(rig.Ads.ShowInterstitial(ServiceRig.Interstitial));
        Assert.False(rig.Ads.IsInterstitialReady(ServiceRig.Interstitial));
        rig.NextFrame();
        Assert.Equal(new[] { AdErrorCode.DisplayFailed }, failures);

        rig.Ads.LoadInterstitial(ServiceRig.Interstitial);
        rig.Ads.LoadRewardedAd(ServiceRig.Rewarded);
        rig.Step(0.5);
        Assert.True(rig.Ads.ShowInterstitial(ServiceRig.Interstitial));
        rig.Overlay!.Click();
        // Only one full-screen advert can be up. The refused rewarded advert leaves the
        // interstitial's overlay in place and, unlike a display failure, is not used up, as the
        // last check shows.
        Assert.False(rig.Ads.ShowRewardedAd(ServiceRig.Rewarded));
        Assert.Equal(AdFormat.Interstitial, rig.Overlay.Format);
        rig.NextFrame();
        Assert.Equal(new[] { AdErrorCode.DisplayFailed, AdErrorCode.FullscreenAdAlreadyShowing }, failures);
        Assert.Equal(1, clicks);
        Assert.True(rig.Ads.IsRewardedAdReady(ServiceRig.Rewarded));
    }

    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(1.0, 20)]
    public void Unscripted_loads_follow_the_fill_chance(double fill, int expectedFills)
    {
        var settings = ServiceRig.Instant();
        // Only the two ends of the range give an exact count: a chance of 0 never fills and 1
        // fills all 20 loads. Anything between would depend on the seed.
        settings.For(AdFormat.Interstitial).Fill = fill;
        var rig = new ServiceRig(settings);
        var fills = 0;
        rig.Ads.Interstitial.Loaded += (_, _) => fills++;
        for (var i = 0; i < 20; i++)
        {
            rig.Ads.LoadInterstitial(ServiceRig.Interstitial);
            rig.Step(0.2);
            if (rig.Ads.IsInterstitialReady(ServiceRig.Interstitial))
            {
                rig.Ads.ShowInterstitial(ServiceRig.Interstitial);
                // Each shown advert is closed before the next round, because one left open would
                // make the next show fail.
                rig.Step(5.1);
                rig.Overlay!.Close();
            }
        }
        Assert.Equal(expectedFills, fills);
    }

    [Fact]
    public void Same_seed_gives_the_same_fills_and_latencies()
    {
        static List<(double, bool)> Run(int seed)
        {
            // Uses the default settings instead of Instant, since latencies must vary for the
            // recorded times to say anything about the seed.
            var rig = new ServiceRig(new ServiceSettings { InitLatency = 0 }, seed: seed);
            var log = new List<(double, bool)>();
            rig.Ads.Interstitial.Loaded += (_, _) => log.Add((rig.Now, true));
            rig.Ads.Interstitial.LoadFailed += (_, _) => log.Add((rig.Now, false));
            for (var i = 0; i < 30; i++)
            {
                rig.Ads.LoadInterstitial(ServiceRig.Interstitial);
                // The default latency is at most 2 s, so 2.1 s lets each load answer before its
                // round goes on to show.
                rig.Step(2.1);
                rig.Ads.ShowInterstitial(ServiceRig.Interstitial);
                rig.Step(5.1);
                rig.Overlay?.Close();
            }
            return log;
        }
        var a = Run(3);
        Assert.Equal(a, Run(3));
        // A seed that gave only fills or only failures would make the comparison weak. With the
        // default fill chance of 0.9 some seeds have no failure in 30 loads, so a change to the
        // random draws may call for another seed.
        Assert.Contains(a, e => !e.Item2);
        Assert.Contains(a, e => e.Item2);
    }

    [Fact]
    public void Misuse_before_initialising_throws()
    {
        // Built by hand because the ServiceRig constructor already sets the key and initialises.
        var queue = new ServiceEventQueue(() => 0);
        var ads = new SimulatedAdMediation(queue, new ServiceScreen(), new ServiceSettings(), new System.Random(1), new DevLog());
        Assert.Throws<InvalidOperationException>(() => ads.LoadInterstitial(ServiceRig.Interstitial));
        // Initialize needs SdkKey to be set first. The failed attempt does no lasting harm: the
        // same object initialises once it has a key.
        Assert.Throws<InvalidOperationException>(ads.Initialize);
        ads.SdkKey = "key";
        ads.Initialize();
        Assert.Throws<ArgumentException>(() => ads.LoadRewardedAd(""));
    }
}
