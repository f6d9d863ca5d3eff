using System.Numerics;

namespace Busline.Game;

/// <summary>The level's floor: a box centred on x = 0 whose far end sets where progress and the run end.</summary>
/// <param name="Width">Extent across the track (x).</param>
/// <param name="Length">Extent along the track (z).</param>
/// <param name="StartZ">World z of the near end.</param>
public sealed record LevelFloorData(float Width, float Length, float StartZ)
{
    /// <summary>World z of the far end.</summary>
    public float FarZ => StartZ + Length;

    /// <summary>Centre of the floor's top face.</summary>
    public Vector3 Centre => new(0f, 0f, StartZ + (Length / 2f));

    /// <summary>True when <paramref name="point"/> lies over the floor (y ignored).</summary>
    public bool Contains(Vector3 point) =>
        MathF.Abs(point.X) <= Width / 2f && point.Z >= StartZ && point.Z <= FarZ;
}
