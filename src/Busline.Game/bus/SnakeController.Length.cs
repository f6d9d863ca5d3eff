using System.Collections;

namespace Busline.Game;

// Length changes come with the gate work; these entry points let the track reactions call them.
public sealed partial class SnakeController
{
    /// <summary>The bus grows a segment and 5 seats (not built yet: does nothing).</summary>
    public void GrowSnake() { }

    /// <summary>The bus loses a segment and 5 seats (not built yet: does nothing).</summary>
    public void ShrinkSnake() { }

    /// <summary>Segments bulge on a boarding (not built yet: ends at once).</summary>
    public IEnumerator MainExpand()
    {
        yield break;
    }
}
