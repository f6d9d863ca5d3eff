/*
 * Wrecks a bus on a short track and follows what the player can do next. Crash returns at the
 * moment of the wreck, so the waits in the tests are counted from there: the panel opens about 1.5
 * seconds later and its countdown takes five more. Adverts decides whether a rewarded video is
 * available, and Press works the buttons through real pointer input. The game keeps riders, cash
 * and advert state in statics, and a retry replaces the GameManager, so a manager fetched before a
 * retry is stale afterwards.
 */
using System.Numerics;
using Busline.Engine;
using Busline.Game;
using Busline.Tests.Game.Track;

namespace Busline.Tests.Game.Flow;

/// <summary>A crash at a cutter with nothing to spare: the fail screen, its countdown, the retry and the revive through a rewarded video.</summary>
[Collection(nameof(GameStatics))]
public sealed class FailScreenTests
{
    // Two riders board on the right of the lane, then the cutter there wrecks the bus.
    private static readonly string[] Wreck =
    [
        """{ "kind": "passenger", "at": 3, "offset": 0.3, "count": 2, "spacing": 1 }""",
        """{ "kind": "cutterGate", "at": 7, "offset": 0.3 }""",
    ];

    // Adverts that load at once and close a second after they can: the fail screen's offer is
    // then only a question of the rewarded video's fill (and, for a video, whether it shows).
    internal static Action<ServiceSettings> Adverts(double fill, double showSeconds = 3, double displayFail = 0) => s =>
    {
        s.InitLatency = 0.1;
        s.CloseAfterSeconds = 1;
        // Gives the formats one short, fixed latency, so loading time does not vary between runs;
        // the fills that matter are set after the loop.
        foreach (var f in Enum.GetValues<AdFormat>())
        {
            s.For(f).MinLatency = 0.1;
            s.For(f).MaxLatency = 0.1;
        }

        s.For(AdFormat.Rewarded).Fill = fill;
        s.For(AdFormat.Rewarded).DisplayFail = displayFail;
        s.For(AdFormat.Rewarded).ShowSeconds = showSeconds;
        // Keeps an interstitial from covering the screen after a retry; the test that needs one
        // sets this back to 1.
        s.For(AdFormat.Interstitial).Fill = 0;
    };

    private static GameObject Panel(TrackRig rig) => rig.Game.Manager.ui_levelFail!;

    /// <summary>
    /// The panel's buttons are found by child position: 1 is retry and 2 is revive.
    /// </summary>
    private static Button RetryButton(TrackRig rig) => Panel(rig).transform.GetChild(1).gameObject.GetComponent<Button>()!;

    private static Button ReviveButton(TrackRig rig) => Panel(rig).transform.GetChild(2).gameObject.GetComponent<Button>()!;

    /// <summary>
    /// Child 0 of the retry button is its label, which holds the countdown digit and later the word
    /// Retry.
    /// </summary>
    private static string RetryText(TrackRig rig) => RetryButton(rig).transform.GetChild(0).gameObject.GetComponent<Text>()!.text;

    /// <summary>
    /// Null while no full-screen advert is up.
    /// </summary>
    private static AdOverlayState? Overlay => Services.Current!.Screen.Overlay;

    /// <summary>Drives into the cutter and returns with the bus just wrecked.</summary>
    private static TrackRig Crash(Action<ServiceSettings> services, params string[] more)
    {
        // Extra track pieces are added to the standard wreck, not put in its place.
        var rig = new TrackRig(services, Wreck.Concat(more).ToArray());
        rig.Start(270f);
        // Stops on the frame that schedules FailLevel, before the panel opens. The limit of 1200
        // frames turns a bus that never crashes into a clear failure.
        for (var frame = 0; frame < 20 * 60 && !rig.Bus.IsInvoking(nameof(SnakeController.FailLevel)); frame++) rig.Game.Step();
        Assert.True(rig.Bus.IsInvoking(nameof(SnakeController.FailLevel)), "the bus never crashed");
        return rig;
    }

    /// <summary>
    /// Presses the middle of the button's current screen rectangle, with down and up in separate
    /// frames. Going through the pointer feed means that an advert on top or a disabled button can
    /// stop the press, as it would for a player.
    /// </summary>
    private static void Press(TrackRig rig, Button button)
    {
        var r = button.GetComponent<RectTransform>()!.GetScreenRect();
        var at = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        rig.Game.Feed.PointerDown(at);
        rig.Game.Step();
        rig.Game.Feed.PointerUp(at);
        rig.Game.Step();
    }

    [Fact]
    public void The_fail_screen_opens_after_the_crash_counts_five_to_one_and_its_retry_replays_the_same_level()
    {
        using var rig = Crash(Adverts(fill: 0));
        var manager = rig.Game.Manager;
        // Together the two waits bracket the delay: still closed at 1.45 seconds, open by 1.55.
        rig.Game.StepSeconds(1.45f);
        Assert.False(Panel(rig).activeSelf);
        rig.Game.StepSeconds(0.1f);
        Assert.True(Panel(rig).activeSelf);
        Assert.Equal(0, rig.Game.Settings.GetInt(StoredKeys.Restart, -1));
        // The fail screen's camera settings; the revive test checks that they change to a laziness
        // of 15 and an offset with no Z part.
        Assert.Equal(100f, manager.cameraController!.laziness);
        Assert.Equal(new Vector3(0f, 10f, -10f), manager.cameraController.generalOffset);
        Assert.Contains(rig.Pulses, p => p.Kind == HapticKind.Failure);

        // No video ready: the offer shows but takes no presses, and pressed anyway the panel stays.
        Assert.True(ReviveButton(rig).gameObject.activeSelf);
        Assert.False(ReviveButton(rig).interactable);
        // Calls the method directly, past the disabled button, to show that Revive itself leaves
        // the panel open without a video.
        manager.Revive();
        Assert.True(Panel(rig).activeSelf);

        var texts = new List<string>();
        // The first reading comes just after the panel opens and the others follow a second apart,
        // so each one lands shortly after a digit has changed.
        for (var second = 0; second < 5; second++)
        {
            texts.Add(RetryText(rig));
            Assert.False(RetryButton(rig).interactable);
            Assert.True(RetryButton(rig).transform.GetChild(1).gameObject.activeSelf);
            rig.Game.StepSeconds(1f);
        }

        Assert.Equal(["5", "4", "3", "2", "1"], texts);
        // Two spare frames for the change from the last digit to Retry, which falls right at the
        // end of the fifth second.
        rig.Game.Step(2);
        Assert.Equal("Retry", RetryText(rig));
        Assert.True(RetryButton(rig).interactable);
        Assert.False(ReviveButton(rig).gameObject.activeSelf);
        Assert.False(RetryButton(rig).transform.GetChild(1).gameObject.activeSelf);

        var level = rig.Game.Settings.GetInt(StoredKeys.Level, 1);
        Press(rig, RetryButton(rig));
        rig.Game.Step();
        // The retry brings a new manager, while the level number read before the press has to stay
        // the same.
        Assert.NotSame(manager, GameManager.inst);
        Assert.Equal(level, rig.Game.Manager.m_currentLevel);
        Assert.Equal(0, rig.Game.ShownLevel());
        Assert.Equal(2, MaxAdsManager.RestartAdsCounter);
        // Both flags set together would mean a revive had been granted, which a plain retry must
        // not leave behind.
        Assert.False(MaxAdsManager.giveReward && MaxAdsManager.revive);
        Assert.False(MaxAdsManager.Instance.isMRecShowing);
        Assert.False(Panel(rig).activeSelf);
        Assert.Equal(0, SnakeController.m_passengers);
    }

    [Fact]
    public void The_interstitial_after_a_retry_closes_at_a_press_on_its_close_button()
    {
        var services = Adverts(fill: 0);
        using var rig = Crash(s =>
        {
            // The shared settings go first because they set the interstitial's fill to 0, which
            // would undo the next line.
            services(s);
            s.For(AdFormat.Interstitial).Fill = 1;
        });
        // Covers the 1.5 seconds until the panel opens and the five of the countdown, with half a
        // second to spare.
        rig.Game.StepSeconds(7f);
        Assert.True(RetryButton(rig).interactable);
        Press(rig, RetryButton(rig));
        // The pattern also fails to match null, so the loop waits both for the advert to appear
        // and for it to become closable.
        for (var frame = 0; frame < 3 * 60 && Overlay is not { CanClose: true }; frame++) rig.Game.Step();
        Assert.Equal(AdFormat.Interstitial, Overlay?.Format);
        Assert.True(Overlay!.CanClose);

        // A press beside the button counts as a tap on the advert; on it, the advert goes.
        int w = rig.Game.World.Screen.width, h = rig.Game.World.Screen.height;
        var close = InputScript.ToScreen(ServiceLayout.Middle(ServiceLayout.CloseButton), w, h);
        rig.Game.Feed.Tap(close - new Vector2(0f, 100f));
        rig.Game.Step(2);
        Assert.NotNull(Overlay);
        rig.Game.Feed.Tap(close);
        rig.Game.Step(2);
        Assert.Null(Overlay);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_watched_revive_video_puts_the_bus_back_on_the_road_and_one_closed_early_brings_the_panel_back(bool watched)
    {
        using var rig = Crash(Adverts(fill: 1));
        var bus = rig.Bus;
        (int riders, int cash, int capacity, float length) before = (SnakeController.m_passengers, SnakeController.m_cash, SnakeController.totalPassengers, bus.busLength);
        // Confirms that the riders boarded before the crash; with nobody aboard, the comparison
        // after the revive would prove little.
        Assert.Equal(2, before.riders);
        rig.Game.StepSeconds(2f);
        Assert.True(ReviveButton(rig).interactable);

        Press(rig, ReviveButton(rig));
        Assert.False(Panel(rig).activeSelf);
        Assert.NotNull(Overlay);
        // The video is part of the fail screen's time in the frame statistics, not driving.
        Assert.Equal(PlayPhases.Fail, PlayPhases.Of(rig.Game.World));
        // The video pays after 3 seconds and can be closed after 1. So 3.1 seconds earns the
        // revive, while 1.1 is long enough to close it but too short to be paid.
        rig.Game.StepSeconds(watched ? 3.1f : 1.1f);
        if (watched)
        {
            // Paid, but the video is still on screen: the wreck waits for the player to close it.
            rig.Game.StepSeconds(2f);
            Assert.True(bus.m_stopsnake);
            Assert.False(bus.GetComponent<Collider>()!.enabled);
        }

        Assert.True(Overlay!.Close());
        rig.Game.Step(3);

        if (!watched)
        {
            Assert.True(Panel(rig).activeSelf, "closed early, the fail panel stayed away");
            // After an early close, retry is ready at once with no second countdown, and the
            // revive offer is gone.
            Assert.True(RetryButton(rig).interactable);
            Assert.Equal("Retry", RetryText(rig));
            Assert.False(ReviveButton(rig).gameObject.activeSelf);
            Assert.True(bus.m_stopsnake);
            return;
        }

        Assert.False(Panel(rig).activeSelf);
        var body = bus.BodyParts[0].transform;
        Assert.True(Rotations.Angle(Quaternion.Identity, body.rotation) < 0.01f, "the bus still lies on its side");
        Assert.False(body.GetChild(0).GetChild(6).gameObject.GetComponent<ParticleSystem>()!.isPlaying);
        Assert.Equal(15f, rig.Game.Manager.cameraController!.laziness);
        Assert.Equal(new Vector3(0f, 10f, 0f), rig.Game.Manager.cameraController.generalOffset);
        Assert.Equal(0f, bus.transform.localPosition.X);
        Assert.True(bus.m_stopsnake);
        var z = bus.transform.position.Z;
        // Held upright for its second, every part the trail places stands as high over the road
        // as once it drives on, not sunk into it.
        static float[] Heights(Transform body)
        {
            // Leaves out the last child, which the trail does not place.
            var heights = new float[body.childCount - 1];
            for (var i = 0; i < heights.Length; i++) heights[i] = body.GetChild(i).position.Y;
            return heights;
        }
        // Measured while m_stopsnake is still set, for comparison with the same parts once the bus
        // is moving.
        var held = Heights(body);

        // Just over the one second for which the revived bus is held still.
        rig.Game.StepSeconds(1.1f);
        var driving = Heights(body);
        for (var i = 0; i < held.Length; i++) Assert.True(MathF.Abs(held[i] - driving[i]) < 0.05f, $"part {i} stood at {held[i]:0.00} while held and rides at {driving[i]:0.00}");
        Assert.False(bus.m_stopsnake);
        Assert.True(bus.GetComponent<Collider>()!.enabled && bus.GetComponent<DragTranslator>()!.enabled);
        rig.Game.StepSeconds(1f);
        Assert.True(bus.transform.position.Z > z + 2f, "the revived bus does not drive on");
        Assert.Equal(PlayPhases.Driving, PlayPhases.Of(rig.Game.World));
        // Riders, cash, capacity and length are compared in one go: the revive must neither cost
        // nor give anything.
        Assert.Equal(before, (SnakeController.m_passengers, SnakeController.m_cash, SnakeController.totalPassengers, bus.busLength));
        Assert.False(Panel(rig).activeSelf);
    }

    [Fact]
    public void A_revived_bus_that_crashes_again_gets_a_fresh_countdown()
    {
        // A second cutter in the middle of the lane, just past the first wreck.
        using var rig = Crash(Adverts(fill: 1, showSeconds: 1), """{ "kind": "cutterGate", "at": 9.5, "offset": -0.2, "width": 0.6 }""");
        rig.Game.StepSeconds(1.55f);
        Press(rig, ReviveButton(rig));
        // This video pays after one second, so the short wait covers both the reward and the right
        // to close it.
        rig.Game.StepSeconds(1.05f);
        Assert.True(Overlay!.Close());
        var bus = rig.Bus;
        // The first FailLevel call has already run by now, so a pending one can only come from a
        // second crash.
        for (var frame = 0; frame < 10 * 60 && !bus.IsInvoking(nameof(SnakeController.FailLevel)); frame++) rig.Game.Step();
        Assert.True(bus.IsInvoking(nameof(SnakeController.FailLevel)), "the revived bus met no second cutter");
        rig.Game.StepSeconds(1.55f);
        Assert.True(Panel(rig).activeSelf);

        // Under five seconds since the first countdown began: an old one still running would end this one early.
        var texts = new List<string>();
        for (var second = 0; second < 5; second++)
        {
            texts.Add(RetryText(rig));
            Assert.False(RetryButton(rig).interactable, $"retry took presses {second} s into the new countdown");
            // The offer is back, so having revived once does not rule out another revive in the
            // same level.
            Assert.True(ReviveButton(rig).gameObject.activeSelf);
            rig.Game.StepSeconds(1f);
        }

        Assert.Equal(["5", "4", "3", "2", "1"], texts);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Autoplay_takes_the_video_revive_when_offered_and_retry_otherwise(double fill)
    {
        using var rig = Crash(Adverts(fill));
        var manager = rig.Game.Manager;
        AutoplayDriver.AddTo(rig.Game.World);
        // Long enough for either route: about 6.5 seconds until retry can be pressed, or the
        // opening delay, a 3 second video and the one second hold.
        rig.Game.StepSeconds(8f);
        if (fill == 0)
        {
            Assert.NotSame(manager, GameManager.inst);
            Assert.Equal(2, MaxAdsManager.RestartAdsCounter);
            return;
        }

        // Revived and back under the driver's finger: the bus drives on along the lane.
        Assert.Same(manager, GameManager.inst);
        Assert.False(rig.Bus.m_stopsnake, "the bus was never revived");
        Assert.False(Panel(rig).activeSelf);
        Assert.Null(Overlay);
    }

    [Fact]
    public void The_wreck_smoke_rises_from_the_tipped_bus_rather_than_drifting_off_sideways()
    {
        using var rig = Crash(Adverts(fill: 0));
        rig.Game.StepSeconds(1.5f);
        // Child 6 of the front part holds the smoke, the same system the revive test expects to
        // have stopped.
        var emitter = rig.Bus.BodyParts[0].transform.GetChild(0).GetChild(6);
        var smoke = emitter.gameObject.GetComponent<ParticleSystem>()!;
        Assert.True(smoke.particleCount > 10, $"only {smoke.particleCount} smoke particles");
        var at = emitter.position;
        // Rise is a signed height above the emitter, while side adds up horizontal distances,
        // which are never negative, so particles drifting in opposite directions do not cancel
        // out.
        float rise = 0f, side = 0f;
        foreach (var p in smoke.particles)
        {
            rise += p.position.Y - at.Y;
            side += new Vector2(p.position.X - at.X, p.position.Z - at.Z).Length();
        }

        // Both sums cover the same particles, so comparing them is the same as comparing the
        // means: a rise of 40 against a drift of 15 passes, since 40 > 30. The check on the count
        // above keeps the divisions in the message away from zero.
        Assert.True(rise > 2f * side, $"mean rise {rise / smoke.particleCount:F2}, mean drift {side / smoke.particleCount:F2}");
    }
}
