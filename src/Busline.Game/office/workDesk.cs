using System.Collections;
using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// A desk's drop surface (tagged "pp"): the papers handed to it are its children. <see cref="Work"/>
/// sets its clerk working, hands one paper in every second from the top (the first 2 s after the
/// start) and spawns a money bundle every 1.5 s of real time on the spots under
/// <see cref="DollarPlace"/>. When the papers are used up the clerk stops, the money stops and the
/// empty-desk marker (the last child of the surface's parent) shows again.
/// </summary>
#pragma warning disable IDE1006 // scene contract name
public sealed class workDesk : Behaviour
#pragma warning restore IDE1006
{
    /// <summary>Name of the repeating hand-in step.</summary>
    public const string SubmitStep = nameof(DOSubmitPapers);

    /// <summary>The clerk's animation controller, flag "work".</summary>
    public Animator? female_anim;

    /// <summary>Its children are the money spots, used in child order.</summary>
    public GameObject? DollarPlace;

    /// <summary>The money bundle that is spawned.</summary>
    public GameObject? Dollar;

    /// <summary>World height of the next money bundle.</summary>
    public float YAxis;

    /// <summary>The desk's one money sequence, reused for every start.</summary>
    [DontCopy]
    public IEnumerator? makeMoneyIE;

    /// <summary>Keeps the money sequence alive when the desk is empty.</summary>
    public bool moneyTrigger;

    /// <summary>The office stock used papers go back to and bundles come from; without one they are destroyed and copied.</summary>
    public OfficeStock? stock;

    // A wait only holds its length: made once for every desk.
    private static readonly WaitForSecondsRealtime FirstBundleWait = new(1f);
    private static readonly WaitForSecondsRealtime BundleWait = new(1.5f);

    private Coroutine? _money;
    private Action? _work;

    // The hand-in step for the repeating call, made once: a call looked up by name costs the
    // type's first reflection, and a delegate made from what it found every time work starts.
    private Action? _submitStep;

    /// <summary>Work, as a callback made once (the landing of a handed-over paper calls it).</summary>
    public Action WorkAction => _work ??= Work;

    /// <inheritdoc />
    protected override void Start()
    {
        makeMoneyIE = MakeMoney();
        moneyTrigger = true;
        // Made here, with the level, rather than at the first hand-over in the office.
        _work ??= Work;
        _submitStep ??= DOSubmitPapers;
    }

    /// <summary>Starts the desk: the clerk works, the hand-in repeats every second, the money sequence runs or resumes.</summary>
    public void Work()
    {
        female_anim?.SetBool("work", true);
        // One hand-in at a time: a second batch joins the papers already there instead of doubling the pace.
        if (!IsInvoking(SubmitStep)) InvokeRepeating(SubmitStep, _submitStep ??= DOSubmitPapers, 2f, 1f);
        makeMoneyIE ??= MakeMoney();
        if (_money is null || _money.IsDone) _money = StartCoroutine(makeMoneyIE);
    }

    /// <summary>One hand-in step: the top paper goes a second later; an empty desk stops.</summary>
    public void DOSubmitPapers()
    {
        Debug.LogError("Submitting papers");
        if (transform.childCount > 0)
        {
            // Off the surface at once, so the next step counts and takes the paper below it.
            var top = transform.GetChild(transform.childCount - 1).gameObject;
            top.transform.SetParent(null, true);
            if (stock.IsAlive()) stock.PutBackPaper(top, 1f);
            else Destroy(top, 1f);
            return;
        }
        female_anim?.SetBool("work", false);
        Marker(true);
        if (_money is not null) StopCoroutine(_money);
        _money = null;
        YAxis = 0f;
        // A dry desk rests until the next batch starts it again.
        CancelInvoke(SubmitStep);
    }

    /// <summary>The money sequence: a bundle every 1.5 s of real time while the desk has papers.</summary>
    public IEnumerator MakeMoney()
    {
        yield return FirstBundleWait;
        var wait = BundleWait;
        var index = 0;
        while (transform.childCount > 0 || moneyTrigger)
        {
            var spots = DollarPlace.IsAlive() ? DollarPlace.transform : null;
            if (Dollar is not null && spots is not null && spots.childCount > 0)
            {
                var spot = spots.GetChild(Math.Min(index, spots.childCount - 1));
                var p = spot.position;
                var from = new Vector3(p.X, YAxis, p.Z);
                var bundle = stock.IsAlive() ? stock.TakeBundle(Dollar, from, spot.rotation) : Instantiate(Dollar, from, spot.rotation);
                bundle.GetComponent<DollarBundle>()?.ReachFloor(p.Y);
                bundle.transform.ScaleTo(new Vector3(0.4f, 0.4f, 0.6f), 0.5f).SetEase(Ease.OutElastic);
                if (index < spots.childCount - 1)
                {
                    index++;
                }
                else
                {
                    index = 0;
                    YAxis += 0.5f;
                }
            }
            yield return wait;
        }
    }

    /// <summary>Shows or hides the desk's empty-desk marker.</summary>
    public void Marker(bool shown)
    {
        var parent = transform.parent;
        if (parent is null || parent.childCount == 0) return;
        var renderer = parent.GetChild(parent.childCount - 1).GetComponent<Renderer>();
        if (renderer is not null) renderer.enabled = shown;
    }
}
