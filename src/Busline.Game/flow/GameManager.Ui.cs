using System.Globalization;
using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

// The panel texts and images, kept apart so the flow reads in the game's own terms.
public sealed partial class GameManager
{
    /// <summary>Second coin label (on the win panel), always showing the coin counter's text.</summary>
    public Text? winMultiplierText;

    /// <summary>The win panel's multiply button; its child 0 carries an animation.</summary>
    public Button? scoreMultiplier;

    /// <summary>The animation on child 0 of <see cref="scoreMultiplier"/>.</summary>
    public Animation? buttonAnimation;

    private Image? _progressFill;

    private void SetLevelText(int level)
    {
        var label = Child(ui_levelMenu, 1)?.GetComponent<Text>();
        if (label is not null) label.text = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
    }

    private void SetCoinTexts(ReadOnlySpan<char> text)
    {
        var label = Child(ui_coin, 0)?.GetComponent<Text>();
        label?.SetText(text);
        if (winMultiplierText.IsAlive()) winMultiplierText.SetText(text);
    }

    // Called every frame: the bar's image is looked up once.
    private void SetProgressFill(float f)
    {
        if (!_progressFill.IsAlive()) _progressFill = Child(Child(ui_levelMenu, 0), 0)?.GetComponent<Image>();
        if (_progressFill is not null) _progressFill.fillAmount = f;
    }

    private void PlaceSwipeHint(Vector2 anchored)
    {
        var hint = Child(ui_swipe, 0)?.GetComponent<RectTransform>();
        if (hint is not null) hint.anchoredPosition = anchored;
    }

    private void FindButtonAnimation()
    {
        buttonAnimation = scoreMultiplier.IsAlive() ? Child(scoreMultiplier.gameObject, 0)?.GetComponent<Animation>() : null;
    }
}
