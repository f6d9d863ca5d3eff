using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

public sealed partial class GameSceneBuilder
{
    private readonly record struct BusParts(SnakeController Snake, Transform CameraTarget);

    private static BusParts BuildBus(SceneMaterials looks)
    {
        var follower = new GameObject("PathFollower");
        follower.AddComponent<PathFollower>();
        var bus = new GameObject("Bus", follower.transform) { tag = TrackTags.Player };
        bus.transform.localPosition = new Vector3(0f, -1f, 0f);
        // From the bus (1 under the path) up past the road, as wide as the lane check assumes.
        TrackVolume.Box(bus, new Vector3(0f, 1f, 0f), new Vector3(LevelRules.BusHalfWidth * 2f, 2f, 0.6f));
        bus.AddComponent<Rigidbody>().isKinematic = true;
        var snake = bus.AddComponent<SnakeController>();
        bus.AddComponent<DragTranslator>();
        bus.AddComponent<DragMultiUpdate>();
        bus.AddComponent<KeyboardSteering>();
        bus.AddComponent<PadSteering>();
        BuildBusMarks(bus.transform);

        var target = BuildCameraTarget(follower.transform);

        var bodyParent = new GameObject("m_BodyParts");
        snake.m_BodyParts = bodyParent;
        snake.snakeEnd = BusTemplates.BuildBody(looks);
        snake.textures = [.. BusPaints.Textures];
        snake.passengerTemplate = TrackObjects.PassengerTemplates();
        snake._moneyStack = OfficeBuilder.MoneyStackTemplate();
        return new BusParts(snake, target);
    }
}
