/*
 * Runs the services system inside a world stepped by hand at sixty frames a second. NewWorld
 * attaches the services and initializes ads and analytics before a test steps anything, and the
 * small behaviours then reach them through Services.Current, as game code would. A request made in
 * a frame is answered through events or polled operations in later frames, so the tests count
 * frames and check logs, states and counters. The last test checks what a world with no services
 * reports.
 */
using System.Collections;
using Busline.Engine;

namespace Busline.Tests.Engine.Services;

#pragma warning disable IDE0065 // the alias sits inside the namespace, where it hides the test folder's namespace of the same name
using Services = Busline.Engine.Services;
#pragma warning restore IDE0065

public class ServicesSystemTests
{
    private const float Frame = 1f / 60f;

    private sealed class AdUser : Behaviour
    {
        public readonly List<string> Log = new();
        public bool RequestNow;

        protected override void Update()
        {
            Log.Add($"update {Time.frameCount}");
            if (!RequestNow) return;
            RequestNow = false;
            Services.Current!.Ads.LoadInterstitial(ServiceRig.Interstitial);
        }
    }

    private static World NewWorld(out Services services)
    {
        var world = new World();
        // With latency 0 a reply needs no simulated waiting, so the tests can count the frames
        // exactly.
        services = ServicesSystem.AddTo(world, null, ServiceRig.Instant(latency: 0)).Services;
        services.Ads.SdkKey = "key";
        services.Ads.Initialize();
        services.Analytics.Initialize();
        return world;
    }

    [Fact]
    public void Callbacks_arrive_at_the_start_of_the_next_frame_before_updates()
    {
        var world = NewWorld(out var services);
        var user = new GameObject("user").AddComponent<AdUser>();
        services.Ads.Interstitial.Loaded += (_, _) => user.Log.Add($"loaded {Time.frameCount}");
        world.Step(Frame);
        user.RequestNow = true;
        // The request goes out during update 2. Its reply must not arrive inside that same update,
        // so "loaded" carries frame 3 and stands ahead of "update 3".
        world.Step(Frame);
        world.Step(Frame);

        Assert.Equal(new[] { "update 1", "update 2", "loaded 3", "update 3" }, user.Log);
        Assert.Same(services, Services.Current);
    }

    [Fact]
    public void Full_screen_countdown_runs_on_real_time_while_the_game_is_paused()
    {
        var world = NewWorld(out var services);
        var rewards = 0;
        services.Ads.Rewarded.RewardReceived += (_, _, _) => rewards++;
        services.Ads.LoadRewardedAd(ServiceRig.Rewarded);
        world.Step(Frame);
        Assert.True(services.Ads.ShowRewardedAd(ServiceRig.Rewarded));
        world.Time.timeScale = 0;
        var pausedAt = Time.time;
        // 16 * 60 frames of 1/60 s make 16 s of real time. At timeScale 0 game time gains nothing
        // from them, so a countdown on Time.time would never pay the reward.
        for (var i = 0; i < 16 * 60; i++) world.Step(Frame);
        Assert.Equal(1, rewards);
        Assert.Equal(pausedAt, Time.time);
        Assert.True(services.Screen.Overlay!.CanClose);
    }

    private sealed class Reviewer : Behaviour
    {
        public string State = "idle";

        public IEnumerator RequestAppReview()
        {
            var review = Services.Current!.Review;
            var request = review.RequestReviewFlow();
            yield return new WaitUntil(() => request.IsDone);
            if (request.Error != ReviewErrorCode.NoError)
            {
                State = "failed";
                yield break;
            }
            State = "launched";
            var launch = review.LaunchReviewFlow(request.Result!);
            yield return new WaitUntil(() => launch.IsDone);
            State = "done";
        }
    }

    [Theory]
    [InlineData(ReviewStep.ShowCard, "done")]
    [InlineData(ReviewStep.RequestError, "failed")]
    public void Review_sequence_waits_for_the_request_and_the_player(ReviewStep step, string end)
    {
        var world = NewWorld(out var services);
        services.SimulatedReview!.Script(step);
        var reviewer = new GameObject("r").AddComponent<Reviewer>();
        reviewer.StartCoroutine(reviewer.RequestAppReview());
        // Ten frames are plenty for the request to finish. In the ShowCard case the coroutine then
        // stays at "launched", since the launch is not done until the player rates the card.
        for (var i = 0; i < 10; i++) world.Step(Frame);
        if (step == ReviewStep.ShowCard)
        {
            Assert.Equal("launched", reviewer.State);
            services.Screen.ReviewCard!.Rate(5);
            for (var i = 0; i < 3; i++) world.Step(Frame);
        }
        Assert.Equal(end, reviewer.State);
    }

    [Fact]
    public void A_world_without_services_says_how_to_add_them()
    {
        // Making a world is enough to leave Current null, whatever services an earlier test added
        // to its own world.
        _ = new World();
        Assert.Null(Services.Current);
        var e = Assert.Throws<InvalidOperationException>(Services.RequireCurrent);
        Assert.Contains("ServicesSystem.AddTo", e.Message);
    }
}
