using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The phases a frame of the game belongs to, for the frame statistics: the loading screen (with
/// any frame before the level manager is up, and the frames after a level's set-up that still
/// make its hidden riders), driving (waiting for the first drag included),
/// the finish and the office, the end-of-level screens, and the fail screen (with its revive
/// video: the failed level is not driving again until the revive pays). A
/// <see cref="Tracker"/> also files the frame that sets a new level up under loading.
/// </summary>
public static class PlayPhases
{
    /// <summary>
    /// Follows one run's frames: like <see cref="Of"/>, but the level's set-up after a scene load
    /// counts as loading, so driving starts with the level: the frame in which a new level
    /// manager took over (the scene's build) and the frame after it, where the new scene's
    /// objects run their Start methods.
    /// </summary>
    public sealed class Tracker
    {
        private GameManager? _manager;
        private bool _startsNext;

        /// <summary>The phase of the frame just run.</summary>
        public int Of(World world)
        {
            var phase = PlayPhases.Of(world);
            var manager = GameManager.inst;
            if (ReferenceEquals(manager, _manager))
            {
                if (!_startsNext) return phase;
                _startsNext = false;
            }
            else
            {
                _manager = manager;
                _startsNext = true;
            }

            return phase == Fail ? phase : Loading;
        }
    }

    /// <summary>The loading screen, no level manager yet, or a level still setting up.</summary>
    public const int Loading = 0;

    /// <summary>A level being played.</summary>
    public const int Driving = 1;

    /// <summary>From the finish stop through the office.</summary>
    public const int FinishAndOffice = 2;

    /// <summary>The win multiplier, the level-complete screen or the leaderboard shows.</summary>
    public const int EndScreens = 3;

    /// <summary>The fail screen shows, or its revive video plays over the wreck.</summary>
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
        if (manager.IsFailed || Shown(manager.ui_levelFail)) return Fail;
        if (Shown(manager.ui_winMultiplier) || Shown(manager.ui_levelComplete) || Shown(manager.ui_scoreBoard)) return EndScreens;
        var bus = manager.Player;
        // The frames after a level's set-up frame that still make its hidden riders.
        if (bus.IsAlive() && bus.IsSettingUp) return Loading;
        if (GameManager.Idle || (bus.IsAlive() && (bus.finish_stop || bus.once_1))) return FinishAndOffice;
        return Driving;
    }

    private static bool Shown(GameObject? panel) => panel.IsAlive() && panel.activeInHierarchy;
}
