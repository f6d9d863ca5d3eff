using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The player's bus. Its parent's path follower carries it forward; the player steers it
/// sideways within a narrow lane; the visible body, spawned per level from a template, is
/// re-placed every physics tick from the bus's recent positions so it bends along the road.
/// The static counters are shared with the track, passenger, paint and payout code and keep
/// their values across scene reloads.
/// </summary>
public sealed partial class SnakeController : Behaviour
{
    /// <summary>Riders aboard.</summary>
    public static int m_passengers;

    /// <summary>The run's money.</summary>
    public static int m_cash;

    /// <summary>The bus is muddy.</summary>
    public static bool isDirty;

    /// <summary>Rider capacity.</summary>
    public static int totalPassengers = 5;

    /// <summary>Index into <c>textures</c> of the bus's clean paint; not reset at level start.</summary>
    public static int currentPaintIndex = 12;

    /// <summary>Rider counter (riders, a slash, capacity); its parent is the counter panel.</summary>
    public Text? m_cashText;

    /// <summary>Money label, target of the money popups.</summary>
    public Text? m_itemCashText;

    /// <summary>Written but never read; the driving speed is <see cref="DriveSpeed"/>.</summary>
    public float MoveSpeed = 15f;

    /// <summary>Written but never read.</summary>
    public float BodySpeed = 1f;

    /// <summary>Extra z spacing per trailing segment.</summary>
    public float busLength = 1f;

    /// <summary>The trail is frozen and the bus is held.</summary>
    public bool m_stopsnake;

    /// <summary>History step between consecutive trailing segments, in physics ticks.</summary>
    public int Gap = 4;

    /// <summary>Template of the bus body, spawned at every level start.</summary>
    public GameObject? snakeEnd;

    /// <summary>Passenger templates by rider code (0 other, 1 girl).</summary>
    public GameObject[] passengerTemplate = [];

    /// <summary>The shadows laid under passengers hopping aboard.</summary>
    public HopShadow[] hopShadows = [];

    /// <summary>Parent of the spawned bus body; moved to the bus every physics tick.</summary>
    public GameObject? m_BodyParts;

    /// <summary>Paint textures by paint index (each clean paint, then its muddy version).</summary>
    public TextureDescription[] textures = [];

    /// <summary>Spawned body objects; entry 0 is the bus body.</summary>
    public List<GameObject> BodyParts = new();

    /// <summary>World positions of the bus, newest first, one per physics tick (only as many as the trail reads).</summary>
    [DontCopy] public PositionRing PositionsHistory = new();

    /// <summary>Rider codes of the riders aboard; a boarding rider goes in at index 0.</summary>
    public List<int> Passengers = new();

    /// <summary>Every object tagged "Passenger" at level load.</summary>
    public GameObject[] PassengersAll = [];

    /// <summary>The bus's local position right after the level set-up.</summary>
    public Vector3 startingPos;

    /// <summary>The box volume of the object named "Floor".</summary>
    public BoxCollider? startPos_col;

    /// <summary>Play has started (the start was reported).</summary>
    public bool once;

    /// <summary>The run is over; the frame and physics ticks of the movement do nothing.</summary>
    public bool finish_stop;

    /// <summary>The finish payout ran.</summary>
    public bool once_1;

    /// <summary>Last computed progress.</summary>
    public float m_levelProgress;

    /// <summary>World z of the far end of the floor's box volume.</summary>
    public float max;

    /// <summary>Stop request; each physics tick turns it into <see cref="m_stopsnake"/> and speed 0.</summary>
    public bool m_stop;

    /// <summary>Smoothed frame time of the frame-rate meter.</summary>
    public float deltaTime;

    /// <summary>Reported in the level-complete event.</summary>
    public int ending = 1;

    /// <summary>Frame-rate meter.</summary>
    public Text? fpsMeter;

    /// <summary>Passenger copies left on the track; removed at level start.</summary>
    public List<GameObject> droppedPassenger = new();

    /// <summary>Tutorial finger.</summary>
    public GameObject? fingerTutorial;

    /// <summary>The spawned bus body (entry 0 of <see cref="BodyParts"/>).</summary>
    public GameObject? objEnd;

    /// <summary>Size factor of money popups.</summary>
    public float imgSize = 1f;

    /// <summary>Camera pull-back per segment.</summary>
    public float cameraZ;

    /// <summary>Seconds between the segment wobbles.</summary>
    public float wobbleInterval = 0.25f;

    /// <summary>Money stack template of the payout.</summary>
    public GameObject? _moneyStack;

    /// <summary>The object tagged "CameraTarget", found on the first frame.</summary>
    public GameObject? _CameraTarget;

    /// <summary>One-shot flag of the payout camera switch.</summary>
    public bool onceme = true;

    /// <summary>Next-level button.</summary>
    public GameObject? LevelButton;

    /// <summary>Forward speed once the player has steered.</summary>
    public const float DriveSpeed = 3f;

    /// <summary>How far the bus may be steered off the path, either way.</summary>
    public const float SteerLimit = 0.3f;

    /// <summary>Passengers farther than this from the bus are hidden.</summary>
    public const float CullDistance = 80f;

    /// <summary>The progress bar is full this far before the floor's far end.</summary>
    public const float ProgressSpan = 80f;

    private PathFollower? _follower;

    /// <summary>The path follower on the bus's parent.</summary>
    public PathFollower? Follower => _follower.IsAlive() ? _follower : _follower = transform.parent?.gameObject.GetComponent<PathFollower>();

    /// <inheritdoc />
    protected override void Start()
    {
        Debug.LogError(onceme.ToString());
        UpdateScore(m_passengers);
        _CameraTarget = GameObject.FindWithTag(TrackTags.CameraTarget);
        if (Follower is { } f) f.speed = 0f;
    }
}
