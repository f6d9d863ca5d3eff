using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

public sealed partial class GameSceneBuilder
{
    private readonly record struct BusParts(SnakeController Snake, Transform CameraTarget);

    private static BusParts BuildBus()
    {
        var follower = new GameObject("PathFollower");
        follower.AddComponent<PathFollower>();
        var bus = new GameObject("Bus", follower.transform) { tag = "Player" };
        bus.transform.localPosition = new Vector3(0f, -1f, 0f);
        var snake = bus.AddComponent<SnakeController>();
        bus.AddComponent<DragTranslator>();
        bus.AddComponent<DragMultiUpdate>();
        bus.AddComponent<KeyboardSteering>();

        var target = new GameObject("CameraTarget", follower.transform) { tag = "CameraTarget" };

        var bodyParent = new GameObject("m_BodyParts");
        snake.m_BodyParts = bodyParent;
        snake.snakeEnd = BusTemplates.BuildBody();
        snake.passengerTemplate = [BusTemplates.BuildPassenger(false), BusTemplates.BuildPassenger(true)];
        return new BusParts(snake, target.transform);
    }
}
