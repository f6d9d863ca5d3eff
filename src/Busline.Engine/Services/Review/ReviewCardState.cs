namespace Busline.Engine;

/// <summary>
/// The simulated review prompt as plain state for the UI: a small card asking
/// "Enjoying Busline?" with five stars and a "Not now" button. The player's answer goes through
/// <see cref="Rate"/> or <see cref="NotNow"/>.
/// </summary>
public sealed class ReviewCardState
{
    private readonly Action<ReviewCardState, int> _answer;

    internal ReviewCardState(Action<ReviewCardState, int> answer) => _answer = answer;

    /// <summary>The card's question.</summary>
    public string Title => "Enjoying Busline?";

    /// <summary>How many stars the card offers.</summary>
    public int StarCount => 5;

    /// <summary>The dismiss button's text.</summary>
    public string NotNowText => "Not now";

    /// <summary>True until the player answers.</summary>
    public bool IsOpen { get; private set; } = true;

    /// <summary>The player gives 1 to 5 stars.</summary>
    public void Rate(int stars)
    {
        if (stars < 1 || stars > StarCount)
            throw new ArgumentOutOfRangeException(nameof(stars), stars, $"a rating is 1 to {StarCount} stars");
        Answer(stars);
    }

    /// <summary>The player dismisses the card.</summary>
    public void NotNow() => Answer(0);

    private void Answer(int stars)
    {
        if (!IsOpen) throw new InvalidOperationException("The review card has already been answered");
        IsOpen = false;
        _answer(this, stars);
    }
}
