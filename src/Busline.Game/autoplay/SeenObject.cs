namespace Busline.Game;

/// <summary>One thing on the road ahead, as the driver sees it, measured along and across the road.</summary>
public readonly record struct SeenObject
{
    /// <summary>A thing seen, its kind found from its tag.</summary>
    /// <param name="tag">What it is (its tag).</param>
    /// <param name="ahead">Distance in front of the bus along the road; negative once the bus's nose is past its centre.</param>
    /// <param name="across">Sideways offset from the road's centre line (+ is right).</param>
    /// <param name="halfWidth">Half its extent across the road.</param>
    /// <param name="halfDepth">Half its extent along the road.</param>
    public SeenObject(string tag, float ahead, float across, float halfWidth, float halfDepth)
        : this(tag, LevelKinds.TryOfTag(tag, out var kind) ? kind : null, ahead, across, halfWidth, halfDepth)
    {
    }

    /// <summary>A thing seen whose tag's kind the caller has already found (null for none).</summary>
    /// <param name="tag">What it is (its tag).</param>
    /// <param name="kind">The kind <paramref name="tag"/> names, or null.</param>
    /// <param name="ahead">Distance in front of the bus along the road.</param>
    /// <param name="across">Sideways offset from the road's centre line (+ is right).</param>
    /// <param name="halfWidth">Half its extent across the road.</param>
    /// <param name="halfDepth">Half its extent along the road.</param>
    public SeenObject(string tag, ObjectKindInfo? kind, float ahead, float across, float halfWidth, float halfDepth)
    {
        Tag = tag;
        Kind = kind;
        Ahead = ahead;
        Across = across;
        HalfWidth = halfWidth;
        HalfDepth = halfDepth;
    }

    /// <summary>What it is (its tag).</summary>
    public string Tag { get; init; }

    /// <summary>
    /// The kind its tag names, or null: found once when it is seen rather than for every line the
    /// planner weighs (a crowd puts hundreds of things in view).
    /// </summary>
    public ObjectKindInfo? Kind { get; init; }

    /// <summary>Distance in front of the bus along the road; negative once the bus's nose is past its centre.</summary>
    public float Ahead { get; init; }

    /// <summary>Sideways offset from the road's centre line (+ is right).</summary>
    public float Across { get; init; }

    /// <summary>Half its extent across the road.</summary>
    public float HalfWidth { get; init; }

    /// <summary>Half its extent along the road.</summary>
    public float HalfDepth { get; init; }
}
