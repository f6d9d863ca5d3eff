namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// Trigger events and the physics queries of one world.
/// <para>Broad phase: every enabled collider sits in one persistent list sorted by the near edge
/// of its world box along z (the track axis). A collider is queued when anything the pass reads
/// of it changes (its object or one above it moves, its shape, trigger switch, body, the body's
/// detection or who hears it, its switching on or off), and each pass refreshes only the queued
/// ones, each found by a binary search and moved to its new place among its neighbours; one
/// switched off leaves a dead entry in its place, and the dead are swept out together once they
/// are an eighth of the list. So a pass costs what moved and what hears, and a still crowd costs
/// it nothing. Only pairs someone can hear are looked for: a collider "hears" when a behaviour on
/// its object or its body's object overrides a trigger hook (switched on or not). Each hearing
/// collider sweeps the list forwards along z, and backwards as far as the longest short box
/// reaches; the few long boxes (a floor) are kept apart and checked against it directly. So a
/// crowd of waiting volumes that hear nothing costs the pass nothing but their neighbourhood of
/// the bus, never their pairs among themselves.</para>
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
    // Entries of colliders switched off, left in place until enough of them are swept out at once.
    private int _dead;

    // Colliders whose entry must be refreshed, added or dropped at the next pass.
    private readonly List<Collider> _queued = new(64);
    private int[] _queuedAt = new int[64];

    // Boxes longer than this along z are swept as long ones.
    private const float LongSpan = 4f;

    // Enough new entries in one pass are appended and put in place by one sort instead of one by one.
    private const int BulkSort = 64;

    // The dead entries are swept out when there are more than this many and an eighth of the list.
    private const int DeadSweep = 32;

    // The colliders that sweep (the hearing ones) and the long ones that hear nothing, in no
    // order, each collider knowing its slot; and their places in the list, found again at a pass
    // after any entry moved.
    private readonly List<Collider> _hearers = new(16);
    private readonly List<Collider> _longDeaf = new(8);
    private int[] _hearing = new int[16];
    private int[] _longDeafAt = new int[8];
    private bool _placesStale;
    // How far the short boxes that hear nothing may reach along z: never less than the longest of
    // them, recomputed whenever the dead are swept out.
    private float _shortDeafReach;

    /// <summary>Number of colliders in the sweep list (enabled ones, plus any switched off since the last pass).</summary>
    public int colliderCount => _count - _dead;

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
        var go = root.gameObject;
        for (var i = 0; i < go._componentCount; i++)
        {
            if (go._components[i] is not Collider c) continue;
            if (bodyChanged) c._bodyStale = true;
            c._system?.Touch(c);
        }
        var children = root.Children;
        for (var i = 0; i < children.Count; i++) TouchUnder(children[i], bodyChanged);
    }

    /// <summary>Queues the colliders on the object of <paramref name="t"/>, which has just moved.</summary>
    internal static void TouchMoved(Transform t)
    {
        var go = t.gameObject;
        for (var i = 0; i < go._componentCount; i++)
            if (go._components[i] is Collider c) c._system?.Touch(c);
    }

    /// <summary>Brings the sweep list up to date: drops switched-off colliders, refreshes moved boxes, keeps the z order.</summary>
    private void Sync()
    {
        if (_queued.Count > 0) ApplyQueued();
        if (_placesStale)
        {
            _placesStale = false;
            FindSweepers();
        }
    }

    private void ApplyQueued()
    {
        var queued = _queued;
        var fresh = 0;
        for (var i = 0; i < queued.Count; i++)
            if (!queued[i]._inSweep && queued[i].isActiveAndEnabled) fresh++;
        if (fresh >= BulkSort) ApplyInBulk();
        else ApplyOneByOne();
        queued.Clear();
        if (_dead > DeadSweep && _dead * 8 > _count) DropDead();
    }

    // Each queued entry in turn is found, refreshed and moved to its place, so the list is in
    // order again before the next one is looked for.
    private void ApplyOneByOne()
    {
        var queued = _queued;
        for (var i = 0; i < queued.Count; i++)
        {
            var c = queued[i];
            c._queued = false;
            var at = c._inSweep ? Find(c) : -1;
            if (!c.isActiveAndEnabled)
            {
                if (at >= 0 && !_entries[at].Dead) Kill(ref _entries[at]);
                continue;
            }
            if (at < 0)
            {
                Insert(c);
                continue;
            }
            ref var e = ref _entries[at];
            Revive(ref e);
            if (Refresh(ref e)) MoveToPlace(at);
        }
    }

    // Many new entries at once (a level's build): appended, and the whole list sorted once.
    private void ApplyInBulk()
    {
        var queued = _queued;
        // Every queued collider's place is found first, while the list is still in order.
        if (_queuedAt.Length < queued.Count) Array.Resize(ref _queuedAt, Math.Max(queued.Count, _queuedAt.Length * 2));
        for (var i = 0; i < queued.Count; i++) _queuedAt[i] = queued[i]._inSweep ? Find(queued[i]) : -1;
        for (var i = 0; i < queued.Count; i++)
        {
            var c = queued[i];
            c._queued = false;
            var at = _queuedAt[i];
            if (!c.isActiveAndEnabled)
            {
                if (at >= 0 && !_entries[at].Dead) Kill(ref _entries[at]);
                continue;
            }
            if (at < 0)
            {
                if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
                at = _count++;
                _entries[at] = NewEntry(c);
            }
            Revive(ref _entries[at]);
            Refresh(ref _entries[at]);
        }
        Array.Sort(_entries, 0, _count, SweepOrder.Instance);
        Renumber(0);
        _placesStale = true;
    }

    // Tells the colliders from this index on where their entries are now.
    private void Renumber(int from)
    {
        var entries = _entries;
        for (var i = from; i < _count; i++) entries[i].Collider._sweepAt = i;
    }

    private static SweepEntry NewEntry(Collider c)
    {
        c._inSweep = true;
        return new SweepEntry { Collider = c, Transform = c.transform, Id = c._id };
    }

    // A new entry goes straight to its place.
    private void Insert(Collider c)
    {
        var entry = NewEntry(c);
        Refresh(ref entry);
        if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
        var at = LowerBound(entry.Min.Z, entry.Id);
        Array.Copy(_entries, at, _entries, at + 1, _count - at);
        _entries[at] = entry;
        _count++;
        Renumber(at);
        _placesStale = true;
    }

    // A switched-off collider's entry stays where it is, sorted by the box it had, hearing and
    // meeting nothing; its collider gets it back if switched on before the dead are swept out.
    private void Kill(ref SweepEntry e)
    {
        e.Dead = true;
        e.Hears = false;
        e.Trigger = false;
        e.Detects = false;
        SetRole(e.Collider, SweepRole.None);
        _dead++;
    }

    private void Revive(ref SweepEntry e)
    {
        if (!e.Dead) return;
        e.Dead = false;
        _dead--;
    }

    // Brings an entry up to date with its collider; true when its near edge along z changed.
    private bool Refresh(ref SweepEntry e)
    {
        var c = e.Collider;
        var moved = false;
        if (!e.Placed || e.Transform.version != e.Version || !c._shapeValid)
        {
            c.RefreshShape();
            var min = c._worldBounds.min;
            moved = !e.Placed || min.Z != e.Min.Z;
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
        SetRole(c, e.Hears ? SweepRole.Hearing : e.Long ? SweepRole.LongDeaf : SweepRole.None);
        if (!e.Hears && !e.Long) _shortDeafReach = MathF.Max(_shortDeafReach, e.Max.Z - e.Min.Z);
        return moved;
    }

    // Moves the entry at this index past the neighbours it now belongs before or after.
    private void MoveToPlace(int at)
    {
        var entries = _entries;
        var item = entries[at];
        var j = at;
        while (j > 0 && Before(item, entries[j - 1]))
        {
            entries[j] = entries[j - 1];
            entries[j].Collider._sweepAt = j;
            j--;
        }
        if (j == at)
        {
            while (j + 1 < _count && Before(entries[j + 1], item))
            {
                entries[j] = entries[j + 1];
                entries[j].Collider._sweepAt = j;
                j++;
            }
        }
        if (j == at) return;
        entries[j] = item;
        item.Collider._sweepAt = j;
        _placesStale = true;
    }

    private void SetRole(Collider c, SweepRole role)
    {
        if (c._sweepRole == role) return;
        if (c._sweepRole != SweepRole.None) Leave(c._sweepRole == SweepRole.Hearing ? _hearers : _longDeaf, c);
        c._sweepRole = role;
        if (role != SweepRole.None)
        {
            var list = role == SweepRole.Hearing ? _hearers : _longDeaf;
            c._roleSlot = list.Count;
            list.Add(c);
        }
        _placesStale = true;
    }

    private static void Leave(List<Collider> list, Collider c)
    {
        var last = list[^1];
        list[c._roleSlot] = last;
        last._roleSlot = c._roleSlot;
        list.RemoveAt(list.Count - 1);
    }

    // The first index whose entry does not go before this near edge and creation number.
    private int LowerBound(float z, int id)
    {
        var entries = _entries;
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            ref var e = ref entries[mid];
            if (e.Min.Z < z || (e.Min.Z == z && e.Id < id)) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    // The entry of a collider in the sweep list: where it was last put, else searched for by the
    // near edge and creation number it was placed with.
    private int Find(Collider c)
    {
        var at = c._sweepAt;
        if ((uint)at < (uint)_count && _entries[at].Collider == c) return at;
        var lo = LowerBound(c._sweepZ, c._id);
        if (lo < _count && _entries[lo].Collider == c) return lo;
        // A box with a NaN edge is out of any order: look for it the long way.
        for (var i = 0; i < _count; i++)
            if (_entries[i].Collider == c) return i;
        return -1;
    }

    // Finds where the sweepers and the long boxes they check directly are in the list now.
    private void FindSweepers()
    {
        if (_hearing.Length < _hearers.Count) Array.Resize(ref _hearing, Math.Max(_hearers.Count, _hearing.Length * 2));
        for (var i = 0; i < _hearers.Count; i++) _hearing[i] = Find(_hearers[i]);
        if (_longDeafAt.Length < _longDeaf.Count) Array.Resize(ref _longDeafAt, Math.Max(_longDeaf.Count, _longDeafAt.Length * 2));
        for (var i = 0; i < _longDeaf.Count; i++) _longDeafAt[i] = Find(_longDeaf[i]);
    }

    private void DropDead()
    {
        var kept = 0;
        var reach = 0f;
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (e.Dead)
            {
                e.Collider._inSweep = false;
                continue;
            }
            if (!e.Hears && !e.Long) reach = MathF.Max(reach, e.Max.Z - e.Min.Z);
            e.Collider._sweepAt = kept;
            _entries[kept++] = e;
        }
        Array.Clear(_entries, kept, _count - kept);
        _count = kept;
        _dead = 0;
        _shortDeafReach = reach;
        _placesStale = true;
    }

    private static bool Before(in SweepEntry a, in SweepEntry b) =>
        a.Min.Z < b.Min.Z || (a.Min.Z == b.Min.Z && a.Id < b.Id);

    private sealed class SweepOrder : IComparer<SweepEntry>
    {
        public static readonly SweepOrder Instance = new();

        public int Compare(SweepEntry a, SweepEntry b) => Before(a, b) ? -1 : Before(b, a) ? 1 : 0;
    }
}
