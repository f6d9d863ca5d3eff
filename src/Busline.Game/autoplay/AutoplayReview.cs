using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// How the automatic player answers the store-review card: it reads it for a moment, then
/// presses "Not now". Taps never reach the game while the card is up, so a card left open
/// would stop the run on the spot.
/// </summary>
internal sealed class AutoplayReview
{
    /// <summary>Seconds the card stays up before the answer.</summary>
    public const float ReadFor = 1.5f;

    private ReviewCardState? _seen;
    private float _seenSince;

    /// <summary>True while a review card is open (the driver then keeps its finger off).</summary>
    public bool Poll(ServiceScreen? screen)
    {
        if (screen?.ReviewCard is not { IsOpen: true } card)
        {
            _seen = null;
            return false;
        }

        float now = Time.unscaledTime;
        if (!ReferenceEquals(card, _seen))
        {
            _seen = card;
            _seenSince = now;
        }
        else if (now - _seenSince >= ReadFor)
        {
            card.NotNow();
            _seen = null;
            return false;
        }

        return true;
    }
}
