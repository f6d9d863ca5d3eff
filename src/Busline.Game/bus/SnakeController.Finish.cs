using System.Collections;
using Busline.Engine;

namespace Busline.Game;

// The end-line payout and closing sequence come with the finish work.
public sealed partial class SnakeController
{
    /// <summary>Riders get off and the money stacks up (not built yet: ends at once).</summary>
    public IEnumerator StackCash()
    {
        yield break;
    }

    /// <summary>Shows the next-level button.</summary>
    public void OnlevelButton()
    {
        if (LevelButton.IsAlive()) LevelButton.SetActive(true);
    }

    /// <summary>Pays the run's money and closes the level (not built yet: does nothing).</summary>
    public void CompleteLevel() { }

    /// <summary>Puts the bus back at the start of the track (not built yet: ends at once).</summary>
    public IEnumerator RestartPath()
    {
        yield break;
    }
}
