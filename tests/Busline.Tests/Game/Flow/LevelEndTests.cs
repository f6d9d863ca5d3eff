/*
 * Covers what follows a finished run: the win screen, the stored progress and the start of the
 * next level. One test opens the win screen through ScoreMultiplier under three advert states,
 * while the others call LevelComplete and look at GameManager.inst to tell an in-place
 * continuation from a scene reload. EndTheRun puts the rig into the state that a finished run
 * leaves, so no level has to be driven to its end.
 */
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Flow;

[Collection(nameof(GameStatics))]
public class LevelEndTests
{
    private static MaxAdsManager Ads() => GameObject.Find("AdsManager")!.GetComponent<MaxAdsManager>()!;

    private static string[] Completions() =>
        Services.Current!.Analytics.Events.Where(e => e.Kind == "progression" && e.Status == ProgressionStatus.Complete).Select(e => string.Join("|", e.Parts)).ToArray();

    // What the end line and the payout leave behind: no steering companion, the next-level
    // button up, the chase camera on the main camera.
    private static void EndTheRun(GameRig rig)
    {
        EngineObject.Destroy(rig.Bus.GetComponent<DragMultiUpdate>()!);
        rig.Bus.LevelButton!.SetActive(true);
        CameraFollow.TakeOver(Busline.Engine.Camera.main!.gameObject, rig.Bus.transform);
        // Idle is static and outlasts the run, so the next level's start has to clear it again.
        GameManager.Idle = true;
        rig.Step();
    }

    [Theory]
    [InlineData("ready")]
    [InlineData("showing")]
    [InlineData("missing")]
    public void The_win_screen_opens_with_the_multiply_button_live_only_while_a_rewarded_video_is_ready(string advert)
    {
        var rig = new GameRig(stored: s => s.SetInt(StoredKeys.Level, 3));
        // Asked of the network directly, whatever the ad manager's own loading does.
        for (var i = 0; i < 30 * 60 && !Ads().Is_RewardedReady(); i++)
        {
            // Asks at frame 0 and again every 180 frames, which is 3 s at 60 frames a second, so
            // one load that brings nothing does not end the wait; the loop gives up after 1800
            // frames.
            if (i % 180 == 0) Services.Current!.Ads.LoadRewardedAd(Ads().adUnitId);
            rig.Step();
        }
        Assert.True(Ads().Is_RewardedReady());
        if (advert == "showing") Ads().ShowRewardedAd();
        if (advert == "missing") EngineObject.Destroy(GameObject.Find("AdsManager")!);
        // Lets the opened advert or the destroyed manager take effect before the win screen reads
        // the advert state.
        rig.Step();
        var m = rig.Manager;
        // The leaderboard is opened first so that the check below shows ScoreMultiplier closing
        // it.
        m.StartLeaderBoard();

        m.ScoreMultiplier();
        Assert.False(m.ui_scoreBoard!.activeSelf);
        Assert.True(m.ui_winMultiplier!.activeSelf);
        Assert.Equal(advert == "ready", m.scoreMultiplier!.interactable);
        if (advert != "missing") Assert.Equal(advert == "ready", m.buttonAnimation!.enabled);
        Assert.True(m.ui_swipe!.activeSelf);
        Assert.True(rig.Bus.m_stopsnake);
        Assert.True(rig.Bus.onceme);
        // Opening the win screen already stores the next level: 3 becomes 4 without a press on any
        // button.
        Assert.Equal(4, rig.Settings.GetInt(StoredKeys.Level, StoredKeys.LevelDefault));
    }

    [Fact]
    public void Completions_in_place_store_progress_once_each_and_leave_a_level_that_plays()
    {
        // A stored Restart must be gone after the first completion, or it could still steer a
        // later level choice.
        var rig = new GameRig(stored: s => s.SetInt(StoredKeys.Restart, 2));
        Services.Current!.Analytics.Initialize();
        var manager = rig.Manager;
        var renders = new List<float>();
        for (var level = 1; level <= 6; level++)
        {
            EndTheRun(rig);
            // LevelComplete follows for the same level, so the list of six completions below also
            // proves that a level reported twice is counted once.
            manager.RecordLevelCompleted(); // the bus's advance may have counted the level already
            manager.LevelComplete();
            rig.Step();
            Assert.Same(manager, GameManager.inst);
            Assert.Equal(level + 1, manager.m_currentLevel);
            // The shown child is zero-based: finishing level 1 gives level number 2 and child 1.
            Assert.Equal(level, rig.ShownLevel());
            Assert.Equal(level + 1, rig.Settings.GetInt(StoredKeys.ShowReview, StoredKeys.ShowReviewDefault));
            Assert.False(rig.Settings.HasKey(StoredKeys.Restart));
            renders.Add(rig.Settings.GetFloat(StoredKeys.Render, StoredKeys.RenderDefault));
        }
        Assert.Equal(["Level 1|Score 100|Ending 1", "Level 2|Score 100|Ending 1", "Level 3|Score 100|Ending 1",
            "Level 4|Score 100|Ending 1", "Level 5|Score 100|Ending 1", "Level 6|Score 100|Ending 1"], Completions());
        // Five completions reveal the reward picture a fifth at a time; the sixth starts over.
        Assert.Equal(0.6f, renders[0], 5);
        Assert.Equal(0.4f, renders[1], 5);
        Assert.Equal(0.2f, renders[2], 5);
        // Repeated float steps of 0.2 end just above zero rather than on it, hence a range here;
        // the fifth completion then stores 0.8 and the sixth 0.6.
        Assert.InRange(renders[3], 1e-9f, 1e-6f);
        Assert.Equal(0.8f, renders[4]);
        Assert.Equal(0.6f, renders[5], 5);

        // The level started in place is a level: the button is down, the follow camera is back, a drag drives.
        Assert.False(rig.Bus.LevelButton!.activeSelf);
        Assert.False(GameManager.Idle);
        Assert.NotNull(Busline.Engine.Camera.main!.GetComponent<vk_advancedCamFollow>());
        Assert.NotNull(Busline.Engine.Camera.main.GetComponent<vk_cameraShake>());
        Assert.Null(Busline.Engine.Camera.main.GetComponent<CameraFollow>());
        Assert.Same(Busline.Engine.Camera.main.GetComponent<vk_advancedCamFollow>(), manager.cameraController);
        // Taken before the drag, so the last check shows sideways steering as well as travel along
        // the track.
        var x = rig.Bus.transform.localPosition.X;
        rig.Drag(60f);
        rig.StepSeconds(1f);
        Assert.False(rig.Bus.m_stopsnake);
        Assert.True(rig.Follower.distanceTravelled > 1f);
        Assert.NotEqual(x, rig.Bus.transform.localPosition.X);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    [InlineData(14, false)]
    public void A_completion_continues_in_place_before_the_last_authored_level_and_reloads_from_it(int level, bool inPlace)
    {
        var rig = new GameRig(stored: s => s.SetInt(StoredKeys.Level, level));
        Assert.Equal(10, rig.Manager.Levels!.transform.childCount);
        // Kept for the identity check, because rig.Manager gives the new manager after a reload.
        var manager = rig.Manager;
        manager.LevelComplete();
        // Two steps, as a reload loads the scene in one frame and sets the level up in the next.
        rig.Step(2);
        // With ten authored levels, 9 still has a successor and keeps its manager, while 10 and 14
        // get a new one.
        Assert.Equal(inPlace, ReferenceEquals(manager, GameManager.inst));
        Assert.Equal(level + 1, rig.Manager.m_currentLevel);
        Assert.Equal(level + 1, rig.Settings.GetInt(StoredKeys.Level, StoredKeys.LevelDefault));
    }
}
