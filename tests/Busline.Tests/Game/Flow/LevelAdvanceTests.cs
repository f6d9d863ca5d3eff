using Busline.Engine;
using Busline.Game;
using Busline.Tests.Game.Track;

namespace Busline.Tests.Game.Flow;

/// <summary>A won level from NEXT LEVEL to the next level's start: the leaderboard, the reload 3 s later, what is counted.</summary>
[Collection(nameof(GameStatics))]
public sealed class LevelAdvanceTests
{
    private const string FivePassengers = """{ "kind": "passenger", "at": 4, "count": 5, "spacing": 1 }""";

    private static int Ints(GameRig game, string key, int fallback) => game.Settings.GetInt(key, fallback);

    private static AnalyticsEvent[] Completions() =>
        Services.Current!.Analytics.Events.Where(e => e.Kind == "progression" && e.Status == ProgressionStatus.Complete).ToArray();

    // Drives the fixture level to its end, presses NEXT LEVEL and steps (at the given frame length)
    // until the leaderboard shows; returns the manager of the level played.
    private static GameManager FinishAndOpenLeaderboard(TrackRig rig, float frame)
    {
        Services.Current!.Analytics.Initialize();
        rig.Start(200f);
        for (var i = 0; i < 60 * 60 && !GameManager.Idle; i++) rig.Game.Step();
        rig.Game.StepSeconds(3.1f);
        var manager = rig.Game.Manager;
        rig.Bus.CompleteLevel();
        for (var i = 0; i < 20 * 60 && !manager.ui_scoreBoard!.activeSelf; i++) rig.Game.World.Step(frame);
        Assert.True(manager.ui_scoreBoard!.activeSelf);
        return manager;
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void The_better_rank_is_kept_and_the_level_counted_once_before_the_reload_ends_it(int fps)
    {
        using var rig = new TrackRig(FivePassengers);
        var manager = FinishAndOpenLeaderboard(rig, 1f / fps);
        var opened = rig.Game.World.Time.unscaledTime;
        while (ReferenceEquals(manager, GameManager.inst) && rig.Game.World.Time.unscaledTime - opened < 10f) rig.Game.World.Step(1f / fps);
        Assert.InRange(rig.Game.World.Time.unscaledTime - opened, 2.95f, 3.1f);

        Assert.InRange(Ints(rig.Game, StoredKeys.LeaderBoard, 5000), 4972, 4982);
        Assert.Single(Services.Current!.Analytics.Events, e => e.EventName == "Rating");
        var complete = Assert.Single(Completions());
        Assert.Equal(["Level 1", "Score " + Ints(rig.Game, StoredKeys.Coins, 1), "Ending 1"], complete.Parts);
        Assert.Equal(2, Ints(rig.Game, StoredKeys.Level, 0));
        Assert.Equal(2, Ints(rig.Game, StoredKeys.ShowReview, 0));
        // The win screen never came: the reload ended the level first.
        Assert.False(rig.Game.World.Log.Contains(LogLevel.Info, "Everythings is Complete! Thankyou"));

        // The counter now reads 2: the next level asks for the store review.
        rig.Game.StepSeconds(3f);
        Assert.Equal(2, rig.Game.Manager.m_currentLevel);
        Assert.Equal(3, rig.Game.Manager.reviewCount);
        Assert.Single(Services.Current.Analytics.Events, e => e.EventName == "App Store Rating");
        Assert.True(Services.Current.Review is SimulatedReviewFlow flow && (flow.History.Count > 0 || flow.Card is not null));

        // A fail and a retry reload level 2 with the counter still at 2: the card does not ask again.
        for (var retry = 0; retry < 2; retry++)
        {
            rig.Game.Manager.LevelFail();
            rig.Game.Manager.Restart();
            rig.Game.StepSeconds(4f);
            Assert.Equal(2, rig.Game.Manager.m_currentLevel);
            Assert.Single(Services.Current.Analytics.Events, e => e.EventName == "App Store Rating");
        }
    }

    [Fact]
    public void The_win_screen_path_called_directly_advances_one_level_and_counts_it_once()
    {
        using var rig = new TrackRig(FivePassengers);
        var manager = FinishAndOpenLeaderboard(rig, 1f / 60f);
        manager.ScoreMultiplier();
        Assert.True(manager.ui_winMultiplier!.activeSelf);
        rig.Game.Step(2);
        Assert.NotSame(manager, GameManager.inst);
        Assert.Equal(2, rig.Game.Manager.m_currentLevel);
        Assert.Equal(2, Ints(rig.Game, StoredKeys.Level, 0));
        Assert.Single(Completions());
        Assert.Equal(2, Ints(rig.Game, StoredKeys.ShowReview, 0));
        // The reload removed the bus whose delayed reset was pending: nothing advances it again.
        rig.Game.StepSeconds(4f);
        Assert.Equal(2, Ints(rig.Game, StoredKeys.Level, 0));
        Assert.Single(Completions());
    }
}
