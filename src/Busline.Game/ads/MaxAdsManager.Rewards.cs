using Busline.Engine;

namespace Busline.Game;

// Where a granted reward goes, chosen by the flags the asking screen set before showing its video.
public sealed partial class MaxAdsManager
{
    private void RouteReward()
    {
        if (storeReward)
        {
            storeReward = false;
            // The panel may have been closed while the video played; the store is still the one that asked.
            var store = FindObjectOfType<StoreManager>(includeInactive: true);
            if (store.IsAlive()) store.OnVideoReward();
            else Debug.LogWarning("Rewarded: the store that asked for the video is gone; nothing opened");
        }
        else if (giveReward)
        {
            var win = FindObjectOfType<WinMultiplier>();
            if (win.IsAlive()) win.GetRewardedCoins();
        }
        else if (revive)
        {
            if (GameManager.inst.IsAlive()) GameManager.inst.ReviveLevel();
        }
    }
}
