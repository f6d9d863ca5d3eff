namespace Busline.Game;

/// <summary>The tags of the office's surfaces and people, compared exactly.</summary>
public static class OfficeTags
{
    /// <summary>A printer's tray: the worker takes papers from it.</summary>
    public const string Table = "table";

    /// <summary>A desk's drop surface: the worker hands papers to it.</summary>
    public const string Surface = "pp";

    /// <summary>An office customer who queues at a desk pad (never a road passenger).</summary>
    public const string Customer = "Customer";

    /// <summary>The next-level button, looked up by the worker before every punch.</summary>
    public const string NextLevel = "nextlevel";

    /// <summary>
    /// Flash count of the Flash ease of a paper's or a money piece's jump: one flash, an odd
    /// count, so the jump ends on its landing point (the ease's default of 1.7 flashes would stop
    /// it a third of the way back).
    /// </summary>
    public const float OneFlash = 1f;

    /// <summary>Height of one paper layer, on a tray, on a desk and in the carried stack.</summary>
    public const float PaperStep = 0.17f;
}
