namespace Busline.Game;

/// <summary>One thing on the road ahead, as the driver sees it, measured along and across the road.</summary>
/// <param name="Tag">What it is (its tag).</param>
/// <param name="Ahead">Distance in front of the bus along the road; negative once the bus's nose is past its centre.</param>
/// <param name="Across">Sideways offset from the road's centre line (+ is right).</param>
/// <param name="HalfWidth">Half its extent across the road.</param>
/// <param name="HalfDepth">Half its extent along the road.</param>
public readonly record struct SeenObject(string Tag, float Ahead, float Across, float HalfWidth, float HalfDepth)
{
    /// <summary>
    /// The kind its tag names, or null: found once when it is seen rather than for every line the
    /// planner weighs (a crowd puts hundreds of things in view).
    /// </summary>
    public ObjectKindInfo? Kind { get; } = LevelKinds.TryOfTag(Tag, out var kind) ? kind : null;
}
