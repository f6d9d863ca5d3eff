namespace Busline.Engine;

/// <summary>
/// One rewarded advert of the second ad network. Its events arrive at the services' pump,
/// never inside the call that caused them: opening, then the earned reward if the player
/// watched to the end, then closed.
/// </summary>
public interface INetworkRewardedAd
{
    /// <summary>The unit it was created for.</summary>
    string AdUnitId { get; }

    /// <summary>The advert loaded.</summary>
    event Action? Loaded;

    /// <summary>The load failed.</summary>
    event Action<AdError>? FailedToLoad;

    /// <summary>The advert went on screen.</summary>
    event Action? Opening;

    /// <summary>The advert could not be shown.</summary>
    event Action<AdError>? FailedToShow;

    /// <summary>The player watched to the end and earned the reward.</summary>
    event Action<AdReward>? UserEarnedReward;

    /// <summary>The player closed the advert.</summary>
    event Action? Closed;

    /// <summary>An impression was paid for.</summary>
    event Action<AdInfo>? Paid;

    /// <summary>Starts loading (with an empty request); nothing happens while a load runs or one is loaded.</summary>
    void Load();

    /// <summary>True while a loaded advert waits to be shown.</summary>
    bool IsLoaded();

    /// <summary>Shows the loaded advert; false (and nothing shown) when none is loaded.</summary>
    bool Show();
}
