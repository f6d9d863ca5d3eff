namespace Busline.Engine;

/// <summary>
/// The persistent integer/float key–value store. Values read back at once after a write. The
/// file <c>settings.json</c> is replaced atomically by a background writer within
/// <see cref="MaxLagSeconds"/> of a change (<see cref="RequestWrite"/>, called at the end of every
/// frame), and at once by <see cref="Flush"/> on pause, quit and level load. A file it can't read
/// is kept aside; a folder it can't write keeps the game running in memory. Without a file path
/// it lives in memory only.
/// </summary>
public sealed partial class SettingsStore
{
    /// <summary>Longest time a change waits for the background writer.</summary>
    public const double MaxLagSeconds = 0.25;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly DevLog? _log;

    // Guards the two dictionaries against the background writer's snapshot; the main thread is
    // the only one that changes them, so its reads need no lock.
    private readonly Lock _gate = new();
    private long _changes;

    /// <summary>Path of the backing file, or null for a store kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Creates a store kept in memory only.</summary>
    public SettingsStore()
    {
        _clock = TimeProvider.System;
    }

    /// <summary>Creates a store backed by a file, reading it once now.</summary>
    /// <param name="filePath">The <c>settings.json</c> to read and replace.</param>
    /// <param name="log">Where a file kept aside, a value dropped or a failed write is reported.</param>
    /// <param name="clock">Wall clock of the write retries (a test's fake; the system clock otherwise).</param>
    public SettingsStore(string filePath, DevLog? log = null, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = filePath;
        _log = log;
        _clock = clock ?? TimeProvider.System;
        Load();
    }

    /// <summary>All integer entries (read-only view).</summary>
    public IReadOnlyDictionary<string, int> Ints => _ints;

    /// <summary>All float entries (read-only view).</summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;

    /// <summary>The integer stored under key, or the default when absent.</summary>
    public int GetInt(string key, int defaultValue) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>The integer stored under key, or 0 when absent.</summary>
    public int GetInt(string key) => GetInt(key, 0);

    /// <summary>Stores an integer under key.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        lock (_gate)
        {
            _floats.Remove(key);
            _ints[key] = value;
            _changes++;
        }
    }

    /// <summary>The float stored under key, or the default when absent.</summary>
    public float GetFloat(string key, float defaultValue) => _floats.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Stores a float under key.</summary>
    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        lock (_gate)
        {
            _ints.Remove(key);
            _floats[key] = value;
            _changes++;
        }
    }

    /// <summary>True when an entry of either type exists under key.</summary>
    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key);

    /// <summary>Removes the entry under key, of either type.</summary>
    public void DeleteKey(string key)
    {
        if (!HasKey(key)) return;
        lock (_gate)
        {
            _ints.Remove(key);
            _floats.Remove(key);
            _changes++;
        }
    }
}
