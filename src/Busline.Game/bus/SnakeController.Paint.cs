using System.Collections;
using Busline.Engine;

namespace Busline.Game;

public sealed partial class SnakeController
{
    /// <summary>Takes the stored reward shape's paint, if it names one, before the body is built.</summary>
    public void UpdatePaint()
    {
        var paint = StoredKeys.PaintForShape(PlayerPrefs.GetInt(StoredKeys.Shape, StoredKeys.ShapePaintDefault));
        if (paint >= 0) currentPaintIndex = paint;
    }

    /// <summary>Blends the bus to a paint, dirty while muddy (the blend comes with the paint work: ends at once).</summary>
    public IEnumerator ChangeBusTexture(int indexTexture)
    {
        _ = indexTexture;
        yield break;
    }

    /// <summary>Starts the blend to a paint.</summary>
    public void ChangeTexture(int num) => StartCoroutine(ChangeBusTexture(num));
}
