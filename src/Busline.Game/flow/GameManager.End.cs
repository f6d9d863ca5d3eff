using System.Globalization;
using Busline.Engine;

namespace Busline.Game;

// The screens after a won level and the advance to the next one. In play the closing sequence
// shows the leaderboard and the bus reloads the scene 3 s later, before the leaderboard's scroll
// ends; the win screen's path (ScoreMultiplier → OnLevelCompleted, or LevelComplete) is complete
// all the same for whenever that panel is shown.
public sealed partial class GameManager
{
    // The level number whose completion was recorded by this manager, 0 for none: a reload builds
    // a new manager and an in-place advance changes the number, so each level counts once.
    private int _completedLevel;

    /// <summary>Shows the leaderboard and starts its scroll.</summary>
    public void StartLeaderBoard()
    {
        SetShown(ui_scoreBoard, true);
        if (ui_scoreBoard.IsAlive()) ui_scoreBoard.GetComponent<FakeLeaderboard>()?.StartLeaderBoard();
    }

    /// <summary>Hides the leaderboard panel.</summary>
    public void OffLeaderBoard() => SetShown(ui_scoreBoard, false);

    /// <summary>Opens the win screen when the leaderboard has finished, and advances the level.</summary>
    public void ScoreMultiplier()
    {
        if (SoundManager.Instance.IsAlive()) SoundManager.Instance.Play(s_levelComplete);
        SetShown(ui_scoreBoard, false);
        SetShown(ui_winMultiplier, true);
        var win = ui_winMultiplier.IsAlive() ? ui_winMultiplier.GetComponent<WinMultiplier>() : null;
        win?.UpdateCoins();
        win?.SetButton();

        // The multiplied collect needs a rewarded video ready now; otherwise the button stays off.
        if (scoreMultiplier.IsAlive()) scoreMultiplier.interactable = false;
        if (AdsManager.IsAlive())
        {
            var ready = Ads?.Is_RewardedReady() ?? false;
            if (ready && scoreMultiplier.IsAlive()) scoreMultiplier.interactable = true;
            if (buttonAnimation.IsAlive()) buttonAnimation.enabled = ready;
        }

        PlayerPrefs.SetInt(StoredKeys.Level, StoredKeys.NextLevel(m_currentLevel));
        OnLevelCompleted();
    }

    /// <summary>Resets camera and bus for the next level, then has the bus advance and reload.</summary>
    public void OnLevelCompleted()
    {
        // The finish swaps the follow camera for the chase camera: with it gone there is nothing to set.
        var follow = cameraController.IsAlive() ? cameraController : null;
        if (follow is not null) FrameCameraTarget(follow);

        if (Snake.IsAlive())
        {
            // Off and on again ends every sequence still running on the bus.
            Snake.SetActive(false);
            Snake.SetActive(true);
        }
        if (Player.IsAlive()) StartCoroutine(Player.RestartPath());

        SetShown(ui_swipe, true);
        if (Player.IsAlive()) Player.m_stopsnake = true;
        if (follow is not null) follow.sideView = false;

        if (Player.IsAlive())
        {
            Player.onceme = true;
            Player.ResetCamera();
            Debug.LogError(Player.onceme.ToString());
        }
    }

    /// <summary>
    /// Called by the win screen as it closes: stores the level's progress, then starts the next
    /// level in place, or reloads the scene after the last authored level.
    /// </summary>
    public void LevelComplete()
    {
        RecordLevelCompleted();
        PlayerPrefs.SetInt(StoredKeys.Level, StoredKeys.NextLevel(m_currentLevel));

        if (PlayerPrefs.GetFloat(StoredKeys.Render, StoredKeys.RenderDefault) - StoredKeys.RenderStep <= 0f)
            PlayerPrefs.SetFloat(StoredKeys.Render, StoredKeys.RenderDefault);
        else
            PlayerPrefs.SetFloat(StoredKeys.Render, PlayerPrefs.GetFloat(StoredKeys.Render, StoredKeys.RenderDefault) - StoredKeys.RenderStep);

        PlayerPrefs.DeleteKey(StoredKeys.Restart);

        var levels = Levels.IsAlive() ? Levels.transform.childCount : 0;
        if (m_currentLevel > levels - 1)
        {
            SceneManager.LoadScene(GameApp.GameSceneIndex);
            return;
        }
        RestoreLevelStart();
        LoadScene();
    }

    /// <summary>
    /// Counts a completed level once: the complete event ("Level ", "Score ", "Ending ") and the
    /// review counter. Called by the bus's advance and by <see cref="LevelComplete"/>, whichever
    /// completes the level.
    /// </summary>
    public void RecordLevelCompleted()
    {
        if (_completedLevel == m_currentLevel) return;
        _completedLevel = m_currentLevel;
        PlayerPrefs.SetInt(StoredKeys.ShowReview, reviewCount);
        var ending = Player.IsAlive() ? Player.ending : 1;
        Services.Current?.Analytics.NewProgressionEvent(ProgressionStatus.Complete,
            "Level " + m_currentLevel.ToString(CultureInfo.InvariantCulture),
            "Score " + PlayerPrefs.GetInt(StoredKeys.Coins, StoredKeys.CoinsScoreDefault).ToString(CultureInfo.InvariantCulture),
            "Ending " + ending.ToString(CultureInfo.InvariantCulture));
    }

    // The end of a run leaves the bus without its steering companion, the next-level button up and
    // the chase camera on the conductor; a level started in the same scene needs all three back.
    private void RestoreLevelStart()
    {
        Idle = false;
        if (Player.IsAlive())
        {
            var bus = Player.gameObject;
            if (bus.GetComponent<DragMultiUpdate>() is null) bus.AddComponent<DragMultiUpdate>();
            if (bus.GetComponent<DragTranslator>() is { } drag) drag.enabled = true;
            if (bus.GetComponent<Collider>() is { } own) own.enabled = true;
            SetShown(Player.LevelButton, false);
        }

        var main = Camera.main;
        if (main is null) return;
        var camera = main.gameObject;
        if (camera.GetComponent<CameraFollow>() is { } chase)
        {
            chase.enabled = false;
            Destroy(chase);
        }
        cameraController = camera.GetComponent<vk_advancedCamFollow>() ?? vk_advancedCamFollow.AddTo(camera);
        if (camera.GetComponent<vk_cameraShake>() is null) camera.AddComponent<vk_cameraShake>();
    }
}
