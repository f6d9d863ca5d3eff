using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The office's papers and money bundles that are not in play, kept hidden under this object: a
/// paper a desk has handed in and a bundle the conductor picked up come back here, and the
/// printers and desks take from here before they copy their templates (a paper copy is about
/// 3 KB, printed every 0.6 s). It fills as the office runs and goes with the scene.
/// </summary>
public sealed class OfficeStock : Behaviour
{
    private readonly List<GameObject> _papers = new();
    private readonly List<GameObject> _bundles = new();

    // Items to put away once their time has come, as a timed Destroy would remove them.
    private readonly List<(GameObject Item, double Due, bool Paper)> _due = new();
    private double _lastFrame = double.NegativeInfinity;

    /// <summary>
    /// Makes hidden papers and bundles ahead, at the level's build: an office round prints more
    /// papers (0.6 s a printer) than its desks hand in (1 s a desk), so a stock filled only by
    /// handed-in papers would run dry and the round would copy the rest.
    /// </summary>
    public void Fill(GameObject paper, int papers, GameObject bundle, int bundles)
    {
        ArgumentNullException.ThrowIfNull(paper);
        ArgumentNullException.ThrowIfNull(bundle);
        // Room for everything the office has out at once, so no list grows during a round.
        _papers.EnsureCapacity(papers * 2);
        _bundles.EnsureCapacity(bundles * 2);
        _due.EnsureCapacity(papers + bundles);
        transform.ReserveChildren((papers + bundles) * 2);
        for (var i = 0; i < papers; i++) _papers.Add(Hidden(paper));
        for (var i = 0; i < bundles; i++)
        {
            var b = Hidden(bundle);
            if (b.GetComponent<DollarBundle>() is { } d) d.stock = this;
            _bundles.Add(b);
        }
    }

    /// <summary>Papers lying hidden, ready to print.</summary>
    public int PapersInStock => _papers.Count;

    /// <summary>Bundles lying hidden, ready to be made.</summary>
    public int BundlesInStock => _bundles.Count;

    /// <summary>A paper at a place under <paramref name="parent"/>: a stocked one when there is one, else a copy of <paramref name="template"/>.</summary>
    public GameObject TakePaper(GameObject template, Vector3 at, Quaternion rotation, Transform parent) =>
        Take(_papers, template, at, rotation, parent);

    /// <summary>A money bundle at a place: a stocked one when there is one, else a copy of <paramref name="template"/>; either way it comes back here when picked up.</summary>
    public GameObject TakeBundle(GameObject template, Vector3 at, Quaternion rotation)
    {
        var bundle = Take(_bundles, template, at, rotation, null);
        if (bundle.GetComponent<DollarBundle>() is { } b) b.stock = this;
        return bundle;
    }

    /// <summary>Puts a paper away <paramref name="delay"/> seconds from now: until then it stays where it is, as a timed Destroy would leave it.</summary>
    public void PutBackPaper(GameObject paper, float delay) => _due.Add((paper, Time.timeAsDouble + delay, true));

    /// <summary>Puts a bundle away before the next frame is drawn (it is drawn in this one, as a destroyed one would be).</summary>
    public void PutBackBundle(GameObject bundle) => _due.Add((bundle, Time.timeAsDouble, false));

    /// <inheritdoc />
    protected override void Update()
    {
        // A timed Destroy removes its object at the end of the first frame its time has come, after
        // that frame is drawn: what fell due by the last frame goes now, before this one is drawn.
        for (var i = _due.Count - 1; i >= 0; i--)
        {
            var (item, due, paper) = _due[i];
            if (due > _lastFrame + 1e-9) continue;
            _due.RemoveAt(i);
            PutAway(item, paper ? _papers : _bundles);
        }

        _lastFrame = Time.timeAsDouble;
    }

    private GameObject Hidden(GameObject template)
    {
        var copy = Instantiate(template, transform);
        copy.SetActive(false);
        return copy;
    }

    private GameObject Take(List<GameObject> free, GameObject template, Vector3 at, Quaternion rotation, Transform? parent)
    {
        while (free.Count > 0)
        {
            var item = free[^1];
            free.RemoveAt(free.Count - 1);
            if (!item.IsAlive()) continue;
            var t = item.transform;
            t.SetParent(parent, false);
            t.SetPositionAndRotation(at, rotation);
            t.localScale = template.transform.localScale;
            item.SetActive(true);
            return item;
        }

        return Instantiate(template, at, rotation, parent);
    }

    private void PutAway(GameObject item, List<GameObject> into)
    {
        // Put away once only: a second entry would hand the same object out twice.
        if (!item.IsAlive() || (!item.activeSelf && ReferenceEquals(item.transform.parent, transform))) return;
        // Its jump or growth stops here, as it would with the object gone.
        Tweens.Kill(item.transform);
        item.SetActive(false);
        item.transform.SetParent(transform, false);
        into.Add(item);
    }
}
