namespace Busline.Game;

/// <summary>The paints on sale at paint gates, keyed by the bus texture index a level file names.</summary>
public static class LevelPaints
{
    /// <summary>Every paint a gate can sell, in texture order.</summary>
    public static IReadOnlyList<PaintInfo> All { get; } =
    [
        new(0, "Peach", TrackTags.PaintGatePrefix + "Peach"),
        new(2, "Green", TrackTags.PaintGatePrefix + "Green"),
        new(4, "Purple", TrackTags.PaintGatePrefix + "Purple"),
        new(6, "Zebra", TrackTags.PaintGatePrefix + "Zebra"),
        new(8, "Firozi", TrackTags.PaintGatePrefix + "Firozi"),
        new(10, "Blue", TrackTags.PaintGatePrefix + "Blue"),
        new(12, "Black", TrackTags.PaintGatePrefix + "Black"),
        new(14, "Flower", TrackTags.PaintGatePrefix + "Flower"),
        new(16, "Gril", TrackTags.PaintGatePrefix + "Gril"),
        new(18, "Flower New", TrackTags.PaintGatePrefix + "Flower_New"),
        new(19, "Black Flower New", TrackTags.PaintGatePrefix + "Black_Flower_New"),
    ];

    /// <summary>Finds the paint with texture index <paramref name="index"/>; false when no gate sells it.</summary>
    public static bool TryGet(int index, out PaintInfo paint)
    {
        foreach (var candidate in All)
        {
            if (candidate.Index == index)
            {
                paint = candidate;
                return true;
            }
        }

        paint = default;
        return false;
    }

    /// <summary>The valid indices with their names, for error messages.</summary>
    public static string Describe() => string.Join(", ", All.Select(p => $"{p.Index} {p.Name}"));
}
