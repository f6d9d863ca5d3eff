using Busline.Engine;

namespace Busline.Game;

/// <summary>A money bundle a desk made: the conductor picks it up by walking over it, for <see cref="OfficeMoney.BundleValue"/> office cash.</summary>
public sealed class DollarBundle : Behaviour
{
    private bool _taken;

    /// <summary>The office stock the bundle goes back to when picked up; without one it is destroyed.</summary>
    [DontCopy]
    public OfficeStock? stock;

    private static readonly List<DollarBundle> LiveBundles = new(32);

    /// <summary>The bundles lying in the office now, waiting to be picked up.</summary>
    public static IReadOnlyList<DollarBundle> Live => LiveBundles;

    // A world given up without being shut down (a test, a bench run in the same process) leaves
    // its bundles listed: the next run in the process starts with none.
    internal static void ForgetAll() => LiveBundles.Clear();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _taken = false;
        LiveBundles.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable() => LiveBundles.Remove(this);

    /// <inheritdoc />
    protected override void OnDestroy() => LiveBundles.Remove(this);

    /// <summary>True once the conductor has taken it.</summary>
    public bool Taken => _taken;

    /// <summary>
    /// Stretches the bundle's trigger down to the floor at <paramref name="floorY"/>: a bundle made
    /// on a high layer of its spot still meets the conductor walking beneath it. Call it once the
    /// bundle stands where it was made; it only grows as its scale does.
    /// </summary>
    public void ReachFloor(float floorY)
    {
        if (GetComponent<BoxCollider>() is not { } box) return;
        var scale = transform.lossyScale.Y;
        if (!(scale > 1e-4f)) return;
        var top = box.center.Y + (box.size.Y / 2f);
        var floor = MathF.Min(top - 0.01f, (floorY - transform.position.Y) / scale);
        var bottom = MathF.Min(box.center.Y - (box.size.Y / 2f), floor);
        box.center = new System.Numerics.Vector3(box.center.X, (top + bottom) / 2f, box.center.Z);
        box.size = new System.Numerics.Vector3(box.size.X, top - bottom, box.size.Z);
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (_taken || !other.CompareTag(TrackTags.Condunctor)) return;
        _taken = true;
        var dollars = PlayerPrefs.GetInt(StoredKeys.Dollar) + OfficeMoney.BundleValue;
        PlayerPrefs.SetInt(StoredKeys.Dollar, dollars);
        var worker = PlayerManager.PlayerManagerInstance;
        if (worker.IsAlive()) worker.ShowMoney(dollars);
        if (stock.IsAlive()) stock.PutBackBundle(gameObject);
        else Destroy(gameObject);
    }
}
