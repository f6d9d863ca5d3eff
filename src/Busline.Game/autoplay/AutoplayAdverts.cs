using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// How the automatic player deals with what the phone's services put over the game, by tapping
/// where a player taps: it waits for a full-screen advert's close button and presses it (after
/// the end of a rewarded video, so that the reward is earned, as a patient player would), and
/// answers the store-review card with "Not now"; either would otherwise keep every tap from the
/// game. An impatient player (see <see cref="AutoplayMistakes"/>) closes a rewarded video as soon
/// as its close button shows. The taps go through the input like any other, so a recording of
/// the run holds them.
/// </summary>
internal sealed class AutoplayAdverts
{
    private bool _down;
    private Vector2 _at;

    /// <summary>True while a full-screen advert or the review card covers the game.</summary>
    public static bool Covered() => ServiceLayout.IsModal(Services.Current?.Screen);

    /// <summary>
    /// Where a player would tap now, in reference pixels of the layout (y down): "Not now" on the
    /// review card, a shown close button of an advert that may be closed; null to wait.
    /// <paramref name="impatient"/> closes a rewarded video before its end, forgoing the reward;
    /// <paramref name="squash"/> is the screen's <see cref="ServiceLayout.Squash"/>.
    /// </summary>
    public static Vector2? Target(ServiceScreen? screen, Vector2 squash, bool impatient = false)
    {
        if (screen?.Overlay is { IsOpen: true } ad)
        {
            if (!ad.CanClose || (ad.IsRewarded && !ad.WatchedToEnd && !impatient)) return null;
            return ServiceLayout.Middle(ServiceLayout.CloseButtonOn(squash));
        }
        if (screen?.ReviewCard is { IsOpen: true }) return ServiceLayout.Middle(ServiceLayout.NotNowOn(squash));
        return null;
    }

    /// <summary>
    /// Lifts the tap it made at the previous poll, or taps what a player would press now on a
    /// covering advert or card; true when it used the pointer. The pointer must be up.
    /// </summary>
    public bool Poll(InputFeed feed, bool impatient)
    {
        if (_down)
        {
            feed.PointerUp(_at);
            _down = false;
            return true;
        }

        var squash = ServiceLayout.Squash(feed.screenWidth, feed.screenHeight);
        if (Target(Services.Current?.Screen, squash, impatient) is not { } reference) return false;
        _at = InputScript.ToScreen(reference, feed.screenWidth, feed.screenHeight);
        feed.PointerDown(_at);
        _down = true;
        return true;
    }
}
