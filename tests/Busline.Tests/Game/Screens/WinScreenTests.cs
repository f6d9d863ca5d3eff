/*
 * Checks the win panel: what each way of collecting pays, how the swinging pointer picks a
 * multiplier, how pictures are revealed and unlocked, and when adverts are asked for. Rig builds a
 * game with predictable adverts, and Show brings it to an open panel with a run's money and a
 * pointer held still. The tests then call the panel's methods as its buttons would, step the clock
 * and read the stored coins and level. The order in Show matters, since the panel takes its amount
 * from SnakeController.m_cash.
 */
using System.Numerics;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Screens;

[Collection(nameof(GameStatics))]
public class WinScreenTests
{
    private const int RunMoney = 250;

    /// <summary>
    /// A fill of 0 or 1 and equal latency bounds take chance out of the adverts. With rewardedFill
    /// 0 no video turns up, and the tests call GetRewardedCoins themselves in place of its reward.
    /// </summary>
    private static GameRig Rig(double rewardedFill = 1, double interstitialFill = 1, int rewardReports = 1, Action<SettingsStore>? stored = null) =>
        new(stored: stored, services: s =>
        {
            foreach (var f in Enum.GetValues<AdFormat>())
            {
                s.For(f).MinLatency = 0.1;
                s.For(f).MaxLatency = 0.1;
            }
            s.For(AdFormat.Rewarded).Fill = rewardedFill;
            s.For(AdFormat.Interstitial).Fill = interstitialFill;
            s.For(AdFormat.Rewarded).ShowSeconds = 1;
            s.For(AdFormat.Interstitial).ShowSeconds = 1;
            // A video can be closed from 0.5 s but pays only at 1 s, which leaves a gap for
            // closing it without a reward.
            s.CloseAfterSeconds = 0.5;
            s.AutoClose = true;
            s.RewardReports = rewardReports;
        });

    private static WinMultiplier Win(GameRig rig) => rig.Manager.ui_winMultiplier!.GetComponent<WinMultiplier>()!;

    /// <summary>
    /// Falls back to the default purse, so a fresh install and a stored one are read alike.
    /// </summary>
    private static int Coins(GameRig rig) => rig.Settings.GetInt(StoredKeys.Coins, StoredKeys.CoinsDefault);

    /// <summary>Opens the panel as the level flow does after the leaderboard, with the pointer held at an anchored x.</summary>
    private static WinMultiplier Show(GameRig rig, float pointerX = 450f, int multiplier = 2)
    {
        // Half a second is well over the 0.1 s advert latency, so requests made at the start have
        // been answered.
        rig.StepSeconds(0.5f);
        // Must be set before UpdateCoins, which copies it into the panel's currentCoins.
        SnakeController.m_cash = RunMoney;
        rig.Manager.ui_winMultiplier!.SetActive(true);
        var win = Win(rig);
        win.UpdateCoins();
        win.SetButton();
        win._pointer!.GetComponent<PointerSwing>()!.sweepSeconds = 0f; // held still, as the swing would have left it
        win._imgPos!.anchoredPosition = new Vector2(pointerX, win._imgPos.anchoredPosition.Y);
        // A held pointer reports no zone, so the multiplier is set by hand and has to match
        // pointerX.
        win.multiplyVal = multiplier;
        rig.Step();
        return win;
    }

    /// <summary>
    /// Multiplied and Unlock differ only in the argument to WatchVideo: true for the multiplied
    /// money, false for the picture.
    /// </summary>
    public enum Collect { Plain, Multiplied, Unlock, StopPointer }

    // The run's money is paid once in all: the win screen pays what the finish did not.
    [Theory]
    [InlineData(Collect.Plain, false, 450f, 2, 1, 1)]
    [InlineData(Collect.Plain, true, 450f, 2, 1, 1)]
    [InlineData(Collect.Multiplied, false, 60f, 5, 5, 5)]
    [InlineData(Collect.Multiplied, true, 320f, 3, 3, 3)]
    [InlineData(Collect.Multiplied, true, -460f, 2, 2, 2)]
    [InlineData(Collect.Unlock, false, 450f, 2, 1, 1)]
    [InlineData(Collect.Unlock, true, 450f, 2, 1, 1)]
    [InlineData(Collect.StopPointer, false, 190f, 4, 0, 4)]
    public void Every_collect_brings_the_runs_total_to_its_multiple_once_and_completes_the_level_2_s_later(
        Collect path, bool finishPaid, float pointerX, int multiplier, int coinsFlying, int times)
    {
        var rig = Rig(rewardedFill: 0, stored: s => s.SetFloat(StoredKeys.Render, 3e-8f));
        var before = Coins(rig);
        var win = Show(rig, pointerX, multiplier);
        if (finishPaid)
        {
            // The finish pays 250 and records it, so the panel owes only the rest: at a multiplier
            // of 3 the total is 750 and it adds 500.
            rig.Manager.UpdateCoins(RunMoney); // as NEXT LEVEL pays it
            WinMultiplier.cashPaidAtFinish = RunMoney;
        }
        // Read from the pointer's position, so this also proves that the row's x and multiplier
        // belong together.
        Assert.Equal(multiplier, win.CalculateMultiplier());
        Assert.Equal((RunMoney * multiplier).ToString(System.Globalization.CultureInfo.InvariantCulture), win.multiplyCoinsText!.text);

        switch (path)
        {
            case Collect.Plain: win.GetCoins(); break;
            case Collect.Multiplied: win.WatchVideo(true); win.GetRewardedCoins(); break;
            case Collect.Unlock: win.WatchVideo(false); win.GetRewardedCoins(); break;
            case Collect.StopPointer: win.StopPointer(); break;
        }
        // At 1.05 s the coins are still in the air; by 1.9 s they have landed and been paid. The
        // StopPointer row has none flying yet at the first check, but has paid by the second.
        rig.StepSeconds(1.05f);
        Assert.Equal(coinsFlying, win.cashParticles.Count);
        rig.StepSeconds(0.85f);
        Assert.Equal(before + RunMoney * times, Coins(rig));
        Assert.Empty(win.cashParticles);

        // Further presses change nothing, and 2 s after the collect the level is complete.
        win.GetCoins();
        win.StopPointer();
        win.GetRewardedCoins();
        // The clock stands at 1.9 s here, so the level isn't stored yet; the next 0.3 s cross the
        // 2 s mark.
        Assert.Equal(1, rig.Settings.GetInt(StoredKeys.Level, 1));
        rig.StepSeconds(0.3f);
        Assert.Equal(before + RunMoney * times, Coins(rig));
        Assert.Equal(2, rig.Settings.GetInt(StoredKeys.Level, 1));
        Assert.False(rig.Manager.ui_winMultiplier!.activeSelf);
        if (path == Collect.Unlock)
        {
            Assert.Equal(1, rig.Settings.GetInt(StoredKeys.Shape, -1)); // picture 1 ("Render_01") was next on a fresh install
        }
    }

    [Fact]
    public void A_frozen_pointer_swings_again_on_stop_and_a_video_closed_without_reward_leaves_the_plain_collect()
    {
        // With no interstitials to be had, an overlay on the screen can only be the rewarded
        // video.
        var rig = Rig(rewardedFill: 1, interstitialFill: 0);
        var before = Coins(rig);
        var win = Show(rig);
        win.WatchVideo(true);
        rig.Step();
        var ad = rig.Services.Screen.Overlay!;
        // Past the 0.5 s after which it may be closed, and short of the 1 s at which it pays.
        rig.StepSeconds(0.6f);
        Assert.True(ad.Close()); // before its end: no reward
        rig.StepSeconds(0.5f);
        // Asking for the video froze the pointer, and closing the video early doesn't free it.
        Assert.False(win._pointer!.GetComponent<PointerSwing>()!.enabled);
        Assert.Equal(before, Coins(rig));

        win.StopPointer(); // frozen: only swings again
        rig.Step();
        Assert.True(win._pointer.GetComponent<PointerSwing>()!.enabled);
        rig.StepSeconds(1f);
        Assert.Equal(before, Coins(rig));

        win.GetCoins();
        rig.StepSeconds(1.7f);
        Assert.Equal(before + RunMoney, Coins(rig));
    }

    [Fact]
    public void A_paid_video_goes_to_the_win_screen_once_even_after_a_revive_and_a_repeated_reward_event()
    {
        // Two reports per video imitate a repeated reward event, which must not pay twice.
        var rig = Rig(rewardedFill: 1, interstitialFill: 0, rewardReports: 2);
        rig.StepSeconds(0.5f);
        // A crash and a revive by video first, in the same level.
        rig.Manager.LevelFail();
        rig.Manager.Revive();
        rig.StepSeconds(1.5f);
        Assert.Equal(new Vector3(0f, 10f, 0f), rig.Manager.cameraController!.generalOffset);
        // The revive's video has had 1.5 s for its 1 s show; the flag must be true before the win
        // screen asks for its own.
        Assert.True(MaxAdsManager.giveReward);

        var before = Coins(rig);
        var win = Show(rig, 60f, 5);
        win.WatchVideo(true);
        // 1.5 s for the video, then 1.9 s for the coins to land. The total rises by 5 × 250 =
        // 1250, not by 2500.
        rig.StepSeconds(1.5f + 1.9f);
        Assert.Equal(before + 5 * RunMoney, Coins(rig));
    }

    [Fact]
    public void The_pointer_reports_the_zone_it_is_over_all_through_its_swing()
    {
        var rig = Rig(rewardedFill: 0);
        rig.StepSeconds(0.5f);
        SnakeController.m_cash = RunMoney;
        rig.Manager.ui_winMultiplier!.SetActive(true);
        var win = Win(rig);
        win.UpdateCoins();
        Assert.Equal(2 * RunMoney, win.multiplyVal * win.currentCoins); // before the swing has said anything
        var seen = new HashSet<int>();
        // Each frame the reported value must match the zone under the pointer, and the set shows
        // that the swing reaches all four multipliers.
        for (var i = 0; i < 240; i++)
        {
            rig.Step();
            Assert.Equal(win.CalculateMultiplier(), win.multiplyVal);
            seen.Add(win.multiplyVal);
        }
        Assert.Equal([2, 3, 4, 5], seen.Order());
    }

    /// <summary>
    /// The multiplier doesn't simply fall as x grows: 60 gives 5 and 450 gives 2, but 840 gives 5
    /// again. NaN and infinity lie in no zone and give the lowest, 2.
    /// </summary>
    [Theory]
    [InlineData(450f, 2)]
    [InlineData(60f, 5)]
    [InlineData(-460f, 2)]
    [InlineData(840f, 5)]
    [InlineData(float.NaN, 2)]
    [InlineData(float.PositiveInfinity, 2)]
    public void The_zone_multiplier_of_an_anchored_x(float x, int multiplier) =>
        Assert.Equal(multiplier, WinMultiplier.ZoneMultiplier(WinMultiplier.ZoneOf(x)));

    [Fact]
    public void Five_wins_reveal_the_picture_a_fifth_at_a_time_then_the_unlock_and_the_sixth_starts_over_with_the_same_picture()
    {
        var rig = Rig(rewardedFill: 0);
        var win = Show(rig);
        var badge = win.shapePercentText!.transform.parent!.gameObject;
        string[] shown = ["20%", "40%", "60%", "80%"];
        // Each pass checks one win, completes the level and opens the next win's panel, so the
        // fifth win is showing when the loop ends.
        foreach (var text in shown)
        {
            Assert.True(badge.activeSelf);
            Assert.Equal(text, win.shapePercentText!.text);
            Assert.False(win.unlockButton!.activeSelf);
            Assert.Equal("Render_01", win.shapeImage!.sprite!.name);
            rig.Manager.LevelComplete();
            rig.Step();
            win = Show(rig);
        }
        Assert.False(badge.activeSelf);
        Assert.True(win.unlockButton!.activeSelf);
        Assert.True(win.unlockButton.GetComponent<Button>()!.interactable);
        // The cover has slid down to what is still hidden: nothing.
        rig.StepSeconds(1.2f);
        Assert.InRange(win.renderImage!.fillAmount, 0f, 0.011f);

        rig.Manager.LevelComplete();
        rig.Step();
        // The unlock was offered but not taken, so the sixth win starts again at a fifth of the
        // same picture.
        win = Show(rig);
        Assert.Equal("20%", win.shapePercentText!.text);
        Assert.Equal("Render_01", win.shapeImage!.sprite!.name);
    }

    [Fact]
    public void An_unlocked_picture_picks_the_next_one_and_the_more_recent_of_picture_and_store_skin_paints_the_bus()
    {
        var rig = Rig(rewardedFill: 0, stored: s =>
        {
            s.SetFloat(StoredKeys.Render, 3e-8f);
            s.SetInt(StoredKeys.BusSkin, 10); // a store skin chosen before the win
        });
        var win = Show(rig);
        win.WatchVideo(false);
        win.GetRewardedCoins();
        Assert.Equal(1, rig.Settings.GetInt(StoredKeys.Shape, -1));
        // Taking the picture removes the older skin choice, and that is how the more recent of the
        // two wins at the next paint.
        Assert.False(rig.Settings.HasKey(StoredKeys.BusSkin));
        // Runs past the 2 s after which the level completes, so the bus has been painted for the
        // next one.
        rig.StepSeconds(2.2f);
        Assert.Equal(StoredKeys.PaintForShape(1), SnakeController.currentPaintIndex);
        win = Show(rig);
        Assert.Equal("Render_02", win.shapeImage!.sprite!.name);

        // A picture whose sprite has another name counts as picture 4; an empty list shows no picture and still works.
        Assert.Equal(4, WinMultiplier.PictureNumber(new Sprite("Poster")));
        win.shapes = [];
        // With no pictures to choose from, SetButton leaves the sprite that was showing.
        win.SetButton();
        Assert.Equal("Render_02", win.shapeImage.sprite!.name);
    }

    [Fact]
    public void Every_second_plain_collect_of_an_app_run_asks_for_an_interstitial_and_the_unlock_counts_as_one()
    {
        // No rewarded video can fill, so an overlay here is an interstitial.
        var rig = Rig(rewardedFill: 0, interstitialFill: 1, stored: s => s.SetFloat(StoredKeys.Render, 3e-8f));
        bool[] expected = [false, true, false, true];
        for (var i = 0; i < expected.Length; i++)
        {
            var win = Show(rig);
            if (i == 3)
            {
                win.WatchVideo(false);
                win.GetRewardedCoins();
            }
            else
            {
                win.GetCoins();
            }
            rig.Step();
            Assert.Equal(expected[i], rig.Services.Screen.Overlay is not null);
            // Long enough for the advert to end and the level to complete, so the next pass opens
            // a fresh win.
            rig.StepSeconds(2.5f);
        }
        // One step for each of the four collects, the unlock included, from a start value of 1.
        Assert.Equal(5, MaxAdsManager.AdsCounter);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_panel_dims_the_whole_window_and_keeps_a_bright_coin_counter_over_the_counter_where_the_coins_land(int width, int height)
    {
        var rig = Rig();
        // The window is sized before the panel opens; one row is upright and one is wide, so the
        // backdrop is tested in both shapes.
        rig.World.Screen.width = width;
        rig.World.Screen.height = height;
        var win = Show(rig);
        var backdrop = win.transform.Find("Backdrop")!.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(backdrop.x <= 0f && backdrop.y <= 0f && backdrop.xMax >= width && backdrop.yMax >= height, $"the backdrop covers only {backdrop}");

        var copy = win.transform.Find(WinMultiplier.CounterName)!;
        // A later sibling is drawn over an earlier one, so the copy stays bright only if it comes
        // after the backdrop.
        Assert.True(copy.GetSiblingIndex() > win.transform.Find("Backdrop")!.GetSiblingIndex(), "the counter's copy lies under the backdrop");
        var hud = GameObject.Find("ui_coin")!.GetComponent<RectTransform>()!.GetScreenRect();
        var shown = copy.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(Vector2.Distance(hud.center, shown.center) < 0.5f && Vector2.Distance(hud.size, shown.size) < 0.5f, $"the copy stands at {shown}, the counter at {hud}");

        // A plain collect's coin lands on the copy's coin.
        win.GetCoins();
        // NaN makes the distance check below fail if no coin was ever seen flying.
        var flying = new Vector3(float.NaN);
        // The coin takes a while to appear, so an empty list ends the loop only from frame 60 on;
        // 180 frames is the limit.
        for (var frame = 0; frame < 180 && (frame < 60 || win.cashParticles.Count > 0); frame++)
        {
            // Read before the step, because the step on which the coin lands takes it out of the
            // list; the last value kept is where it arrived.
            if (win.cashParticles.Count > 0) flying = win.cashParticles[0].transform.position;
            rig.Step();
        }
        var coin = copy.Find(WinMultiplier.CounterCoinName)!.position;
        Assert.True(Vector2.Distance(new Vector2(coin.X, coin.Y), new Vector2(flying.X, flying.Y)) < 2f, $"the coin landed at {flying}, the counter's coin is at {coin}");
        var own = GameObject.Find("cashimg")!.transform.position;
        Assert.True(Vector2.Distance(new Vector2(coin.X, coin.Y), new Vector2(own.X, own.Y)) < 0.5f, $"the copy's coin is at {coin}, the counter's at {own}");
    }

    [Fact]
    public void The_designer_path_shows_the_panel_over_the_waiting_level_with_the_given_money_and_leaves_the_level_alone()
    {
        GameStatics.Reset();
        var world = new World(new WorldOptions { Seed = 1 });
        GameApp.Register(world, new GameAppOptions { WinScreenMoney = 321 });
        GameApp.Start(world);
        // The null check comes first because the manager doesn't exist until the game scene has
        // taken over. 600 frames bound the wait.
        for (var i = 0; i < 600 && (GameManager.inst is null || !GameManager.inst.ui_winMultiplier!.activeSelf); i++) world.Step(GameRig.Frame);
        var manager = GameManager.inst!;
        Assert.True(manager.ui_winMultiplier!.activeSelf);
        var win = manager.ui_winMultiplier.GetComponent<WinMultiplier>()!;
        Assert.Equal(321, win.currentCoins);
        Assert.Equal("321", win.currentCoinsText!.text);
        Assert.Equal("20%", win.shapePercentText!.text);
        // The bus is still held and no level has been stored, so showing the panel neither started
        // nor completed the level.
        Assert.True(manager.Player!.m_stopsnake);
        Assert.False(world.Settings.HasKey(StoredKeys.Level));
    }
}
