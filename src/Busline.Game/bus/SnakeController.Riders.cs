using System.Collections;

namespace Busline.Game;

// The riders' popups and throw-offs come with the passenger work.
public sealed partial class SnakeController
{
    /// <summary>Sends a money popup for a boarding (not built yet: does nothing).</summary>
    public void ItemPricePopup(int a) => _ = a;

    /// <summary>Throws riders above the capacity off the bus (not built yet: ends at once).</summary>
    public IEnumerator RemovePassenger()
    {
        yield break;
    }
}
