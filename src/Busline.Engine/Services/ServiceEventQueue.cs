namespace Busline.Engine;

/// <summary>
/// Holds the callbacks of the platform services until the engine pumps them at the start of a
/// frame. A phone's SDKs report from their own threads at any moment; the game expects every
/// report on its main loop and never inside the call that caused it, so everything a service
/// wants to tell the game is queued here, optionally with a delay, and delivered by
/// <see cref="Pump"/>. Callbacks queued while a pump runs wait for the next pump, so a handler
/// that loads or shows again is never re-entered by its own request.
/// </summary>
public sealed class ServiceEventQueue
{
    private readonly Func<double> _clock;
    private readonly List<Entry> _entries = new();
    private long _nextSeq;

    /// <summary>Creates a queue reading the given unscaled app-time source (seconds).</summary>
    public ServiceEventQueue(Func<double> clock)
    {
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    /// <summary>The current unscaled app time in seconds, as the services see it.</summary>
    public double Now => _clock();

    /// <summary>How many callbacks are waiting, due or not.</summary>
    public int Count => _entries.Count;

    /// <summary>Queues a callback for the next pump.</summary>
    public void Post(Action callback) => Schedule(0, callback);

    /// <summary>Queues a callback for the first pump at least <paramref name="delay"/> seconds from now.</summary>
    public void Schedule(double delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (double.IsNaN(delay) || delay < 0) throw new ArgumentOutOfRangeException(nameof(delay), delay, "a delay is zero or more seconds");
        var entry = new Entry(Now + delay, _nextSeq++, callback);
        // Keep the list ordered by due time, ties in posting order, so delivery is repeatable.
        var i = _entries.Count;
        while (i > 0 && _entries[i - 1].Due > entry.Due) i--;
        _entries.Insert(i, entry);
    }

    /// <summary>Delivers every callback that is due and was queued before this pump began.</summary>
    public void Pump()
    {
        if (_entries.Count == 0) return;
        var limit = _nextSeq;
        var now = Now;
        var i = 0;
        while (i < _entries.Count && _entries[i].Due <= now)
        {
            var entry = _entries[i];
            if (entry.Seq >= limit) { i++; continue; }
            _entries.RemoveAt(i);
            entry.Callback();
            // A callback may have queued more entries before index i only if they are due no
            // later than this one and so were inserted at or after it: i stays valid.
        }
    }

    private readonly record struct Entry(double Due, long Seq, Action Callback);
}
