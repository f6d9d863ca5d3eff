using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// How the automatic player deals with a full-screen advert: it waits for the close button and
/// presses it, after the end of a rewarded video so that the reward is earned, as a patient player would.
/// </summary>
public static class AutoplayAdverts
{
    /// <summary>Closes the advert on screen when its close button shows (a rewarded one once watched); true when it closed one.</summary>
    public static bool CloseWhenDone(ServiceScreen? screen)
    {
        if (screen?.Overlay is not { CanClose: true } ad) return false;
        if (ad.IsRewarded && !ad.WatchedToEnd) return false;
        return ad.Close();
    }
}
