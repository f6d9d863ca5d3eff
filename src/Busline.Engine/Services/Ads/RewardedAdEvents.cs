namespace Busline.Engine;

/// <summary>The events of rewarded adverts: those of every full-screen advert plus the reward.</summary>
public sealed class RewardedAdEvents : AdEvents
{
    /// <summary>The player watched to the end and earned the reward (before the advert is hidden).</summary>
    public event Action<string, AdReward, AdInfo>? RewardReceived;

    internal void RaiseRewardReceived(AdReward reward, AdInfo info) => RewardReceived?.Invoke(info.AdUnitId, reward, info);
}
