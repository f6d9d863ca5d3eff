/*
 * Builds a small world in which camera behaviour can be measured without the rest of the game. The
 * constructor sizes the screen, then creates the camera, its components and the target inside one
 * World.Build callback, which also fills in the properties. After that, Tick moves time on and
 * View gives the camera's resulting position and rotation.
 */
using System.Numerics;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Camera;

#pragma warning disable IDE0065 // the alias sits inside the namespace, where it hides the test folder's namespace of the same name
using Camera = Busline.Engine.Camera;
#pragma warning restore IDE0065

/// <summary>A bare world with the main camera (follow camera and shake on it) and one boxed target, stepped one physics tick at a time.</summary>
internal sealed class CameraScene
{
    public CameraScene(int width = 540, int height = 960, Action<vk_advancedCamFollow>? setUp = null, bool shake = true)
    {
        World = new World();
        World.Screen.width = width;
        World.Screen.height = height;
        World.Build(() =>
        {
            var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            cam.transform.position = new Vector3(0f, 5f, -20f);
            Camera = cam.AddComponent<Camera>();
            Camera.fieldOfView = 40f;
            Follow = cam.AddComponent<vk_advancedCamFollow>();
            if (shake) Shake = cam.AddComponent<vk_cameraShake>();
            var target = new GameObject("Target");
            target.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 1f);
            Target = target.transform;
            // Both entries are the same transform, so the camera has a single point to follow.
            Follow.targets = [Target, Target];
            // Runs last, with the targets already assigned, so a caller can override anything set
            // on the follow camera before the first tick.
            setUp?.Invoke(Follow);
        });
    }

    public World World { get; }

    public Camera Camera { get; private set; } = null!;

    public vk_advancedCamFollow Follow { get; private set; } = null!;

    /// <summary>
    /// Null when the scene was built with shake set to false.
    /// </summary>
    public vk_cameraShake? Shake { get; private set; }

    public Transform Target { get; private set; } = null!;

    public Transform View => Camera.transform;

    /// <summary>Steps frames that each hold exactly one physics tick.</summary>
    public void Tick(int ticks = 1)
    {
        // A frame exactly as long as the fixed step is what gives one physics tick per frame.
        for (var i = 0; i < ticks; i++) World.Step(World.Time.fixedDeltaTime);
    }
}
