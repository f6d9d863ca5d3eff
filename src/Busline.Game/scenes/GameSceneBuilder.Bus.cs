/*
 * Assembles the player's bus: a path follower carries the bus and the camera target side by side,
 * while the body parts get a root object of their own. BuildBus attaches the steering components,
 * then hands the SnakeController its templates, paints and hop shadows. The caller gets the
 * controller and camera target back together.
 */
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
        // The marks go by child index, 0 to 7, so a child added to the bus before this call would
        // shift them.
        BuildBusMarks(bus.transform);

        // Hung from the follower, so changing the bus's local position does not move the camera's
        // target.
        var target = BuildCameraTarget(follower.transform);

        var bodyParent = new GameObject("m_BodyParts");
        snake.m_BodyParts = bodyParent;
        snake.snakeEnd = BusTemplates.BuildBody(looks);
        snake.textures = [.. BusPaints.Textures];
        snake.passengerTemplate = TrackObjects.PassengerTemplates();
        snake._moneyStack = OfficeBuilder.MoneyStackTemplate();
        snake.hopShadows = HopShadows();
        return new BusParts(snake, target);
    }

    /// <summary>Shadows for passengers hopping aboard at once: a boarding every 0.1 s, each hop 0.3 s.</summary>
    public const int HopShadowCount = 6;

    /// <summary>
    /// Hops of 0.3 s started 0.1 s apart overlap about three at a time, so six discs leave spares.
    /// </summary>
    private static HopShadow[] HopShadows()
    {
        var root = new GameObject("Hop shadows");
        var look = TrackLook.Paint(Color.FromBytes(20, 30, 20).WithAlpha(0.35f));
        var shadows = new HopShadow[HopShadowCount];
        for (var i = 0; i < shadows.Length; i++)
        {
            var disc = TrackLook.Disc(root.transform, "Hop shadow", look, Vector3.Zero, HopShadow.Size, 0.01f);
            // The disc is itself the shadow, so it must not cast another.
            if (disc.GetComponent<MeshRenderer>() is { } r) r.castShadows = false;
            shadows[i] = disc.AddComponent<HopShadow>();
            disc.SetActive(false);
        }
        return shadows;
    }
}
