using System.Globalization;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The win multiplier panel: the run's money collected plainly, or times the multiplier under a
/// swinging pointer after a rewarded video, flying as coins to the coin counter; below it the next
/// reward picture, revealed a fifth per won level and unlocked by video once whole. Every collect
/// ends two seconds later in <see cref="Completion"/>, which hands the level back to the flow.
/// </summary>
public sealed partial class WinMultiplier : Behaviour
{
    /// <summary>The pointer image; its object carries the swing.</summary>
    public Image? _pointer;

    /// <summary>Reward pictures by picture number ("Render_00" … "Render_03").</summary>
    public Sprite[] shapes = [];

    /// <summary>The rectangle the swing moves; its anchored x decides the zone.</summary>
    public RectTransform? _imgPos;

    private int _watchAdsCoins;

    /// <summary>The reward picture.</summary>
    public Image? shapeImage;

    /// <summary>The picture's cover, a filled copy whose fill is the part still hidden.</summary>
    public Image? renderImage;

#pragma warning disable IDE1006 // scene contract name
    private bool m_stop;
#pragma warning restore IDE1006

    private bool _once;

    // Made once: a call looked up by name costs the type's first reflection.
    private Action? _completion;

    /// <summary>The run's money, taken from <see cref="SnakeController.m_cash"/> whenever the panel is shown.</summary>
    public int currentCoins = 133;

    /// <summary>Shows <see cref="currentCoins"/>; its parent's child 1 is the coin icon that flies on a plain collect.</summary>
    public Text? currentCoinsText;

    /// <summary>Shows the multiplied amount; its parent's child 2 is the coin icon that flies on a multiplied collect.</summary>
    public Text? multiplyCoinsText;

    /// <summary>The revealed percentage of the reward picture; its parent is the percentage badge.</summary>
    public Text? shapePercentText;

    /// <summary>Coin copies of the multiplied collect's flight, removed at its end.</summary>
    public List<GameObject> cashParticles = new();

    private GameObject? _cash;

    /// <summary>Name of the panel's copy of the coin counter, drawn over the dimmed counter.</summary>
    public const string CounterName = "Coin counter";

    /// <summary>Name of the coin in the panel's copy of the counter: the coins fly to it.</summary>
    public const string CounterCoinName = "Counter coin";

    private GameObject? _adsManager;

    /// <summary>The unlock button (shown once the picture is whole).</summary>
    public GameObject? unlockButton;

    private string _buttonName = "unlock";

    /// <summary>The multiplier the pointer's swing reported last.</summary>
    public int multiplyVal = 2;

    /// <summary>
    /// What the finish already paid of the run's money (set by <see cref="SnakeController.CompleteLevel"/>:
    /// the run's money, or 0 when an office pad took the payout); the win screen pays only the rest.
    /// </summary>
    public static int cashPaidAtFinish;

    private Behaviour? _swing;
    private int _shownMultiplied = int.MinValue;
    private readonly WaitForSeconds _coverStep = new(0.05f);

    /// <inheritdoc />
    protected override void Start()
    {
        // The panel's own bright copy of the counter's coin, over the dimmed counter; the
        // counter's coin itself where a panel has no copy.
        _cash = transform.Find(CounterName + "/" + CounterCoinName)?.gameObject ?? GameObject.Find("cashimg");
        _adsManager = GameObject.Find("AdsManager");
        currentCoins = SnakeController.m_cash;
        ShowCoins();
        SetButton();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var swing = Swing();
        if (m_stop)
        {
            if (swing is not null) swing.enabled = false;
            return;
        }
        if (swing is not null) swing.enabled = true;
        _watchAdsCoins = multiplyVal * currentCoins;
        // The label changes only when the amount does, so a shown panel writes no text each frame.
        if (_watchAdsCoins == _shownMultiplied || !multiplyCoinsText.IsAlive()) return;
        _shownMultiplied = _watchAdsCoins;
        multiplyCoinsText.text = _watchAdsCoins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Takes the run's money onto the panel; both coin labels show it.</summary>
    public void UpdateCoins()
    {
        currentCoins = SnakeController.m_cash;
        ShowCoins();
    }

    /// <summary>The zone under the pointer's rectangle, as its multiplier: 2, 3, 4, 5, 4, 3, 2 from the zone origin out.</summary>
    public int CalculateMultiplier() => ZoneMultiplier(ZoneOf(_imgPos.IsAlive() ? _imgPos.anchoredPosition.X : 450f));

    /// <summary>The zone number of an anchored x: whole 130-unit steps away from x 450.</summary>
    public static int ZoneOf(float x)
    {
        var z = MathF.Abs(x - 450f) / 130f;
        return float.IsFinite(z) ? (int)MathF.Min(MathF.Truncate(z), 7f) : 7;
    }

    /// <summary>The multiplier of a zone; 2 beyond the last one.</summary>
    public static int ZoneMultiplier(int zone) => zone switch
    {
        0 => 2,
        1 => 3,
        2 => 4,
        3 => 5,
        4 => 4,
        5 => 3,
        _ => 2,
    };

    /// <summary>
    /// A video button: freezes the pointer and shows a rewarded video, for the multiplied collect
    /// (<paramref name="val"/> true) or the picture's unlock. With no video ready the pointer stays
    /// frozen and the plain collect remains.
    /// </summary>
    public void WatchVideo(bool val)
    {
        if (m_stop) return;
        m_stop = true;
        _buttonName = val ? "AfterMultiply" : "unlock";
        var ads = Ads;
        if (ads is not null && ads.Is_RewardedReady()) ads.ShowRewardedAd();
    }

    /// <summary>The plain collect: the run's money, with an interstitial on every second such collect of the app run.</summary>
    public void GetCoins()
    {
        m_stop = true;
        if (_once) return;
        if (MaxAdsManager.AdsCounter % 2 == 0) Ads?.ShowInterstitial();
        MaxAdsManager.AdsCounter++;
        StartCoroutine(GetCoinsAnimation());
        Invoke(nameof(Completion), _completion ??= Completion, CompletionDelay);
        _once = true;
    }

    /// <summary>A rewarded video paid: the multiplied collect, or the picture's unlock with a plain collect.</summary>
    public void GetRewardedCoins()
    {
        if (_once)
        {
            // The screen has already collected; a second payout would pay the run twice.
            Debug.LogWarning("WinMultiplier: a reward after the collect was ignored");
            return;
        }
        if (_buttonName == "AfterMultiply")
        {
            _once = true;
            StartCoroutine(RewardedCoinsWatchVideo(CalculateMultiplier()));
            Invoke(nameof(Completion), _completion ??= Completion, CompletionDelay);
            return;
        }
        UnlockPicture();
        GetCoins();
    }

    /// <summary>
    /// Collects the multiplied amount at once with no video; while the pointer is frozen (a video
    /// that never paid) it only sets the pointer swinging again.
    /// </summary>
    public void StopPointer()
    {
        if (_once) return;
        if (m_stop)
        {
            m_stop = false;
            return;
        }
        m_stop = true;
        Credit(_watchAdsCoins);
        Invoke(nameof(Completion), _completion ??= Completion, CompletionDelay);
        _once = true;
    }

    /// <summary>Seconds from a collect, of any kind, to <see cref="Completion"/>, time for the coins to land on the counter.</summary>
    public const float CompletionDelay = 2f;

    /// <summary>Two seconds after a collect: the level flow completes the level, and the panel is ready for its next showing.</summary>
    public void Completion()
    {
        if (GameManager.inst.IsAlive()) GameManager.inst.LevelComplete();
        Refresh();
    }

    /// <summary>Makes the panel live again: pointer swinging, collects open.</summary>
    public void Refresh()
    {
        m_stop = false;
        _once = false;
        _watchAdsCoins = 0;
    }

    private MaxAdsManager? Ads => _adsManager.IsAlive() ? _adsManager.GetComponent<MaxAdsManager>() : null;

    private Behaviour? Swing()
    {
        if (!_swing.IsAlive() && _pointer.IsAlive()) _swing = _pointer.GetComponent<PointerSwing>();
        return _swing;
    }

    private void ShowCoins()
    {
        var text = currentCoins.ToString(CultureInfo.InvariantCulture);
        if (currentCoinsText.IsAlive()) currentCoinsText.text = text;
        if (multiplyCoinsText.IsAlive()) multiplyCoinsText.text = text;
        _shownMultiplied = int.MinValue;
    }

    // Pays what the finish has not: the run's money is paid once in all, whichever way it is collected.
    private void Credit(int total)
    {
        var pay = Math.Max(0, total - cashPaidAtFinish);
        cashPaidAtFinish = 0;
        if (GameManager.inst.IsAlive()) GameManager.inst.UpdateCoins(pay);
    }
}
