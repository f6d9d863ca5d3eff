using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

public sealed partial class GameSceneBuilder
{
    private static vk_advancedCamFollow BuildCamera()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(0f, 6f, -9f);
        camera.transform.eulerAngles = new Vector3(25f, 0f, 0f);
        var follow = camera.AddComponent<vk_advancedCamFollow>();
        camera.AddComponent<vk_cameraShake>();
        new GameObject("RewardBoard") { tag = "RewardBoard" };
        return follow;
    }
}
