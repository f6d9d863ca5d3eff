using System.Globalization;
using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

public sealed partial class GameManager
{
    /// <summary>Chooses and shows the level from "Level" (a random or the failed one past the authored levels) and builds the bus.</summary>
    public void InitializeLevel()
    {
        Player = FindObjectOfType<SnakeController>();
        m_currentLevel = StoredKeys.ReadLevel(StoredKeys.LevelDefault);
        SetLevelText(m_currentLevel);

        var count = Levels.IsAlive() ? Levels.transform.childCount : 0;
        for (var i = 0; i < count; i++) Levels!.transform.GetChild(i).gameObject.SetActive(false);
        m_levelActive = ChooseLevelIndex(m_currentLevel, count);
        if (m_levelActive >= 0 && m_levelActive < count) Levels!.transform.GetChild(m_levelActive).gameObject.SetActive(true);
        else Debug.LogError($"GameManager: no level object to show for level {m_currentLevel} ({count} under Levels)");

        if (Player.IsAlive())
        {
            Player.UpdatePaint();
            if (StoreManager.StoredSkinPaint() is var skin and >= 0) SnakeController.currentPaintIndex = skin;
            Player.SetPlayerPos();
        }
        if (SoundManager.Instance.IsAlive()) SoundManager.Instance.PlayMusic(s_music);
        if (Player.IsAlive()) Player.InitializeLevel();
    }

    /// <summary>
    /// The index under <c>Levels</c> of the level to show: level n is child n − 1; once the
    /// authored levels are used up, the failed level stored in "Restart", or a random one.
    /// </summary>
    public static int ChooseLevelIndex(int level, int levelCount)
    {
        var planned = PlannedLevelIndex(level, levelCount);
        // A stored index can outlive a level folder that shrank; a random level is the sound fallback.
        return planned >= 0 || levelCount <= 0 ? planned : Busline.Engine.Random.Range(0, levelCount);
    }

    /// <summary>
    /// What <see cref="ChooseLevelIndex"/> gives when no random pick is needed, or −1 when it
    /// would pick at random (or there are no levels): known ahead, so the scene build can lay the
    /// level out before the manager shows it.
    /// </summary>
    public static int PlannedLevelIndex(int level, int levelCount)
    {
        if (levelCount <= 0) return -1;
        if (levelCount < level)
        {
            var restart = PlayerPrefs.GetInt(StoredKeys.Restart, StoredKeys.RestartDefault);
            return restart >= 0 && restart < levelCount ? restart : -1;
        }
        // A hand-edited "Level" of 0 or below would point before the first level: play the first.
        return Math.Max(level, 1) - 1;
    }

    /// <summary>Resets panels, adverts, camera and review for a fresh level.</summary>
    public void OnLevelLoaded()
    {
        SetShown(ui_levelComplete, false);
        SetShown(ui_winMultiplier, false);
        SetShown(ui_scoreBoard, false);
        SetShown(ui_levelFail, false);
        SetShown(Child(Child(ui_levelFail, 1), 1), true);
        SetShown(ui_coin, true);
        SetShown(ui_swipe, true);

        FindButtonAnimation();

        SnakeController.m_passengers = 0;
        if (Player.IsAlive()) Player.m_stopsnake = true;

        var read = PlayerPrefs.GetInt(StoredKeys.ShowReview, StoredKeys.ShowReviewDefault);
        // Once a level: a retry reloads the scene and reads the same counter, and must not ask again.
        if (StoredKeys.ShowReviewAsks(read) && reviewAskedAt != m_currentLevel)
        {
            reviewAskedAt = m_currentLevel;
            StartCoroutine(nameof(RequestAppReview));
        }
        reviewCount = read + 1;

        Ads?.ShowBanner();

        if (m_currentLevel < 2)
        {
            PlaceSwipeHint(Vector2.Zero);
        }
        else
        {
            PlaceSwipeHint(new Vector2(0f, -900f));
            ShowMrecAd();
        }

        if (cameraController.IsAlive())
        {
            FrameCameraTarget(cameraController);
            cameraController.laziness = 15f;
        }

        if (Player.IsAlive()) Player.SetAllPassengers();

        MaxAdsManager.giveReward = true;
        MaxAdsManager.revive = false;
    }

    /// <summary>Play begins: called by the bus on the player's first sideways move.</summary>
    public void OnLevelStarted()
    {
        var analytics = Services.Current?.Analytics;
        analytics?.NewProgressionEvent(ProgressionStatus.Start, "Level " + m_currentLevel.ToString(CultureInfo.InvariantCulture));
        analytics?.NewProgressionEvent(ProgressionStatus.Start, "Level_checkOnStart " + m_currentLevel.ToString(CultureInfo.InvariantCulture));
        SetShown(ui_swipe, false);
        if (Player.IsAlive()) Player.m_stopsnake = false;
        HideMrecAd();
        SetShown(Store, false);
        SetShown(WatchButton, false);
    }

    /// <summary>Sets the progress bar's fill.</summary>
    public void UpdateLevelMenu(float f) => SetProgressFill(f);

    /// <summary>Starts the next level in the running scene, without a reload.</summary>
    public void LoadScene()
    {
        InitializeLevel();
        OnLevelLoaded();
        UpdateCoins(0);
    }

    // The follow camera's framing for driving: the camera target alone, 12 above it.
    private void FrameCameraTarget(vk_advancedCamFollow follow)
    {
        if (follow.targets.Length < 2) follow.targets = new Transform?[2];
        follow.targets[0] = cameraTarget;
        follow.targets[1] = cameraTarget;
        follow.minDistance = 3f;
        follow.generalOffset = new Vector3(0f, 12f, 0f);
        follow.followTargetsCenter = false;
    }

    private static GameObject? Child(GameObject? parent, int index) =>
        parent.IsAlive() ? parent.transform.GetChildOrNull(index)?.gameObject : null;

    private static void SetShown(GameObject? go, bool shown)
    {
        if (go.IsAlive()) go.SetActive(shown);
    }
}
