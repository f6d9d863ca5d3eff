namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// Trigger events and the physics queries of one world.
/// <para>Broad phase: every enabled collider sits in one persistent list sorted by the near edge
/// of its world box along z (the track axis). A collider is queued when anything the pass reads
/// of it changes (its object or one above it moves, its shape, trigger switch, body, the body's
/// detection or who hears it, its switching on or off), and each pass refreshes only the queued
/// ones and restores the order with an insertion sort, which is close to linear because the list
/// is nearly sorted from one tick to the next; a still crowd costs the pass nothing but the sort's
/// compares. Only pairs someone can hear are looked for: a collider
/// "hears" when a behaviour on its object or its body's object overrides a trigger hook (switched
/// on or not). Each hearing collider sweeps the list forwards along z, and backwards as far as the
/// longest short box reaches; the few long boxes (a floor) are kept apart and checked against it
/// directly. So a crowd of waiting volumes that hear nothing costs the pass a compare each and
/// their neighbourhood of the bus, never their pairs among themselves.</para>
/// <para>Which pairs report: two colliders touch when their shapes meet (see the narrow phase on
/// the colliders); a touching pair reports when at least one of them is a trigger, at least one
/// has a rigid body (<see cref="Collider.attachedRigidbody"/>), they do not share that body, and no
/// body involved has <see cref="Rigidbody.detectCollisions"/> off.</para>
/// <para>Delivery: after the fixed updates of each tick the pass compares the pairs touching now
/// with those of the last pass and sends one OnTriggerEnter or OnTriggerExit per pair and change to
/// every enabled behaviour on the first collider's object and on its body's object (when that is
/// another object), then on the second collider's object and its body's object, each object at
/// most once, each side receiving the other side's collider. Events of one pass go out after all
/// pairs are found, exits before enters, ordered by the older collider of the pair and then by the
/// newer one (creation order), so the order never depends on where the volumes are.</para>
/// <para>A collider that is disabled, deactivated or destroyed while touching gets its exits at
/// the next pass (the same tick's pass when that happens in a FixedUpdate); the exit still reaches
/// every enabled behaviour left on either side, and its argument may be a destroyed collider.
/// Hooks may change the world while events go out: receivers that died or were switched off
/// meanwhile are skipped, and an enter whose collider has been switched off before its turn is
/// dropped together with its pair, so every delivered enter is followed by exactly one exit.</para>
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem
{
    private SweepEntry[] _entries = new SweepEntry[64];
    private int _count;

    // Colliders whose entry must be refreshed, added or dropped at the next pass.
    private readonly List<Collider> _queued = new(64);
    private int[] _queuedAt = new int[64];
    private bool _moved;
    private bool _regather = true;

    // Boxes longer than this along z are swept as long ones.
    private const float LongSpan = 4f;

    // Enough entries appended in one pass are put in place by one sort instead of one by one.
    private const int BulkSort = 64;

    // Per pass: indices (in z order) of the hearing entries and of the long ones that hear nothing,
    // and how far the other boxes that hear nothing reach along z.
    private int[] _hearing = new int[64];
    private int _hearingCount;
    private int[] _longDeaf = new int[16];
    private int _longDeafCount;
    private float _shortDeafReach;

    /// <summary>Number of colliders in the sweep list (enabled ones, plus any switched off since the last pass).</summary>
    public int colliderCount => _count;

    /// <summary>Number of reporting pairs touching at the last pass.</summary>
    public int touchingPairCount => _touching.Count;

    internal void Touch(Collider c)
    {
        if (c._queued) return;
        c._queued = true;
        _queued.Add(c);
    }

    /// <summary>Queues every collider on <paramref name="root"/> and below it.</summary>
    internal static void TouchUnder(Transform root, bool bodyChanged)
    {
        var components = root.gameObject._components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider c) continue;
            if (bodyChanged) c._bodyStale = true;
            c._system?.Touch(c);
        }
        var children = root._children;
        for (var i = 0; i < children.Count; i++) TouchUnder(children[i], bodyChanged);
    }

    /// <summary>Queues the colliders on the object of <paramref name="t"/>, which has just moved.</summary>
    internal static void TouchMoved(Transform t)
    {
        var components = t.gameObject._components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider c) c._system?.Touch(c);
    }

    /// <summary>Brings the sweep list up to date: drops switched-off colliders, refreshes moved boxes, restores the z order.</summary>
    private void Sync()
    {
        if (_queued.Count > 0) ApplyQueued();
        if (_moved)
        {
            _moved = false;
            SortByNearEdge();
        }
        if (_regather)
        {
            _regather = false;
            GatherSweepers();
        }
    }

    private void ApplyQueued()
    {
        var queued = _queued;
        // Every queued collider's place is found first, while the list is still in order.
        if (_queuedAt.Length < queued.Count) Array.Resize(ref _queuedAt, Math.Max(queued.Count, _queuedAt.Length * 2));
        for (var i = 0; i < queued.Count; i++) _queuedAt[i] = queued[i]._inSweep ? Find(queued[i]) : -1;
        var removed = false;
        var appended = 0;
        for (var i = 0; i < queued.Count; i++)
        {
            var c = queued[i];
            c._queued = false;
            var at = _queuedAt[i];
            if (!c.isActiveAndEnabled)
            {
                if (at < 0) continue;
                _entries[at].Collider = null!;
                c._inSweep = false;
                removed = true;
                continue;
            }
            if (at < 0)
            {
                if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
                at = _count++;
                _entries[at] = new SweepEntry { Collider = c, Transform = c.transform, Id = c._id };
                c._inSweep = true;
                appended++;
            }
            Refresh(ref _entries[at]);
        }
        queued.Clear();
        if (removed) DropRemoved();
        if (appended >= BulkSort) Array.Sort(_entries, 0, _count, SweepOrder.Instance);
        _regather = true;
    }

    private void Refresh(ref SweepEntry e)
    {
        var c = e.Collider;
        if (!e.Placed || e.Transform.version != e.Version || !c._shapeValid)
        {
            c.RefreshShape();
            var min = c._worldBounds.min;
            if (!e.Placed || min.Z != e.Min.Z) _moved = true;
            e.Min = min;
            e.Max = c._worldBounds.max;
            e.Version = c._shapeVersion;
            e.Placed = true;
            e.Long = e.Max.Z - e.Min.Z > LongSpan;
            e.Body = c.ResolveBody();
        }
        else if (c._bodyStale)
        {
            e.Body = c.ResolveBody();
        }
        var body = e.Body?.gameObject;
        e.Hears = c.gameObject._triggerHearers > 0 || (body is not null && body._triggerHearers > 0);
        e.Trigger = c.isTrigger;
        e.Detects = e.Body is null || e.Body.detectCollisions;
        c._sweepZ = e.Min.Z;
    }

    // The entry of a collider in the sweep list, by the near edge and creation number it was placed with.
    private int Find(Collider c)
    {
        var entries = _entries;
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            ref var e = ref entries[mid];
            if (e.Min.Z < c._sweepZ || (e.Min.Z == c._sweepZ && e.Id < c._id)) lo = mid + 1;
            else hi = mid;
        }
        if (lo < _count && entries[lo].Collider == c) return lo;
        // A box with a NaN edge is out of any order: look for it the long way.
        for (var i = 0; i < _count; i++)
            if (entries[i].Collider == c) return i;
        return -1;
    }

    // Lists, in z order, who sweeps (the hearing entries) and the long boxes they check directly.
    private void GatherSweepers()
    {
        var entries = _entries;
        if (_hearing.Length < _count) Array.Resize(ref _hearing, Math.Max(_count, _hearing.Length * 2));
        _hearingCount = 0;
        _longDeafCount = 0;
        var reach = 0f;
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref entries[i];
            if (e.Hears)
            {
                _hearing[_hearingCount++] = i;
            }
            else if (e.Long)
            {
                if (_longDeafCount == _longDeaf.Length) Array.Resize(ref _longDeaf, _longDeafCount * 2);
                _longDeaf[_longDeafCount++] = i;
            }
            else
            {
                reach = MathF.Max(reach, e.Max.Z - e.Min.Z);
            }
        }
        _shortDeafReach = reach;
    }

    private void DropRemoved()
    {
        var kept = 0;
        for (var i = 0; i < _count; i++)
            if (_entries[i].Collider is not null) _entries[kept++] = _entries[i];
        Array.Clear(_entries, kept, _count - kept);
        _count = kept;
    }

    private void SortByNearEdge()
    {
        var entries = _entries;
        for (var i = 1; i < _count; i++)
        {
            if (!Before(entries[i], entries[i - 1])) continue;
            var item = entries[i];
            var j = i - 1;
            while (j >= 0 && Before(item, entries[j]))
            {
                entries[j + 1] = entries[j];
                j--;
            }
            entries[j + 1] = item;
        }
    }

    private static bool Before(in SweepEntry a, in SweepEntry b) =>
        a.Min.Z < b.Min.Z || (a.Min.Z == b.Min.Z && a.Id < b.Id);

    private sealed class SweepOrder : IComparer<SweepEntry>
    {
        public static readonly SweepOrder Instance = new();

        public int Compare(SweepEntry a, SweepEntry b) => Before(a, b) ? -1 : Before(b, a) ? 1 : 0;
    }
}
