using System.Collections;
using System.Globalization;
using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

// The fail screen: a five-second retry countdown with a revive offer while it runs, the retry
// that reloads the level, and the revive that puts the bus back once a rewarded advert has paid.
public sealed partial class GameManager
{
    /// <summary>Seconds the retry countdown runs (and the revive offer stays open).</summary>
    public const int RetryCountdown = 5;

    /// <summary>Font size of the countdown digits on the retry button.</summary>
    public const int CountdownFontSize = 64;

    // The countdown's one-second step, made once: the wait carries no state.
    private static readonly WaitForSeconds CountdownStep = new(1f);

    private Coroutine? _retryCountdown;
    private bool _failed;
    private bool _reviveAdOut;
    private bool _reviveGranted;
    private int _retryFontSize;
    private Action<string, AdInfo>? _onReviveAdHidden;
    private Action<string, AdError, AdInfo>? _onReviveAdFailed;

    /// <summary>True from the fail screen's opening until a paid revive puts the bus back (a retry brings a new manager).</summary>
    public bool IsFailed => _failed;

    /// <summary>Opens the fail screen: the bus crashed a moment ago.</summary>
    public void LevelFail()
    {
        _failed = true;
        Haptic.Play(HapticKind.Failure);
        PlayClip(s_levelFail);

        var retry = FailButton(1);
        var revive = FailButton(2);
        if (retry is not null) retry.interactable = false;
        var ready = Ads?.Is_RewardedReady() ?? false;
        if (revive is not null)
        {
            revive.interactable = ready;
            if (Child(revive.gameObject, 0)?.GetComponent<Animation>() is { } pulse) pulse.enabled = ready;
        }

        SetShown(ui_levelFail, true);
        // The medium rectangle's close button stays above the panel's backdrop, which takes presses.
        if (ui_closeMrec.IsAlive()) ui_closeMrec.transform.SetAsLastSibling();
        StopRetryCountdown();
        if (retry is not null && revive is not null) _retryCountdown = StartCoroutine(ShowRetryButton(retry, revive));
        ShowMrecAd();
        PlayerPrefs.SetInt(StoredKeys.Restart, m_levelActive);
        Services.Current?.Analytics?.NewProgressionEvent(ProgressionStatus.Fail, "Level " + m_currentLevel.ToString(CultureInfo.InvariantCulture));
        if (cameraController.IsAlive())
        {
            cameraController.laziness = 100f;
            cameraController.generalOffset = new Vector3(0f, 10f, -10f);
        }
    }

    /// <summary>The retry countdown: 5 … 1 a second each while the revive offer is open, then "Retry".</summary>
    public IEnumerator ShowRetryButton(Button retryButton, Button reviveButton)
    {
        ArgumentNullException.ThrowIfNull(retryButton);
        ArgumentNullException.ThrowIfNull(reviveButton);
        reviveButton.gameObject.SetActive(true);
        retryButton.interactable = false;
        SetImage(retryButton, false);
        SetShown(Child(retryButton.gameObject, 1), true);
        var label = Child(retryButton.gameObject, 0)?.GetComponent<Text>();
        if (label is not null)
        {
            if (_retryFontSize == 0) _retryFontSize = label.fontSize;
            label.fontSize = CountdownFontSize;
        }

        var t = RetryCountdown;
        do
        {
            if (label is not null) label.text = t.ToString(CultureInfo.InvariantCulture);
            yield return CountdownStep;
            t--;
        }
        while (t > 0);

        RetryReady(retryButton, reviveButton);
        _retryCountdown = null;
    }

    /// <summary>The retry button: replays the level by reloading the game scene.</summary>
    public void Restart()
    {
        MaxAdsManager.giveReward = false;
        MaxAdsManager.revive = false;
        if (Ads is { } ads && ads.Is_InterstitialReady()) ads.ShowInterstitial();
        MaxAdsManager.RestartAdsCounter++;
        PlayClip(s_buttonClick);
        HideMrecAd();
        SceneManager.LoadScene(GameApp.GameSceneIndex);
    }

    /// <summary>
    /// The revive button: shows a rewarded video whose reward revives the bus. The panel goes
    /// while the video plays and comes back, retry ready, when it closes without paying; with no
    /// video ready the panel stays.
    /// </summary>
    public void Revive()
    {
        MaxAdsManager.giveReward = false;
        MaxAdsManager.revive = true;
        HideMrecAd();
        if (Ads is not { } ads || !ads.Is_RewardedReady()) return;
        ListenForReviveAdEnd();
        _reviveGranted = false;
        _reviveAdOut = true;
        ads.ShowRewardedAd();
        SetShown(ui_levelFail, false);
    }

    /// <summary>The revive video paid: the bus gets back on the road once the video is closed (only while the level is failed).</summary>
    public void ReviveLevel()
    {
        if (!_failed) return;
        _failed = false;
        _reviveGranted = true;
        StopRetryCountdown();
        SetShown(ui_levelFail, false);
        if (cameraController.IsAlive())
        {
            cameraController.laziness = 15f;
            cameraController.generalOffset = new Vector3(0f, 10f, 0f);
        }

        StartCoroutine(ReviveAfterAdvert());
    }

    /// <summary>Hides the fail panel.</summary>
    public void HideUI() => SetShown(ui_levelFail, false);

    /// <inheritdoc />
    protected override void OnDestroy() => StopListeningForReviveAd();

    // The end of the countdown: the offer closes, retry takes presses.
    private void RetryReady(Button retryButton, Button reviveButton)
    {
        reviveButton.gameObject.SetActive(false);
        retryButton.interactable = true;
        SetImage(retryButton, true);
        if (Child(retryButton.gameObject, 0)?.GetComponent<Text>() is { } label)
        {
            label.text = "Retry";
            if (_retryFontSize > 0) label.fontSize = _retryFontSize;
        }

        SetShown(Child(retryButton.gameObject, 1), false);
    }

    private void StopRetryCountdown()
    {
        if (_retryCountdown is not null) StopCoroutine(_retryCountdown);
        _retryCountdown = null;
    }

    // The rewarded advert's end is told by its hidden or display-failed event, after any reward.
    private void ListenForReviveAdEnd()
    {
        if (_onReviveAdHidden is not null || Services.Current?.Ads is not { } sdk) return;
        _onReviveAdHidden = (_, _) => ReviveAdEnded();
        _onReviveAdFailed = (_, _, _) => ReviveAdEnded();
        sdk.Rewarded.Hidden += _onReviveAdHidden;
        sdk.Rewarded.DisplayFailed += _onReviveAdFailed;
    }

    private void StopListeningForReviveAd()
    {
        if (_onReviveAdHidden is null) return;
        if (Services.Current?.Ads is { } sdk)
        {
            sdk.Rewarded.Hidden -= _onReviveAdHidden;
            sdk.Rewarded.DisplayFailed -= _onReviveAdFailed;
        }

        _onReviveAdHidden = null;
        _onReviveAdFailed = null;
    }

    private void ReviveAdEnded()
    {
        if (!_reviveAdOut || !this.IsAlive()) return;
        _reviveAdOut = false;
        if (_reviveGranted || !_failed) return;
        // Closed early or never shown: back to the fail panel, retry ready.
        StopRetryCountdown();
        SetShown(ui_levelFail, true);
        if (FailButton(1) is { } retry && FailButton(2) is { } revive) RetryReady(retry, revive);
    }

    // The reward comes at the end of the video, before the player closes it; the game runs on
    // under the advert, so the bus is put back on the road once the advert is off the screen.
    private IEnumerator ReviveAfterAdvert()
    {
        yield return new WaitWhile(AdvertOnScreen);
        if (Player.IsAlive()) StartCoroutine(Player.Revive());
    }

    private static bool AdvertOnScreen() => Services.Current?.Screen.Overlay is { IsOpen: true };

    private Button? FailButton(int child) => Child(ui_levelFail, child)?.GetComponent<Button>();

    private static void SetImage(Button button, bool on)
    {
        if (button.GetComponent<Image>() is { } image) image.enabled = on;
    }

    private static void PlayClip(AudioClip? clip)
    {
        if (SoundManager.Instance.IsAlive()) SoundManager.Instance.Play(clip);
    }
}
