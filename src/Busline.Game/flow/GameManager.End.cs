namespace Busline.Game;

// The end-of-level screens and the level advance come with the finish work; until then these
// entry points exist for their callers and do nothing.
public sealed partial class GameManager
{
    /// <summary>Shows the leaderboard (not built yet: does nothing).</summary>
    public void StartLeaderBoard() { }

    /// <summary>Hides the leaderboard panel.</summary>
    public void OffLeaderBoard() => SetShown(ui_scoreBoard, false);

    /// <summary>Opens the win screen (not built yet: does nothing).</summary>
    public void ScoreMultiplier() { }

    /// <summary>Resets camera and bus for the next level (not built yet: does nothing).</summary>
    public void OnLevelCompleted() { }

    /// <summary>Stores the level's progress and moves on (not built yet: does nothing).</summary>
    public void LevelComplete() { }
}
