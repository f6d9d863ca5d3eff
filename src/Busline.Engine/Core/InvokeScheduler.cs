using System.Reflection;

namespace Busline.Engine;

/// <summary>Delayed and repeating calls of named methods, in scaled game time.</summary>
public sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public string Name = "";
        public MethodInfo? Method;
        public Action? Call;
        public double DueAt;
        public float Rate;
        public bool Cancelled;
    }

    private readonly World _engine;
    private readonly List<Entry> _entries = new();

    // Entries of ended calls, kept for the next ones: a desk's hand-in restarts many times a round.
    private readonly Stack<Entry> _free = new();

    internal InvokeScheduler(World world) => _engine = world;

    internal void Schedule(Behaviour owner, string name, float delay, float rate)
    {
        var method = MethodCache.Find(owner.GetType(), name);
        if (method is null)
        {
            _engine.Log.Error($"Invoke: {owner.GetType().Name} on '{owner.name}' has no method '{name}' without parameters");
            return;
        }
        // Called through a delegate made once per call scheduled: a reflected call allocates each
        // time, and a repeating call runs every second for as long as it lasts.
        Add(owner, name, method, !method.IsStatic && method.ReturnType == typeof(void) ? method.CreateDelegate<Action>(owner) : null, delay, rate);
    }

    // The same with the method given: no lookup by name and no delegate made. A type's first
    // lookup by name and its first delegate made from a found method cost milliseconds.
    internal void Schedule(Behaviour owner, string name, Action call, float delay, float rate) => Add(owner, name, null, call, delay, rate);

    private void Add(Behaviour owner, string name, MethodInfo? method, Action? call, float delay, float rate)
    {
        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.Owner = owner;
        e.Name = name;
        e.Method = method;
        e.Call = call;
        e.DueAt = _engine.Time.timeAsDouble + Math.Max(0f, delay);
        e.Rate = rate;
        e.Cancelled = false;
        _entries.Add(e);
    }

    internal void Cancel(Behaviour owner, string? name)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (name is null || e.Name == name)) e.Cancelled = true;
    }

    internal bool IsPending(Behaviour owner, string? name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && (name is null || e.Name == name)) return true;
        return false;
    }

    /// <summary>Game seconds until <paramref name="owner"/>'s next pending call of <paramref name="name"/>, or null when none is pending.</summary>
    public double? SecondsUntil(Behaviour owner, string name)
    {
        double? soonest = null;
        foreach (var e in _entries)
        {
            if (e.Cancelled || e.Owner != owner || e.Name != name) continue;
            var left = Math.Max(0.0, e.DueAt - _engine.Time.timeAsDouble);
            if (soonest is null || left < soonest) soonest = left;
        }
        return soonest;
    }

    internal void Run()
    {
        var now = _engine.Time.timeAsDouble;
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) continue;
            if (e.Owner._destroyed) { e.Cancelled = true; continue; }
            if (now < e.DueAt - 1e-9) continue;
            if (e.Rate > 0f) e.DueAt += e.Rate;
            else e.Cancelled = true;
            try
            {
                if (e.Call is { } call) call();
                else e.Method?.Invoke(e.Owner, null);
            }
            catch (TargetInvocationException tie) when (tie.InnerException is not null)
            {
                _engine.ReportException(tie.InnerException, e.Owner);
            }
            catch (Exception ex) when (e.Call is not null)
            {
                _engine.ReportException(ex, e.Owner);
            }
        }

        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled)
            {
                _entries[kept++] = e;
                continue;
            }
            // Let go of the behaviour: a kept entry must not hold a destroyed scene alive.
            e.Owner = null!;
            e.Method = null!;
            e.Call = null;
            _free.Push(e);
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
    }
}
