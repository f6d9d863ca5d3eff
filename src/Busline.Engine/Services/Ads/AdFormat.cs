namespace Busline.Engine;

/// <summary>The advert formats the simulated networks serve.</summary>
public enum AdFormat
{
    /// <summary>Full-screen advert the player can close after a few seconds.</summary>
    Interstitial,
    /// <summary>Full-screen video that pays a reward when watched to the end.</summary>
    Rewarded,
    /// <summary>Strip at the bottom of the screen.</summary>
    Banner,
    /// <summary>Medium rectangle, 300 × 250.</summary>
    MRec,
    /// <summary>Full-screen advert of the second network shown when the app comes back.</summary>
    AppOpen,
    /// <summary>The second network's rewarded video.</summary>
    SecondNetworkRewarded,
}
