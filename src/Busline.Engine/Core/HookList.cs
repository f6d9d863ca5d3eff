namespace Busline.Engine;

/// <summary>
/// The behaviours a frame calls for one hook (Update, FixedUpdate or LateUpdate): those switched on,
/// plus any switched off or destroyed since the last sweep, in the order they first woke, which is
/// the order they are called in. A level can hold tens of thousands of behaviours that are off
/// (hidden riders, far passengers); a list of only the live ones keeps the frame from walking them.
/// </summary>
internal sealed class HookList(BehaviourHooks hook)
{
    public readonly BehaviourHooks Hook = hook;
    public readonly List<Behaviour> Items = new();

    /// <summary>Grows at every insertion, so a frame walking the list knows its place may have moved.</summary>
    public int Version;

    /// <summary>Puts a behaviour that was switched on in its place by wake order.</summary>
    public void Insert(Behaviour b)
    {
        var items = Items;
        var n = items.Count;
        if (n == 0 || items[n - 1]._order < b._order) items.Add(b);
        else items.Insert(IndexOf(b._order), b);
        Version++;
    }

    /// <summary>The index of the first behaviour that woke at or after <paramref name="order"/>.</summary>
    public int IndexOf(long order)
    {
        var items = Items;
        int lo = 0, hi = items.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (items[mid]._order < order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>Takes out, in order, the behaviours that are off or destroyed.</summary>
    public void Sweep()
    {
        var items = Items;
        var kept = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var b = items[i];
            if (b._destroyed || !b._enableApplied)
            {
                b._inHookLists &= ~Hook;
                continue;
            }
            if (kept != i) items[kept] = b;
            kept++;
        }
        if (kept < items.Count) items.RemoveRange(kept, items.Count - kept);
    }
}
