using System.Runtime.InteropServices;

namespace Busline;

/// <summary>
/// Which rasterised font sizes to let go once their atlases together pass a budget. Every size
/// drawn stays loaded until then, and text that animates its size (a money popup a little larger
/// at every boarding) leaves a trail of sizes drawn once: past the budget the sizes drawn least
/// recently go first, never one drawn in this frame or the one before (raylib may still hold its
/// texture in a batch it has not flushed). Under the budget nothing is let go, so the sizes the
/// screens keep drawing are rasterised once, as before.
/// </summary>
internal sealed class FontBudget(long budgetBytes)
{
    private readonly Dictionary<int, Entry> _sizes = [];

    /// <summary>The atlas bytes the loaded sizes may hold before the least recently drawn are let go.</summary>
    public long BudgetBytes { get; } = budgetBytes;

    /// <summary>The atlas bytes of the sizes loaded now.</summary>
    public long LoadedBytes { get; private set; }

    /// <summary>Display frames counted so far (see <see cref="NextFrame"/>).</summary>
    public long Frame { get; private set; }

    /// <summary>The sizes let go so far.</summary>
    public int LetGo { get; private set; }

    /// <summary>While true nothing is let go (a draw list being written down keeps every font it names).</summary>
    public bool Hold { get; set; }

    public int Count => _sizes.Count;

    /// <summary>A size loaded, with the bytes of its atlas; it counts as drawn in this frame.</summary>
    public void Loaded(int key, long bytes)
    {
        if (_sizes.Remove(key, out var old)) LoadedBytes -= old.Bytes;
        _sizes[key] = new Entry(bytes, Frame);
        LoadedBytes += bytes;
    }

    /// <summary>A size drawn or measured in this frame.</summary>
    public void Used(int key)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_sizes, key);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref entry)) entry.LastFrame = Frame;
    }

    public void NextFrame() => Frame++;

    /// <summary>
    /// Fills <paramref name="letGo"/> with the sizes to unload now, least recently drawn first,
    /// until the rest fit the budget or only sizes drawn in this frame or the last are left; they
    /// are forgotten here, so the caller must unload them.
    /// </summary>
    public void TakeOverBudget(List<int> letGo)
    {
        letGo.Clear();
        if (Hold) return;
        while (LoadedBytes > BudgetBytes)
        {
            var found = false;
            var oldest = 0;
            var oldestFrame = Frame - 1;
            foreach (var (key, entry) in _sizes)
            {
                if (entry.LastFrame < oldestFrame)
                {
                    found = true;
                    oldest = key;
                    oldestFrame = entry.LastFrame;
                }
            }

            if (!found) return;
            LoadedBytes -= _sizes[oldest].Bytes;
            _sizes.Remove(oldest);
            letGo.Add(oldest);
            LetGo++;
        }
    }

    private struct Entry(long bytes, long lastFrame)
    {
        public readonly long Bytes = bytes;
        public long LastFrame = lastFrame;
    }
}
