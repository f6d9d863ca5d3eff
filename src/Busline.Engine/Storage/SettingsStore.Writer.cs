using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Busline.Engine;

// Writing: one background writer that always writes the newest snapshot, and the synchronous
// flush for pause, quit and level load. A folder that can't be written is retried with growing
// pauses on the wall clock, logged once when it fails and once when it works again.
public sealed partial class SettingsStore
{
    private const double CoalesceSeconds = 0.1;
    private const double FirstRetrySeconds = 1, LongestRetrySeconds = 60;

    private readonly TimeProvider _clock;
    private readonly Lock _fileGate = new();
    private ITimer? _timer;
    private int _armed;
    private long _written;
    private int _writeCount;
    private int _attempts;
    private string? _inMemoryReason;
    private volatile bool _failing;
    private double _retrySeconds;
    private long _retryAt;

    // The writer's own buffers, reused from write to write (guarded by _fileGate).
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private readonly List<KeyValuePair<string, int>> _intSnapshot = new();
    private readonly List<KeyValuePair<string, float>> _floatSnapshot = new();

    /// <summary>True when a value changed that is not on disk yet.</summary>
    public bool IsDirty => Interlocked.Read(ref _changes) != Interlocked.Read(ref _written);

    /// <summary>Number of times the file has been written (for tests and the dump).</summary>
    public int WriteCount => Volatile.Read(ref _writeCount);

    /// <summary>Number of times a write was tried, successful or not (for tests).</summary>
    public int WriteAttempts => Volatile.Read(ref _attempts);

    /// <summary>True while writes fail and are being retried.</summary>
    public bool IsFailing => _failing;

    /// <summary>Why this store never writes its file (another run holds the folder, a file that couldn't be kept aside), or null.</summary>
    public string? InMemoryReason => Volatile.Read(ref _inMemoryReason);

    /// <summary>Stops writing the file for the rest of the run (values still read back at once).</summary>
    public void KeepInMemory(string reason)
    {
        ArgumentNullException.ThrowIfNull(reason);
        Volatile.Write(ref _inMemoryReason, reason);
    }

    /// <summary>
    /// Asks the background writer for the newest values (called at the end of every frame); does
    /// nothing when nothing changed or a write is already on its way. Allocates nothing.
    /// </summary>
    public void RequestWrite()
    {
        if (!IsDirty || FilePath is null || InMemoryReason is not null) return;
        if (Interlocked.Exchange(ref _armed, 1) == 1) return;
        _timer ??= _clock.CreateTimer(static s => ((SettingsStore)s!).OnTimer(), this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        _timer.Change(TimeSpan.FromSeconds(NextDelaySeconds()), Timeout.InfiniteTimeSpan);
    }

    /// <summary>Writes the file if anything changed since the last write.</summary>
    public void FlushIfDirty()
    {
        if (IsDirty) Flush();
    }

    /// <summary>
    /// Writes the newest values now, on the calling thread (a temporary file beside the target,
    /// flushed to disk, renamed over it), even while failed writes wait for their next retry.
    /// Returns true when the file holds them.
    /// </summary>
    public bool Flush() => TryWrite(force: true);

    /// <summary>
    /// What the background writer does when its timer fires, on the calling thread: writes the
    /// newest values unless the pause after a failed write still runs. True when the file holds them.
    /// </summary>
    public bool WriteDue() => TryWrite(force: false);

    private void OnTimer()
    {
        Volatile.Write(ref _armed, 0);
        TryWrite(force: false);
        RequestWrite(); // changes made during the write, or a retry after a failure
    }

    private double NextDelaySeconds()
    {
        // Read without the file lock, so the main thread never waits for a write in progress.
        if (!_failing) return CoalesceSeconds;
        return Math.Max(CoalesceSeconds, _clock.GetElapsedTime(_clock.GetTimestamp(), Interlocked.Read(ref _retryAt)).TotalSeconds);
    }

    private bool TryWrite(bool force)
    {
        lock (_fileGate)
        {
            long seq;
            lock (_gate)
            {
                seq = _changes;
                if (seq == Interlocked.Read(ref _written)) return true;
                if (FilePath is null || InMemoryReason is not null)
                {
                    Interlocked.Exchange(ref _written, seq);
                    return FilePath is null;
                }
                if (!force && _failing && _clock.GetTimestamp() < _retryAt) return false;
                _intSnapshot.Clear();
                _floatSnapshot.Clear();
                foreach (var e in _ints) _intSnapshot.Add(e);
                foreach (var e in _floats) _floatSnapshot.Add(e);
            }
            Serialize();
            Interlocked.Increment(ref _attempts);
            try
            {
                AtomicFile.Write(FilePath, _buffer.WrittenSpan);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                WriteFailed(e.Message);
                return false;
            }
            Interlocked.Exchange(ref _written, seq);
            Interlocked.Increment(ref _writeCount);
            if (_failing)
            {
                _failing = false;
                _log?.Info($"settings: {FilePath} is written again");
            }
            return true;
        }
    }

    private void WriteFailed(string why)
    {
        if (!_failing)
        {
            _failing = true;
            _retrySeconds = FirstRetrySeconds;
            _log?.Error($"settings: could not write {FilePath} ({why}); the game goes on with its progress in memory and tries again after 1, 2, 4 … 60 s");
        }
        else
        {
            _retrySeconds = _retrySeconds == 0 ? FirstRetrySeconds : Math.Min(_retrySeconds * 2, LongestRetrySeconds);
        }
        Interlocked.Exchange(ref _retryAt, _clock.GetTimestamp() + (long)(_retrySeconds * _clock.TimestampFrequency));
    }

    private void Serialize()
    {
        _intSnapshot.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        _floatSnapshot.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        _buffer.ResetWrittenCount();
        using var w = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("version", 1);
        w.WriteStartObject("ints");
        foreach (var (key, value) in _intSnapshot) w.WriteNumber(key, value);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        // "R" keeps every bit of a single-precision value through the text form.
        foreach (var (key, value) in _floatSnapshot)
        {
            w.WritePropertyName(key);
            w.WriteRawValue(float.IsFinite(value) ? value.ToString("R", CultureInfo.InvariantCulture) : "0");
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }
}
