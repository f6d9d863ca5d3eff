/*
 * Pairs paint numbers with colours by position: a constant is an index into the colour table.
 * SpikeScene stores the number, not the colour, in an object's Paint field, so the numbering and
 * the table must change together.
 */
using Raylib_cs;

namespace Busline.Bench.Render;

/// <summary>The toy palette of the synthetic scene; a paint becomes one shared material.</summary>
internal static class SpikePaint
{
    public const int Grass = 0;
    public const int Road = 1;
    public const int CurbRed = 2;
    public const int CurbWhite = 3;
    public const int Trunk = 4;
    public const int Leaves = 5;
    public const int LeavesLight = 6;
    public const int HouseCream = 7;
    public const int HousePink = 8;
    public const int Roof = 9;
    public const int GatePost = 10;
    public const int GateGood = 11;
    public const int GateBad = 12;
    public const int BusYellow = 13;
    public const int Glass = 14;
    public const int Tyre = 15;
    public const int Coin = 16;
    public const int Shirt = 17;
    public const int Skin = 18;
    public const int Bush = 19;

    /// <summary>
    /// Entries stand in the order of the constants, 0 to 19: GateGood is 11, so it takes the
    /// twelfth entry, (80, 200, 255, 150). A colour inserted midway shifts the paints after it.
    /// Only the two gate panel colours have an alpha below 255.
    /// </summary>
    public static readonly Color[] Colors =
    [
        new(120, 200, 90, 255),
        new(255, 255, 255, 255),
        new(235, 80, 70, 255),
        new(250, 250, 245, 255),
        new(150, 100, 70, 255),
        new(70, 175, 80, 255),
        new(130, 205, 90, 255),
        new(250, 230, 190, 255),
        new(245, 170, 175, 255),
        new(215, 95, 80, 255),
        new(245, 245, 250, 255),
        new(80, 200, 255, 150),
        new(255, 110, 110, 150),
        new(255, 200, 40, 255),
        new(120, 190, 230, 255),
        new(60, 60, 70, 255),
        new(255, 210, 60, 255),
        new(90, 120, 240, 255),
        new(250, 205, 170, 255),
        new(90, 185, 110, 255),
    ];
}
