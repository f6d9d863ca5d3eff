using System.Collections;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// A designer's look at the win screen (the command line's <c>--screen win</c>): on the game
/// scene's first frames it shows the panel over the waiting level with a given run's money, as
/// the level flow would after the leaderboard, without touching the stored level. In ordinary
/// play the scene reloads before the win screen can show, so this is the way to see and try it.
/// </summary>
public sealed class WinScreenPreview : Behaviour
{
    /// <summary>The run's money the panel shows.</summary>
    public int runMoney = 133;

    private WinMultiplier? _win;

    /// <inheritdoc />
    protected override void Start() => StartCoroutine(Open());

    private IEnumerator Open()
    {
        // After the level manager's first frame, which hides every panel for the fresh level.
        yield return null;
        var manager = GameManager.inst;
        if (!manager.IsAlive() || !manager.ui_winMultiplier.IsAlive())
        {
            Debug.LogWarning("WinScreenPreview: no level manager with a win panel; nothing shown");
            yield break;
        }
        // The start screen's hint and store buttons would show through the panel's veil; after a
        // real finish they are long gone.
        if (manager.ui_swipe.IsAlive()) manager.ui_swipe.SetActive(false);
        if (manager.Store.IsAlive()) manager.Store.SetActive(false);
        SnakeController.m_cash = runMoney;
        WinMultiplier.cashPaidAtFinish = 0;
        manager.ui_winMultiplier.SetActive(true);
        _win = manager.ui_winMultiplier.GetComponent<WinMultiplier>();
        _win?.UpdateCoins();
        _win?.SetButton();
        Debug.Log("WinScreenPreview: the win screen is shown with a run's money of " + runMoney.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // The flow decides the multiply button once, as the panel opens; here the panel opens with
        // the scene, before the first video has loaded, so the button follows the video instead.
        var manager = GameManager.inst;
        if (!_win.IsAlive() || !_win.isActiveAndEnabled || !manager.IsAlive() || !manager.scoreMultiplier.IsAlive()) return;
        var ads = manager.AdsManager.IsAlive() ? manager.AdsManager.GetComponent<MaxAdsManager>() : null;
        manager.scoreMultiplier.interactable = ads is not null && ads.Is_RewardedReady();
    }
}
