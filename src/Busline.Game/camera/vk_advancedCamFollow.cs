using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The main camera's follow behaviour: frames the boxes of its targets from behind and above and
/// follows them with lag, on the physics tick. Other code steers it only through the public
/// fields, which take effect on the next tick. The camera holds the lane at x = 6 (or the first
/// target's x in side view) and, unless it turns to the framed centre, looks 15° down and 11° left.
/// </summary>
#pragma warning disable IDE1006 // scene contract name
public sealed partial class vk_advancedCamFollow : Behaviour
#pragma warning restore IDE1006
{
    /// <summary>The follow camera as the game's scene sets it up, also for a level started again in the same scene.</summary>
    internal static vk_advancedCamFollow AddTo(GameObject camera)
    {
        var follow = camera.AddComponent<vk_advancedCamFollow>();
        follow.sideView = true;
        follow.margin = 0f;
        return follow;
    }

    private const float LaneX = 6f;
    private static readonly Quaternion LaneView = Rotations.Euler(15f, -11f, 0f);

    /// <summary>Extent of the framed box, recomputed every physics tick.</summary>
    internal float greatestDistance;

    /// <summary>Centre of the framed box, after the limits clamp.</summary>
    internal Vector3 center;

    /// <summary>The limits box, taken on the first frame from the camera's own box collider.</summary>
    internal BoxCollider? limits;

    /// <summary>World y of the screen's pixel corner (0, 0) in the plane z = 0.</summary>
    internal float screen_up;

    /// <summary>World y of the screen's pixel corner (width, height) in the plane z = 0.</summary>
    internal float screen_down;

    /// <summary>World x of pixel corner (0, 0) in the plane z = 0.</summary>
    internal float screen_left;

    /// <summary>World x of pixel corner (width, height) in the plane z = 0.</summary>
    internal float screen_right;

    /// <summary>Goal position of the current tick.</summary>
    internal Vector3 whereCameraShouldBe;

    /// <summary>Screen width ÷ screen height, in pixels.</summary>
    internal float aspectRatio;

    /// <summary>Tangent of half the camera's vertical field of view.</summary>
    internal float tanFieldOfView;

    /// <summary>The shake behaviour on the same object, if any.</summary>
    internal vk_cameraShake? shakeScript;

    /// <summary>When set, the camera's x follows the first target instead of the fixed lane.</summary>
    public bool sideView;

    /// <summary>Objects to keep in frame; the level flow writes entries 0 and 1.</summary>
    public Transform?[] targets = new Transform?[2];

    /// <summary>Lag: each tick the camera covers 1/laziness of the way to its goal.</summary>
    public float laziness = 10f;

    /// <summary>Smallest framing distance behind the framed centre, before the general offset.</summary>
    public float minDistance = 10f;

    /// <summary>Keep the framed centre inside the limits box.</summary>
    public bool useLimits;

    /// <summary>Turn the camera to look at the framed centre every tick.</summary>
    public bool followTargetsCenter = true;

    /// <summary>World units added on each side of the framed box.</summary>
    public float margin = 1.2f;

    /// <summary>Place the camera on its goal without lag on the first tick.</summary>
    public bool firstFrameWithoutDamping = true;

    /// <summary>Cleared after the first physics tick.</summary>
    public bool isFirstFrame = true;

    /// <summary>This behaviour drives the shake (settled on the first frame).</summary>
    public bool manageCamShake;

    /// <summary>Offset added to the goal position; the main knob of the level flow and the bus.</summary>
    public Vector3 generalOffset;

    /// <summary>The empty-targets warning was logged.</summary>
    internal bool warningAlreadyShown;

    private Camera? _camera;

    /// <inheritdoc />
    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        if (_camera is null)
        {
            Debug.LogError($"vk_advancedCamFollow on '{name}' needs a Camera on the same object; the camera stays where it is.");
            enabled = false;
            return;
        }
        calculateScreenLimits();
        UpdateAspectRatio();
        if (useLimits)
        {
            limits = GetComponent<BoxCollider>();
            if (limits is null)
            {
                const string text = "Warning from vk_multipleCamFollow: if 'useLimits' is checked, Camera has to have a box collider defining the bounds";
                Debug.LogWarning(text);
                Debug.Log(text);
                useLimits = false;
            }
        }
        shakeScript = GetComponent<vk_cameraShake>();
        manageCamShake = false;
        if (followTargetsCenter && shakeScript is not null && shakeScript.enabled)
        {
            manageCamShake = true;
            shakeScript.managedExternally = true;
        }
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        CalculateCenterAndDistance();
        var distance = MathF.Max(greatestDistance * 0.5f / aspectRatio / tanFieldOfView, minDistance);
        whereCameraShouldBe = new Vector3(
            center.X + generalOffset.X,
            center.Y + generalOffset.Y,
            center.Z - distance + generalOffset.Z);
        if (firstFrameWithoutDamping && isFirstFrame) transform.position = whereCameraShouldBe;
        isFirstFrame = false;

        var p = transform.position;
        var first = targets.Length > 0 ? targets[0] : null;
        whereCameraShouldBe.X = sideView && first.IsAlive() ? first.position.X : LaneX;
        transform.position = p + (whereCameraShouldBe - p) * Mathf.Clamp01(1f / laziness);

        transform.rotation = LaneView;
        if (followTargetsCenter) transform.LookAt(center, Vector3.UnitY);
        if (manageCamShake && shakeScript.IsAlive()) shakeScript.ApplyShake();
    }

    /// <summary>Sets both target slots and puts the camera at a position at once, without lag.</summary>
    public void ChangeTargets(Transform? t1, Transform? t2, Vector3 pos)
    {
        if (targets.Length < 2) Array.Resize(ref targets, 2);
        targets[0] = t1;
        targets[1] = t2;
        transform.position = pos;
    }
}
