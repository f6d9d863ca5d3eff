using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// How the automatic player deals with what the phone's services put over the game: it waits for
/// a full-screen advert's close button and presses it (after the end of a rewarded video, so that
/// the reward is earned, as a patient player would), and answers the store-review card with
/// "Not now"; either would otherwise keep every tap from the game. An impatient player (see
/// <see cref="AutoplayMistakes"/>) closes a rewarded video as soon as its close button shows.
/// </summary>
public static class AutoplayAdverts
{
    /// <summary>
    /// Closes a finished advert or the review card; true when it closed something.
    /// <paramref name="impatient"/> closes a rewarded video before its end, forgoing the reward.
    /// </summary>
    public static bool CloseWhenDone(ServiceScreen? screen, bool impatient = false)
    {
        if (screen?.ReviewCard is { IsOpen: true } review)
        {
            review.NotNow();
            return true;
        }
        if (screen?.Overlay is not { CanClose: true } ad) return false;
        if (ad.IsRewarded && !ad.WatchedToEnd && !impatient) return false;
        return ad.Close();
    }
}
