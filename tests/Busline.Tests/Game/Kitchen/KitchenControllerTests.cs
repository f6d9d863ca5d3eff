/*
 * Starts the bus tutorial with a finger object, then checks that OnDrag on a chef added to the
 * running scene deactivates that finger.
 */
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Kitchen;

[Collection(nameof(GameStatics))]
public sealed class KitchenControllerTests
{
    [Fact]
    public void A_drag_on_the_chef_hides_the_bus_tutorial_finger()
    {
        var rig = new GameRig();
        var finger = new GameObject("Finger");
        rig.Bus.fingerTutorial = finger;
        rig.Bus.StartTutorial();
        var chef = new GameObject("Chef").AddComponent<KitchenController>();
        rig.Step();

        chef.OnDrag();
        Assert.False(finger.activeSelf);
    }
}
