using System.Numerics;

namespace Busline.Game;

/// <summary>One object on the track, with its place resolved to the world.</summary>
/// <param name="Kind">What the object is.</param>
/// <param name="Tag">Tag of the object's trigger volume.</param>
/// <param name="At">Distance along the path.</param>
/// <param name="Offset">Sideways offset from the centre line (+ is right).</param>
/// <param name="Position">World position on the road.</param>
/// <param name="Rotation">World rotation: the road's heading at <paramref name="At"/>.</param>
/// <param name="Width">Extent of the volume across the road.</param>
/// <param name="Where">Where the object is written in its file (a JSON path), for messages.</param>
public sealed record LevelObjectData(
    LevelObjectKind Kind,
    string Tag,
    float At,
    float Offset,
    Vector3 Position,
    Quaternion Rotation,
    float Width,
    string Where)
{
    /// <summary>Coins a paid gate charges; 0 for the free kinds.</summary>
    public int Price { get; init; }

    /// <summary>Bus texture index a paint gate sells; -1 for other kinds.</summary>
    public int PaintIndex { get; init; } = -1;

    /// <summary>A passenger who rides as a girl (rider code 1).</summary>
    public bool Girl { get; init; }

    /// <summary>Extent of a mud patch along the road; 0 for other kinds.</summary>
    public float Length { get; init; }

    /// <summary>Left edge of the volume across the road, as an offset from the centre line.</summary>
    public float Left => Offset - (Width / 2f);

    /// <summary>Right edge of the volume across the road, as an offset from the centre line.</summary>
    public float Right => Offset + (Width / 2f);
}
