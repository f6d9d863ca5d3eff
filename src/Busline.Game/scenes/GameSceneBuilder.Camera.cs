using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

public sealed partial class GameSceneBuilder
{
    // The follow camera stands 12 above what it frames and a framing distance behind it, pitched
    // 15° down and turned 11° left; in side view its x follows its first target. The camera
    // target therefore rides 6 to the right of the path (and 2.1 under it): the camera keeps 6
    // right of the road through every bend, and turned 11° left its view meets the road about
    // 31 units ahead. The follow works the framing distance out from whichever side of the
    // target's volume fills the view first; a volume narrower than it is tall, with no margin,
    // is fitted by its height alone, and the height of a box seen through a fixed vertical lens
    // does not depend on the window's shape. So the volume stands 2 × 31 × tan(fov / 2) tall and
    // the camera stays 31 back in a portrait, square or landscape window alike (fitted by its
    // width, a wide window brought the camera in close above the bus and dropped the bus out of
    // the bottom of the view). A 20° lens there keeps road and bus large on a portrait screen and
    // still takes in the whole body, which trails towards the camera; 2.1 under the path puts
    // the camera 9.9 above the road and the bus just below the middle of the view.
    private const float FieldOfView = 20f;
    private const float FramingDistance = 31f;
    private static readonly Vector3 TargetOffset = new(6f, -2.1f, 0f);
    private static readonly Vector3 TargetSize = new(1f, 2f * FramingDistance * MathF.Tan(FieldOfView * MathF.PI / 360f), 1f);
    private static readonly Vector3 CameraStart = new(6f, 9.9f, -31f);
    private static readonly Vector3 CameraAngles = new(15f, -11f, 0f);

    private static vk_advancedCamFollow BuildCamera()
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = CameraStart;
        go.transform.eulerAngles = CameraAngles;
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = FieldOfView;
        camera.farClipPlane = 400f;
        camera.backgroundColor = Color.FromHex("#9ED8F5");
        var follow = vk_advancedCamFollow.AddTo(go);
        go.AddComponent<vk_cameraShake>();

        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = 1.05f;
        light.color = Color.FromHex("#FFF4E0");
        RenderSettings.ambientLight = Color.FromHex("#8FA3B8");
        RenderSettings.skyColor = Color.FromHex("#9ED8F5");
        RenderSettings.fog = true;
        RenderSettings.fogColor = Color.FromHex("#CDEBFA");
        RenderSettings.fogStartDistance = 60f;
        RenderSettings.fogEndDistance = 140f;

        _ = new GameObject("RewardBoard") { tag = TrackTags.RewardBoard };
        return follow;
    }

    private static Transform BuildCameraTarget(Transform follower)
    {
        var target = new GameObject("CameraTarget", follower) { tag = TrackTags.CameraTarget };
        target.transform.localPosition = TargetOffset;
        // The follow camera frames its targets' volumes; this one takes part in no trigger events.
        target.AddComponent<BoxCollider>().size = TargetSize;
        target.AddComponent<Rigidbody>().detectCollisions = false;
        return target.transform;
    }
}
