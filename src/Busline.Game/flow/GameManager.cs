using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// Runs the level flow: picks and shows the level, switches the panels at each event, keeps the
/// coin total, reports progress to analytics and asks for a store review. Other classes reach the
/// live manager through <see cref="inst"/>; a scene reload builds a new one, which takes over.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    /// <summary>Subscribers are told after every coin change (paid gates re-check their lock).</summary>
    public UpdateGateState? _UpdateGateState;

    /// <summary>Level-complete panel; only hidden on level load.</summary>
    public GameObject? ui_levelComplete;

    /// <summary>Fail panel; child 1 the retry button, child 2 the revive button.</summary>
    public GameObject? ui_levelFail;

    /// <summary>Swipe hint shown before play; its child 0 is the rectangle that is moved.</summary>
    public GameObject? ui_swipe;

    /// <summary>Coin counter; child 0 is its text label.</summary>
    public GameObject? ui_coin;

    /// <summary>Level header; child 0 → child 0 the progress bar, child 1 the level text.</summary>
    public GameObject? ui_levelMenu;

    /// <summary>Win multiplier panel (carries <see cref="WinMultiplier"/>).</summary>
    public GameObject? ui_winMultiplier;

    /// <summary>Leaderboard panel (carries <see cref="FakeLeaderboard"/>).</summary>
    public GameObject? ui_scoreBoard;

    /// <summary>Close button shown with the medium-rectangle advert.</summary>
    public GameObject? ui_closeMrec;

    /// <summary>The bus behaviour, looked up at every level initialisation.</summary>
    public SnakeController? Player;

    /// <summary>The live manager; null at program start.</summary>
    public static GameManager? inst;

    /// <summary>The bus's scene object (carries <see cref="SnakeController"/>).</summary>
    public GameObject? Snake;

    /// <summary>Parent of the level objects; child i is level number i + 1.</summary>
    public GameObject? Levels;

    /// <summary>Level number being played (from "Level").</summary>
    public int m_currentLevel = 1;

    /// <summary>Index of the active child of <see cref="Levels"/>.</summary>
    public int m_levelActive = 1;

    /// <summary>Last coin total written by <see cref="UpdateCoins"/>.</summary>
    public static int totalCoins;

    /// <summary>Sound table: the retry button reloads the level.</summary>
    public AudioClip? s_buttonClick;

    /// <summary>Sound table: a cutter removes a segment.</summary>
    public AudioClip? s_StackCut;

    /// <summary>Sound table: a passenger is knocked off a full bus.</summary>
    public AudioClip? s_PassengerHit;

    /// <summary>Sound table: the bus drives through mud.</summary>
    public AudioClip? s_Dirt;

    /// <summary>Sound table: a rider gets off at a bus stop.</summary>
    public AudioClip? s_Drop;

    /// <summary>Sound table: a wash gate cleans the bus.</summary>
    public AudioClip? s_wash;

    /// <summary>Sound table: a hammer adds a segment; a paint gate is bought.</summary>
    public AudioClip? s_stackAdd;

    /// <summary>Sound table: the finish stops the bus; the win screen opens.</summary>
    public AudioClip? s_levelComplete;

    /// <summary>Sound table: riders jump off at a drop point.</summary>
    public AudioClip? s_PassengerJump;

    /// <summary>Sound table: the bus passes an entry gate.</summary>
    public AudioClip? s_ReachEnd;

    /// <summary>Sound table: the fail screen opens.</summary>
    public AudioClip? s_levelFail;

    /// <summary>Sound table: never played.</summary>
    public AudioClip? s_coinAdd;

    /// <summary>Sound table: background music, restarted at every level set-up.</summary>
    public AudioClip? s_music;

    /// <summary>Sound table: the leaderboard places the player's card.</summary>
    public AudioClip? s_achievement;

    /// <summary>Sound table: a passenger boards.</summary>
    public AudioClip? s_PassengerAdd;

    /// <summary>The object named "AdsManager" (carries <see cref="MaxAdsManager"/>).</summary>
    public GameObject? AdsManager;

    /// <summary>The point the follow camera frames during play.</summary>
    public Transform? cameraTarget;

    /// <summary>Review counter read from "ShowReview", plus 1.</summary>
    public int reviewCount = 1;

    /// <summary>The level the review card last asked at in this run of the app (0: none), so a retry does not ask again.</summary>
    public static int reviewAskedAt;

    /// <summary>The follow camera on the main camera.</summary>
    public vk_advancedCamFollow? cameraController;

    /// <summary>Exit-confirmation panel.</summary>
    public GameObject? Escape;

    /// <summary>True at program start; the skin store clears it after a video unlock.</summary>
    public static bool storeTrigger = true;

    /// <summary>Skin store panel.</summary>
    public GameObject? Store;

    /// <summary>A button hidden when play starts.</summary>
    public GameObject? WatchButton;

    /// <summary>True while the office idle mode has the input.</summary>
    public static bool Idle;

    private IReviewFlow? _reviewManager;
    private ReviewInfo? _playReviewInfo;

    /// <inheritdoc />
    protected override void Start()
    {
        cameraController = Camera.main?.GetComponent<vk_advancedCamFollow>() ?? FindObjectOfType<vk_advancedCamFollow>();
        AdsManager = GameObject.Find("AdsManager");
        if (!inst.IsAlive()) inst = this;
        InitializeLevel();
        OnLevelLoaded();
        UpdateCoins(0);
    }

    private MaxAdsManager? Ads => AdsManager.IsAlive() ? AdsManager.GetComponent<MaxAdsManager>() : null;
}
