using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// A perspective view of the world from its object's position, looking along its forward (+z)
/// axis with its up (+y) axis up the screen. Only position and rotation count; scale is ignored.
/// </summary>
/// <remarks>
/// <para>Screen points are pixels of the world's screen with the origin at the bottom-left and y
/// up; their z is the depth in world units along the camera's forward axis. Viewport points are
/// the same with x and y in 0–1.</para>
/// <para>Matrices follow System.Numerics (row vectors, <c>p' = p · M</c>). The view matrix
/// (<see cref="worldToCameraMatrix"/>) maps world space into camera space, which is left-handed
/// like the world: +x right, +y up, +z forward (depth). The projection matrix maps camera space to
/// clip space with clip.w = depth; after the divide x and y run −1 to 1 (left to right, bottom to
/// top) and z runs 0 at the near plane to 1 at the far plane. A renderer with a right-handed API
/// mirrors z (world and camera) before using them.</para>
/// </remarks>
public sealed partial class Camera : Behaviour
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private RenderScene? _scene;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>Distance of the near clipping plane.</summary>
    public float nearClipPlane = 0.3f;

    /// <summary>Distance of the far clipping plane.</summary>
    public float farClipPlane = 1000f;

    /// <summary>What is shown behind all geometry.</summary>
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;

    /// <summary>Background colour when <see cref="clearFlags"/> is <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 0f);

    /// <summary>The camera the world is seen through: the first enabled camera tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    public static Camera? main => RenderScene.Of(World.RequireCurrent()).MainCamera;

    /// <summary>Width of the screen in pixels.</summary>
    public int pixelWidth => ScreenState.width;

    /// <summary>Height of the screen in pixels.</summary>
    public int pixelHeight => ScreenState.height;

    /// <summary>Width ÷ height of the screen.</summary>
    public float aspect => pixelHeight > 0 ? (float)pixelWidth / pixelHeight : 1f;

    /// <summary>World to camera space (see the class remarks for the convention).</summary>
    public Matrix4x4 worldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(transform.rotation));

    /// <summary>Camera to world space: the camera's rotation and position without scale.</summary>
    public Matrix4x4 cameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);

    /// <summary>Camera space to clip space, left-handed with depth 0–1 (see the class remarks).</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            var ys = 1f / TanHalfFov;
            var xs = ys / aspect;
            float n = nearClipPlane, f = farClipPlane;
            var q = f / (f - n);
            return new Matrix4x4(
                xs, 0f, 0f, 0f,
                0f, ys, 0f, 0f,
                0f, 0f, q, 1f,
                0f, 0f, -n * q, 0f);
        }
    }

    private float TanHalfFov => MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);

    private ScreenState ScreenState => (gameObject._engine ?? World.Current)?.Screen ?? DefaultScreen;

    private static readonly ScreenState DefaultScreen = new();

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        _scene = RenderScene.Of(world);
        _scene.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        _scene?.Remove(this);
        _scene = null;
    }
}
