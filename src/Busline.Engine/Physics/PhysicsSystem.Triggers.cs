namespace Busline.Engine;

public sealed partial class PhysicsSystem
{
    // Pairs touching at the last pass and the ones found by this pass; swapped each pass, never reallocated once grown.
    // Sized once for a busy scene (a bus body's segments among a track's volumes), so the
    // touching pairs don't grow the tables in the middle of play.
    private Dictionary<long, TouchPair> _touching = new(256, PairKeys.Instance);
    private Dictionary<long, TouchPair> _found = new(256, PairKeys.Instance);
    private readonly List<TriggerEvent> _events = new(64);

    /// <summary>Runs the trigger pass of one physics tick.</summary>
    protected internal override void OnFixedStep()
    {
        Sync();
        FindPairs();
        CollectChanges();
        Dispatch();
    }

    private void FindPairs()
    {
        _found.Clear();
        var entries = _entries;
        var count = _count;
        var hearing = _hearing;
        var longDeafAt = _longDeafAt;
        var hearingCount = _hearers.Count;
        var longDeafCount = _longDeaf.Count;
        for (var h = 0; h < hearingCount; h++)
        {
            var i = hearing[h];
            ref var a = ref entries[i];
            // Forwards: everything that starts within this box along z, hearing or not; a hearing
            // one further on meets this one here and not again in its own backward sweep. Dead
            // entries meet nothing (they detect nothing).
            var farZ = a.Max.Z;
            for (var j = i + 1; j < count; j++)
            {
                ref var b = ref entries[j];
                if (b.Min.Z > farZ) break;
                Test(ref a, ref b);
            }
            // Backwards: the short boxes that hear nothing, started before this one and reaching it.
            var nearZ = a.Min.Z;
            var fromZ = nearZ - _shortDeafReach;
            for (var j = i - 1; j >= 0; j--)
            {
                ref var b = ref entries[j];
                if (b.Min.Z < fromZ) break;
                if (b.Hears || b.Long || b.Max.Z < nearZ) continue;
                Test(ref b, ref a);
            }
            // The long boxes that hear nothing, started before this one.
            for (var k = 0; k < longDeafCount; k++)
            {
                var j = longDeafAt[k];
                if (j >= i) continue;
                ref var b = ref entries[j];
                if (b.Max.Z >= nearZ) Test(ref b, ref a);
            }
        }
    }

    private void Test(ref SweepEntry a, ref SweepEntry b)
    {
        if (a.Body == b.Body || !(a.Trigger || b.Trigger) || !(a.Detects && b.Detects)) return;
        if (a.Min.X > b.Max.X || a.Max.X < b.Min.X || a.Min.Y > b.Max.Y || a.Max.Y < b.Min.Y) return;
        if (!ShapeTests.Overlap(a.Collider, b.Collider)) return;
        var aFirst = a.Id < b.Id;
        ref var older = ref aFirst ? ref a : ref b;
        ref var newer = ref aFirst ? ref b : ref a;
        _found[TouchPair.Key(older.Id, newer.Id)] = new TouchPair
        {
            First = older.Collider,
            Second = newer.Collider,
            FirstBody = BodyObject(older),
            SecondBody = BodyObject(newer),
        };
    }

    private static GameObject? BodyObject(in SweepEntry e)
    {
        var body = e.Body?.gameObject;
        return body == e.Collider.gameObject ? null : body;
    }

    private void CollectChanges()
    {
        _events.Clear();
        foreach (var (key, pair) in _touching)
            if (!_found.ContainsKey(key)) _events.Add(new TriggerEvent { Key = key, Pair = pair, Enter = false });
        foreach (var (key, pair) in _found)
            if (!_touching.ContainsKey(key)) _events.Add(new TriggerEvent { Key = key, Pair = pair, Enter = true });
        (_touching, _found) = (_found, _touching);
        _found.Clear();
        SortEvents();
    }

    private void SortEvents()
    {
        // Insertion sort: a pass has few changes, and List.Sort with a comparer would allocate.
        var events = _events;
        for (var i = 1; i < events.Count; i++)
        {
            var item = events[i];
            var j = i - 1;
            while (j >= 0 && item.GoesBefore(events[j]))
            {
                events[j + 1] = events[j];
                j--;
            }
            events[j + 1] = item;
        }
    }

    private void Dispatch()
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var p = e.Pair;
            if (e.Enter && !(p.First.isActiveAndEnabled && p.Second.isActiveAndEnabled))
            {
                // Switched off by an earlier hook of this pass: no enter, so no exit later either.
                _touching.Remove(e.Key);
                continue;
            }
            var a = p.First.gameObject;
            var b = p.Second.gameObject;
            Send(a, p.Second, e.Enter);
            if (p.FirstBody is not null && p.FirstBody != a) Send(p.FirstBody, p.Second, e.Enter);
            if (b != a && b != p.FirstBody) Send(b, p.First, e.Enter);
            if (p.SecondBody is not null && p.SecondBody != a && p.SecondBody != p.FirstBody && p.SecondBody != b)
                Send(p.SecondBody, p.First, e.Enter);
        }
        _events.Clear();
    }

    private void Send(GameObject receiver, Collider other, bool enter)
    {
        if (receiver._destroyed || !receiver._activeInHierarchy) return;
        // Index loop, the array read afresh each time: a hook may add or remove components on its own object.
        for (var i = 0; i < receiver._componentCount; i++)
        {
            if (receiver._components[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            try
            {
                if (enter) b.OnTriggerEnter(other);
                else b.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                World.ReportException(ex, b);
            }
        }
    }
}
