using Busline.Engine;

namespace Busline.Game;

/// <summary>The win multiplier panel. Its screen comes with the reward work; until then its entry points do nothing.</summary>
public sealed class WinMultiplier : Behaviour
{
    /// <summary>Takes the run's money onto the panel (not built yet: does nothing).</summary>
    public void UpdateCoins() { }

    /// <summary>Sets up the reward picture and its unlock button (not built yet: does nothing).</summary>
    public void SetButton() { }

    /// <summary>Pays a multiplied collect after a rewarded video (not built yet: does nothing).</summary>
    public void GetRewardedCoins() { }
}
