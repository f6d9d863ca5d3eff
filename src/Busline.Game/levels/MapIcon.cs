namespace Busline.Game;

/// <summary>The shape a level map draws an object as.</summary>
public enum MapShape
{
    /// <summary>A gate: a bar across its width.</summary>
    Bar,

    /// <summary>A passenger: a dot, with no label.</summary>
    Dot,

    /// <summary>Mud: a patch as long and wide as the object.</summary>
    Patch,

    /// <summary>A stop: a square.</summary>
    Square,

    /// <summary>A flag: a post across its width with a small square.</summary>
    Post,
}

/// <summary>How the level map shows one kind: its shape, its colour (0xRRGGBB) and its words.</summary>
/// <param name="Shape">What the map draws.</param>
/// <param name="Rgb">The colour at the icon's centre, distinct for every kind.</param>
/// <param name="Legend">The kind's entry in the map's legend.</param>
/// <param name="LegendPlace">Where that entry stands in the legend, from 0.</param>
/// <param name="Label">The words beside one object on the map; empty for none.</param>
public sealed record MapIcon(MapShape Shape, uint Rgb, string Legend, int LegendPlace, Func<LevelObjectData, string> Label)
{
    /// <summary>The colour of a passenger who rides as a girl, when it differs.</summary>
    public uint? GirlRgb { get; init; }

    /// <summary>The legend's entry for a passenger who rides as a girl, shown right after <see cref="Legend"/>.</summary>
    public string? GirlLegend { get; init; }
}
