using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// An item pad, paid from the player's coins when the conductor steps on it: a short payment takes
/// every coin and keeps the rest owed under "deskprice" + <see cref="key"/>; a full one takes what
/// is owed, shows the item, stores 0 owed and the item's own key, and removes the pad.
/// </summary>
public sealed class GenerateItem : Behaviour
{
    /// <summary>
    /// True while the run's money is still to be paid into the coins. The conductor's first step
    /// on an item pad pays it there (so the pad can spend it) and clears this, and NEXT LEVEL then
    /// pays nothing more; the level start sets it again.
    /// </summary>
    public static bool carrycash = true;

    /// <summary>The pad's visual object with the box collider; its parent holds the pad's four parts.</summary>
    public GameObject? unlockProgressObj;

    /// <summary>The item shown when paid; its child 1 carries the <see cref="Activate"/> with the item's key.</summary>
    public GameObject? objectToUnlock;

    /// <summary>Fraction paid.</summary>
    public Image? progressBar;

    /// <summary>Price still owed.</summary>
    public TextMesh? dollarAmount;

    /// <summary>The price owed when the pad's first frame ran (the scene price until then).</summary>
    public int deskPrice;

    /// <summary>The item's whole price, which the ring measures what is paid against; the scene's <see cref="deskPrice"/> when not set.</summary>
    public int scenePrice;

    /// <summary>The price still owed.</summary>
    public int deskRemainPrice;

    /// <summary>Fill fraction of the last payment.</summary>
    public float ProgressValue;

    /// <summary>The item's name: the owed price is stored under "deskprice" + key.</summary>
    public string key = "";

    /// <summary>Lets <see cref="offchild"/> run.</summary>
    public bool temponce = true;

    /// <inheritdoc />
    protected override void Start()
    {
        if (scenePrice <= 0) scenePrice = deskPrice;
        deskPrice = PlayerPrefs.GetInt(StoredKeys.DeskPrice(key), deskPrice);
        SetLabel(deskPrice);
        deskRemainPrice = deskPrice;
        // A part payment from an earlier level shows on the ring, not only on the price.
        if (progressBar is not null) progressBar.fillAmount = PaidFraction();
        // Nothing left to pay (a free item, or one paid off before): it is simply there.
        if (deskRemainPrice <= 0) Unlock();
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TrackTags.Condunctor)) return;
        // The run's money goes into the coins here, once, so this pad can spend it and none is lost.
        SnakeController.PayRunMoney();
        var coins = PlayerPrefs.GetInt(StoredKeys.Coins, 0);
        var worker = PlayerManager.PlayerManagerInstance;
        if (coins < 1 || deskRemainPrice <= 0 || !worker.IsAlive()) return;
        worker.startcash(10);
        var paid = Math.Min(coins, deskRemainPrice);
        deskRemainPrice -= paid;
        ProgressValue = PaidFraction();
        if (deskRemainPrice > 0)
        {
            PlayerPrefs.SetInt(StoredKeys.DeskPrice(key), deskRemainPrice);
            worker.UpdateCash(paid);
        }
        if (progressBar is not null) progressBar.fillAmount = ProgressValue;
        SetLabel(deskRemainPrice);
        Debug.Log("pad " + key + ": paid " + paid.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (deskRemainPrice == 0)
        {
            PlayerPrefs.SetInt(StoredKeys.IdleObjects, 1);
            worker.UpdateCash(paid);
            Unlock();
        }
    }

    /// <summary>What is paid of the item's whole price: 1 − owed ÷ <see cref="scenePrice"/>, within 0 … 1.</summary>
    public float PaidFraction() => scenePrice > 0 ? Mathf.Clamp01(1f - ((float)deskRemainPrice / scenePrice)) : 1f;

    /// <summary><see cref="deskRemainPrice"/> less the stored coins.</summary>
    public float CalculateMoney() => deskRemainPrice - PlayerPrefs.GetInt(StoredKeys.Coins, 0);

    /// <summary>Switches the pad's collider off and hides its four parts.</summary>
#pragma warning disable IDE1006 // scene contract name
    public void offchild()
#pragma warning restore IDE1006
    {
        if (!temponce || !unlockProgressObj.IsAlive()) return;
        var box = unlockProgressObj.GetComponent<BoxCollider>();
        if (box is not null) box.enabled = false;
        var parent = unlockProgressObj.transform.parent;
        if (parent is null) return;
        for (var i = 0; i < 4 && i < parent.childCount; i++) parent.GetChild(i).gameObject.SetActive(false);
    }

    /// <summary>Stores the item as bought through its <see cref="Activate"/> (child 1 of the item).</summary>
#pragma warning disable IDE1006 // scene contract name
    public void chagePurchasestatus()
#pragma warning restore IDE1006
    {
        Debug.Log("Something++");
        if (objectToUnlock.IsAlive() && objectToUnlock.transform.childCount > 1)
            objectToUnlock.transform.GetChild(1).GetComponent<Activate>()?.setkeyvalue();
    }

    // Paid off: the item shows, the pad goes, and the purchase is written so a reload shows it again.
    private void Unlock()
    {
        deskRemainPrice = 0;
        PlayerPrefs.SetInt(StoredKeys.DeskPrice(key), 0);
        if (progressBar is not null) progressBar.fillAmount = 1f;
        if (objectToUnlock.IsAlive()) objectToUnlock.SetActive(true);
        offchild();
        if (unlockProgressObj.IsAlive()) unlockProgressObj.SetActive(false);
        chagePurchasestatus();
    }

    private void SetLabel(int amount)
    {
        if (dollarAmount is not null) dollarAmount.text = OfficeMoney.FormatCoins(amount);
    }
}
