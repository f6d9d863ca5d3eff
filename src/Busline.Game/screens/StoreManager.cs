using System.Globalization;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The bus skin store on the start screen. Its skins open one by one in list order, one more each
/// time the store starts in a freshly loaded scene, and the next one early through a rewarded
/// video once per app run; tapping an open skin repaints the bus and keeps that paint for later
/// levels. Skins cost no coins.
/// </summary>
public sealed class StoreManager : Behaviour
{
    /// <summary>The skin buttons in unlock order; child 0 of each is its lock overlay.</summary>
    public List<Button> TobeUnlocked = new();

    /// <summary>Default of the stored skin count ("BusTextures") when the key is absent.</summary>
    public int _Buskey = 1;

    private GameObject? _adsManager;

    private SnakeController? _snakeController;

    /// <summary>The store panel.</summary>
    public GameObject? Store;

    /// <summary>The button that opens the next skin by video.</summary>
    public Button? _UnlockTexture;

    /// <summary>The paint index each skin button of <see cref="TobeUnlocked"/> gives, in the same order.</summary>
    public List<int> skinPaints = new();

    /// <inheritdoc />
    protected override void Start()
    {
        _adsManager = GameObject.Find("AdsManager");
        _snakeController = FindObjectOfType<SnakeController>();
        Debug.Log(TobeUnlocked.Count.ToString(CultureInfo.InvariantCulture));
        foreach (var button in TobeUnlocked)
            if (button.IsAlive()) button.interactable = false;
        CheckButton();
        AlreadyUnlocked();
        MarkChosen(SnakeController.currentPaintIndex);
    }

    /// <summary>The video button works while this app run's video unlock is unused.</summary>
    public void CheckButton()
    {
        if (_UnlockTexture.IsAlive()) _UnlockTexture.interactable = GameManager.storeTrigger;
    }

    /// <summary>
    /// Opens the skins due at this store start: one more than at the last start, up to the first
    /// four, and never fewer than a video has opened; stores the count for the next start.
    /// </summary>
    public void AlreadyUnlocked()
    {
        Debug.Log("Already Unlocked Running");
        var n = PlayerPrefs.GetInt(StoredKeys.BusTextures, _Buskey);
        var open = Math.Max(n >= 1 ? Math.Min(n, StoredKeys.BusTexturesCap) : 0, PlayerPrefs.GetInt(StoredKeys.BusTexturesByVideo, 0));
        OpenFirst(open);
        PlayerPrefs.SetInt(StoredKeys.BusTextures, Math.Min(Math.Max(n, 0), StoredKeys.BusTexturesCap) + 1);
    }

    /// <summary>
    /// The video button: shows a rewarded video for the next skin, which opens when the video has
    /// paid (<see cref="OnVideoReward"/>). Nothing while this run's video unlock is used or no video is ready.
    /// </summary>
    public void UnlockNext()
    {
        var ads = Ads;
        if (!GameManager.storeTrigger || ads is null || !ads.Is_RewardedReady()) return;
        MaxAdsManager.storeReward = true;
        ads.ShowRewardedAd();
    }

    /// <summary>
    /// The store's video has paid: the skin after those opened at this start opens (at most the
    /// fifth), is stored so later starts keep it open, and the video button is spent for this app run.
    /// </summary>
    public void OnVideoReward()
    {
        var n = PlayerPrefs.GetInt(StoredKeys.BusTextures, _Buskey);
        if (n < 1) return;
        n = Math.Min(n, StoredKeys.BusTexturesVideoCap);
        OpenFirst(n);
        if (n > PlayerPrefs.GetInt(StoredKeys.BusTexturesByVideo, 0)) PlayerPrefs.SetInt(StoredKeys.BusTexturesByVideo, n);
        GameManager.storeTrigger = false;
        CheckButton();
    }

    /// <summary>An open skin's button: repaints the bus with that skin and keeps it for later levels.</summary>
#pragma warning disable IDE1006 // scene contract name
    public void changeTex(int num)
#pragma warning restore IDE1006
    {
        Debug.Log(num.ToString(CultureInfo.InvariantCulture));
        if (!skinPaints.Contains(num))
        {
            Debug.LogWarning("StoreManager: paint " + num.ToString(CultureInfo.InvariantCulture) + " is not one of the store's skins; ignored");
            return;
        }
        PlayerPrefs.SetInt(StoredKeys.BusSkin, num);
        MarkChosen(num);
        if (_snakeController.IsAlive() && _snakeController.isActiveAndEnabled)
            _snakeController.StartPooledCoroutine(_snakeController.ChangeBusTexture(num));
    }

    /// <summary>The close button: hides the store panel.</summary>
    public void ResetMe()
    {
        if (Store.IsAlive()) Store.SetActive(false);
    }

    /// <summary>
    /// The paint a level starts with when the player chose a store skin after the last reward
    /// picture was won; −1 when no choice is stored (or it names no paint).
    /// </summary>
    public static int StoredSkinPaint()
    {
        var paint = PlayerPrefs.GetInt(StoredKeys.BusSkin, StoredKeys.BusSkinNone);
        return paint >= 0 && paint < BusPaints.Textures.Count ? paint : StoredKeys.BusSkinNone;
    }

    private MaxAdsManager? Ads => _adsManager.IsAlive() ? _adsManager.GetComponent<MaxAdsManager>() : null;

    // Child 2 of a skin button marks the paint the bus wears.
    private void MarkChosen(int paint)
    {
        for (var i = 0; i < TobeUnlocked.Count && i < skinPaints.Count; i++)
            if (TobeUnlocked[i].IsAlive()) TobeUnlocked[i].transform.GetChildOrNull(2)?.gameObject.SetActive(skinPaints[i] == paint);
    }

    // Opening stops at the end of the list when it holds fewer buttons than the count.
    private void OpenFirst(int count)
    {
        for (var i = 0; i < count && i < TobeUnlocked.Count; i++)
        {
            var button = TobeUnlocked[i];
            if (!button.IsAlive()) continue;
            button.transform.GetChildOrNull(0)?.gameObject.SetActive(false);
            button.interactable = true;
        }
    }
}
