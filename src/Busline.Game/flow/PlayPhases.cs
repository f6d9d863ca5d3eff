using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The phases a frame of the game belongs to, for the frame statistics: the loading screen (and
/// any frame before the level manager is up), driving (waiting for the first drag included),
/// the finish and the office, the end-of-level screens, and the fail screen.
/// </summary>
public static class PlayPhases
{
    /// <summary>The loading screen, or no level manager yet.</summary>
    public const int Loading = 0;

    /// <summary>A level being played.</summary>
    public const int Driving = 1;

    /// <summary>From the finish stop through the office.</summary>
    public const int FinishAndOffice = 2;

    /// <summary>The win multiplier, the level-complete screen or the leaderboard shows.</summary>
    public const int EndScreens = 3;

    /// <summary>The fail screen shows.</summary>
    public const int Fail = 4;

    /// <summary>The phases' names, indexed by phase number.</summary>
    public static IReadOnlyList<string> Names { get; } = ["loading", "driving", "finishAndOffice", "endScreens", "fail"];

    /// <summary>The phase the world's game is in now (reads state only; never allocates).</summary>
    public static int Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!world.Scenes.HasLoaded || world.Scenes.ActiveIndex != GameApp.GameSceneIndex) return Loading;
        var manager = GameManager.inst;
        if (!manager.IsAlive()) return Loading;
        if (Shown(manager.ui_levelFail)) return Fail;
        if (Shown(manager.ui_winMultiplier) || Shown(manager.ui_levelComplete) || Shown(manager.ui_scoreBoard)) return EndScreens;
        var bus = manager.Player;
        if (GameManager.Idle || (bus.IsAlive() && (bus.finish_stop || bus.once_1))) return FinishAndOffice;
        return Driving;
    }

    private static bool Shown(GameObject? panel) => panel.IsAlive() && panel.activeInHierarchy;
}
