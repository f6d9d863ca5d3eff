namespace Busline;

/// <summary>
/// A frame's draws with a sort key each (depth along the view), ordered without
/// allocating: the keys and an index array are sorted, the draws stay where they are.
/// </summary>
internal sealed class DrawQueue
{
    private QueuedDraw[] _items = new QueuedDraw[256];
    private float[] _keys = new float[256];
    private int[] _order = new int[256];

    public int Count { get; private set; }

    /// <summary>The i-th draw in sorted order (after <see cref="Sort"/>).</summary>
    public ref readonly QueuedDraw this[int index] => ref _items[_order[index]];

    public void Add(in QueuedDraw item, float key)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _keys, Count * 2);
            Array.Resize(ref _order, Count * 2);
        }

        _items[Count] = item;
        _keys[Count] = key;
        _order[Count] = Count;
        Count++;
    }

    /// <summary>Orders by ascending key; negate the key to get descending.</summary>
    public void Sort() => Array.Sort(_keys, _order, 0, Count);

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }
}
