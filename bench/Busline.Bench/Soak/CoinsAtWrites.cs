using System.Text.Json;
using Busline.Engine;
using Busline.Game;

namespace Busline.Bench.Soak;

/// <summary>
/// Holds every settings write of a soak against the game's coin total: after each frame in
/// which the store wrote, its "Coins" must equal <c>GameManager.totalCoins</c>, and, when nothing
/// changed since, the file on disk must hold the same number. A coin change that reached one but
/// not the other shows here.
/// </summary>
internal sealed class CoinsAtWrites(SettingsStore store, string path)
{
    private int _seen;

    public int Writes { get; private set; }

    public int Mismatches { get; private set; }

    public string FirstMismatch { get; private set; } = "";

    public void Check()
    {
        var count = store.WriteCount;
        if (count == _seen) return;
        _seen = count;
        Writes++;
        if (!store.Ints.TryGetValue(StoredKeys.Coins, out var stored)) return; // no coins changed yet
        var total = GameManager.totalCoins;
        var onDisk = store.IsDirty ? null : FileCoins();
        if (stored == total && (onDisk is null || onDisk == stored)) return;
        Mismatches++;
        if (FirstMismatch.Length == 0) FirstMismatch = $"write {count}: stored {stored}, GameManager.totalCoins {total}, file {onDisk?.ToString() ?? "not read"}";
    }

    private int? FileCoins()
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        return doc.RootElement.GetProperty("ints").TryGetProperty(StoredKeys.Coins, out var c) ? c.GetInt32() : null;
    }
}

/// <summary>
/// A clock for the settings store that only moves when the soak moves it, and whose timers
/// never fire by themselves: the store's writes then happen where the soak calls for them.
/// </summary>
internal sealed class FrameClock : TimeProvider
{
    private long _ticks;

    public override long TimestampFrequency => 1_000_000;

    public override long GetTimestamp() => _ticks;

    public void Advance(double seconds) => _ticks += (long)(seconds * 1_000_000);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) => new Inert();

    private sealed class Inert : ITimer
    {
        public bool Change(TimeSpan dueTime, TimeSpan period) => true;

        public void Dispose() { }

        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }
}
