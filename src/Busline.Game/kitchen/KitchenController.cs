using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The chef's touch controller of the kitchen scene. In its default mode its move handler does
/// one thing: it hides the bus's tutorial finger through the level manager, so a drag bound to
/// it dismisses the tutorial.
/// </summary>
public sealed class KitchenController : Behaviour
{
    /// <summary>The move handler a drag is bound to.</summary>
    public void OnDrag()
    {
        if (GameManager.inst.IsAlive()) GameManager.inst.StopTutorial();
    }
}
