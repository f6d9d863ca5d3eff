namespace Busline.Game;

/// <summary>The paints on sale at paint gates, keyed by the bus texture index a level file names.</summary>
public static class LevelPaints
{
    /// <summary>Every paint a gate can sell, in texture order.</summary>
    public static IReadOnlyList<PaintInfo> All { get; } =
    [
        new(0, "Peach", "Gate_Paint_Peach"),
        new(2, "Green", "Gate_Paint_Green"),
        new(4, "Purple", "Gate_Paint_Purple"),
        new(6, "Zebra", "Gate_Paint_Zebra"),
        new(8, "Firozi", "Gate_Paint_Firozi"),
        new(10, "Blue", "Gate_Paint_Blue"),
        new(12, "Black", "Gate_Paint_Black"),
        new(14, "Flower", "Gate_Paint_Flower"),
        new(16, "Gril", "Gate_Paint_Gril"),
        new(18, "Flower New", "Gate_Paint_Flower_New"),
        new(19, "Black Flower New", "Gate_Paint_Black_Flower_New"),
    ];

    /// <summary>Finds the paint with texture index <paramref name="index"/>; false when no gate sells it.</summary>
    public static bool TryGet(int index, out PaintInfo paint)
    {
        foreach (PaintInfo candidate in All)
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
