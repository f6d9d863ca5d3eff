namespace Busline.Game;

// The fail screen and the revive come with the crash and revive work; until then these
// entry points exist so the bus and the ad manager can call them, and they do nothing.
public sealed partial class GameManager
{
    /// <summary>Opens the fail screen (not built yet: does nothing).</summary>
    public void LevelFail() { }

    /// <summary>Replays the level by reloading the game scene (not built yet: does nothing).</summary>
    public void Restart() { }

    /// <summary>Shows a rewarded video for a revive (not built yet: does nothing).</summary>
    public void Revive() { }

    /// <summary>Revives the bus after a paid video (not built yet: does nothing).</summary>
    public void ReviveLevel() { }

    /// <summary>Hides the fail panel.</summary>
    public void HideUI() => SetShown(ui_levelFail, false);
}
