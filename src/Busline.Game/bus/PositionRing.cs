using System.Numerics;

namespace Busline.Game;

/// <summary>
/// The bus's recent world positions, newest first, kept in a fixed ring: only as many entries as
/// the trail can read are held, so a long run costs neither memory nor a shift per tick.
/// </summary>
public sealed class PositionRing
{
    private Vector3[] _items;
    private int _newest = -1;

    /// <summary>Makes an empty ring holding at most <paramref name="capacity"/> positions (at least one).</summary>
    public PositionRing(int capacity = 1) => _items = new Vector3[Math.Max(1, capacity)];

    /// <summary>Number of positions held.</summary>
    public int Count { get; private set; }

    /// <summary>Most positions held; older ones fall off.</summary>
    public int Capacity => _items.Length;

    /// <summary>Position <paramref name="index"/> ticks ago (0 = newest).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is negative or not below <see cref="Count"/>.</exception>
    public Vector3 this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
                throw new ArgumentOutOfRangeException(nameof(index), index, $"the history holds {Count} positions");
            var i = _newest - index;
            if (i < 0) i += _items.Length;
            return _items[i];
        }
    }

    /// <summary>Position k ticks ago with k clamped into the held range, as the trail reads it; zero when empty.</summary>
    public Vector3 Clamped(int k)
    {
        if (Count == 0) return Vector3.Zero;
        return this[Math.Clamp(k, 0, Count - 1)];
    }

    /// <summary>Adds the newest position at the front.</summary>
    public void Insert(Vector3 position)
    {
        _newest = _newest + 1 == _items.Length ? 0 : _newest + 1;
        _items[_newest] = position;
        if (Count < _items.Length) Count++;
    }

    /// <summary>Changes the capacity, keeping the newest positions.</summary>
    public void Resize(int capacity)
    {
        capacity = Math.Max(1, capacity);
        if (capacity == _items.Length) return;
        var keep = Math.Min(Count, capacity);
        var next = new Vector3[capacity];
        // Oldest kept first, so the newest ends at index keep - 1.
        for (var j = 0; j < keep; j++) next[j] = this[keep - 1 - j];
        _items = next;
        Count = keep;
        _newest = keep - 1;
    }

    /// <summary>Forgets every position.</summary>
    public void Clear()
    {
        Count = 0;
        _newest = -1;
    }
}
