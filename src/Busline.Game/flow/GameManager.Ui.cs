using System.Globalization;
using System.Numerics;

namespace Busline.Game;

// The panel texts and images, kept apart so the flow above reads in the game's own terms.
public sealed partial class GameManager
{
    private void SetLevelText(int level)
    {
        _ = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
    }

    private void SetCoinTexts(string text)
    {
        _ = text;
    }

    private void SetProgressFill(float f)
    {
        _ = f;
    }

    private void PlaceSwipeHint(Vector2 anchored)
    {
        _ = anchored;
    }
}
