using Busline.Game;

namespace Busline.Tests.Game;

/// <summary>
/// The game's shared statics live across scene reloads by design, so every test that touches them
/// runs in this one collection, never in parallel, and starts from program-start values.
/// </summary>
[CollectionDefinition(nameof(GameStatics), DisableParallelization = true)]
public sealed class GameStatics
{
    /// <summary>Puts every shared static back to its value at program start.</summary>
    public static void Reset()
    {
        SnakeController.m_passengers = 0;
        SnakeController.m_cash = 0;
        SnakeController.isDirty = false;
        SnakeController.totalPassengers = 5;
        SnakeController.currentPaintIndex = 12;
        GameManager.inst = null;
        GameManager.totalCoins = 0;
        GameManager.storeTrigger = true;
        GameManager.Idle = false;
        GameManager.reviewAskedAt = 0;
        GenerateItem.carrycash = true;
        MaxAdsManager.AdsCounter = 1;
        MaxAdsManager.RestartAdsCounter = 1;
        MaxAdsManager.giveReward = true;
        MaxAdsManager.revive = false;
        MaxAdsManager.canShowAd = true;
        MaxAdsManager.storeReward = false;
        WinMultiplier.cashPaidAtFinish = 0;
        GenericSingletonClass<MaxAdsManager>.instance = null;
        GenericSingletonClass<Data>.instance = null;
        SoundManager.Instance = null;
        ObjectPool.SharedInstance = null;
        PlayerManager.PlayerManagerInstance = null;
        DollarBundle.ForgetAll();
        NextLevelTap.ForgetHolding();
        PadMenus.ForgetLive();
    }
}
