using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// A desk pad, paid from the office cash ("dollar") when the conductor steps on it. When paid it
/// spawns a new desk with a bounce, turns its own pad solid, rebuilds the walkable area and lines
/// its customers up; the purchase is stored under "officedesk" + <see cref="key"/> and restored at
/// the next load. What is still owed on a desk paid in part is stored under "deskowed" + key.
/// </summary>
public sealed class UnlockDesk : Behaviour
{
    /// <summary>Height of a spawned desk's origin.</summary>
    public const float DeskHeight = 2.2f;

    /// <summary>Gap between two customers in the queue.</summary>
    public const float QueueGap = 4f;

    /// <summary>The pad; its box collider turns solid when the desk is bought.</summary>
    public GameObject? unlockProgressObj;

    /// <summary>The desk spawned on purchase.</summary>
    public GameObject? newDesk;

    /// <summary>Fraction paid.</summary>
    public Image? progressBar;

    /// <summary>Price still owed.</summary>
    public TextMesh? dollarAmount;

    /// <summary>Price of the desk.</summary>
    public int deskPrice;

    /// <summary>The price still owed.</summary>
    public int deskRemainPrice;

    /// <summary>Fill fraction of the last payment.</summary>
    public float ProgressValue;

    /// <summary>The walkable area rebuilt after the purchase.</summary>
    public NavArea? buildNavMesh;

    /// <summary>The customers found at the last payment.</summary>
    public GameObject[]? queuePassengers;

    /// <summary>The desk's name: the purchase is stored under "officedesk" + key.</summary>
    public string key = "";

    /// <summary>The pad's ring and price, hidden under the bought desk.</summary>
    public GameObject? padLook;

    /// <summary>The desk spawned by the purchase (or restored at load).</summary>
    [DontCopy]
    public GameObject? spawnedDesk;

    private readonly List<GameObject> _found = new();
    private Action? _rebuild;

    /// <inheritdoc />
    protected override void Start()
    {
        // A part payment of an earlier level is kept: office cash paid in is never lost.
        deskRemainPrice = Math.Clamp(PlayerPrefs.GetInt(StoredKeys.DeskOwed(key), deskPrice), 0, Math.Max(deskPrice, 0));
        SetLabel(deskRemainPrice);
        if (progressBar is not null && deskPrice > 0) progressBar.fillAmount = 1f - ((float)deskRemainPrice / deskPrice);
        if (PlayerPrefs.GetInt(StoredKeys.OfficeDesk(key), 0) > 0 || deskPrice <= 0 || deskRemainPrice <= 0)
        {
            deskRemainPrice = 0;
            if (progressBar is not null) progressBar.fillAmount = 1f;
            Buy(false);
            PassengerQueue(gameObject);
        }
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TrackTags.Condunctor) || deskRemainPrice <= 0) return;
        var dollars = PlayerPrefs.GetInt(StoredKeys.Dollar);
        if (dollars < 1) return;
        ProgressValue = MathF.Abs(1f - ((float)(deskRemainPrice - dollars) / deskPrice));
        Debug.Log("desk " + key + ": paid " + Math.Min(dollars, deskRemainPrice).ToString(System.Globalization.CultureInfo.InvariantCulture) + " dollars");
        if (dollars < deskRemainPrice)
        {
            deskRemainPrice -= dollars;
            PlayerPrefs.SetInt(StoredKeys.Dollar, 0);
            PlayerPrefs.SetInt(StoredKeys.DeskOwed(key), deskRemainPrice);
        }
        else
        {
            PlayerPrefs.SetInt(StoredKeys.Dollar, dollars - deskRemainPrice);
            deskRemainPrice = 0;
        }
        if (progressBar is not null) progressBar.fillAmount = ProgressValue;
        var worker = PlayerManager.PlayerManagerInstance;
        if (worker.IsAlive()) worker.ShowMoney(PlayerPrefs.GetInt(StoredKeys.Dollar));
        SetLabel(deskRemainPrice);
        if (deskRemainPrice == 0)
        {
            PlayerPrefs.SetInt(StoredKeys.OfficeDesk(key), 1);
            PlayerPrefs.SetInt(StoredKeys.DeskOwed(key), 0);
            Buy(true);
        }
        PassengerQueue(gameObject);
    }

    /// <summary><see cref="deskRemainPrice"/> less the stored office cash.</summary>
    public float CalculateMoney() => deskRemainPrice - PlayerPrefs.GetInt(StoredKeys.Dollar);

    /// <summary>Lines the pad's own customers up along −x from the queue head (child 0 of <paramref name="obj"/>), 4 apart, facing +x.</summary>
    public void PassengerQueue(GameObject obj)
    {
        Debug.Log("Passenger Queue");
        _found.Clear();
        Collect(obj.transform, _found);
        queuePassengers = [.. _found];
        Debug.Log(queuePassengers.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (obj.transform.childCount == 0) return;
        var head = obj.transform.GetChild(0).position;
        for (var k = 1; k <= queuePassengers.Length; k++)
        {
            var customer = queuePassengers[k - 1].transform;
            customer.MoveTo(new Vector3(head.X - (QueueGap * k), head.Y, head.Z), 2f);
            customer.rotation = Rotations.Euler(0f, 90f, 0f);
        }
    }

    // The office's own customers waiting for this desk: active objects tagged "Customer" under the pad.
    private static void Collect(Transform t, List<GameObject> into)
    {
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.gameObject.activeInHierarchy) continue;
            if (child.CompareTag(OfficeTags.Customer)) into.Add(child.gameObject);
            else Collect(child, into);
        }
    }

    // The desk appears on the pad (with its bounce when just bought), the pad turns solid and the
    // walkable area is built again, then once more when the desk has reached its full size.
    private void Buy(bool bounce)
    {
        var at = transform.position;
        if (newDesk is not null && !spawnedDesk.IsAlive())
        {
            spawnedDesk = Instantiate(newDesk, new Vector3(at.X, DeskHeight, at.Z), Rotations.Euler(0f, -90f, 0f));
            if (bounce)
            {
                spawnedDesk.transform.ScaleTo(1.1f, 1f).SetEase(Ease.OutElastic);
                _rebuild ??= Rebuild;
                spawnedDesk.transform.ScaleTo(1f, 1f).SetDelay(1.1f).SetEase(Ease.OutElastic).OnComplete(_rebuild);
            }
            else
            {
                spawnedDesk.transform.localScale = Vector3.One;
            }
        }
        var box = unlockProgressObj.IsAlive() ? unlockProgressObj.GetComponent<BoxCollider>() : null;
        if (box is not null) box.isTrigger = false;
        if (padLook.IsAlive()) padLook.SetActive(false);
        Rebuild();
    }

    private void Rebuild()
    {
        if (!buildNavMesh.IsAlive()) return;
        buildNavMesh.Rebuild();
        // A worker left standing where the desk now is steps to the nearest free spot.
        var worker = PlayerManager.PlayerManagerInstance;
        if (worker.IsAlive() && !buildNavMesh.IsWalkable(worker.transform.position)
            && buildNavMesh.SamplePosition(worker.transform.position, out var free, 3f))
        {
            worker.transform.position = free;
        }
    }

    private void SetLabel(int amount)
    {
        if (dollarAmount is not null) dollarAmount.text = OfficeMoney.Format(amount);
    }
}
