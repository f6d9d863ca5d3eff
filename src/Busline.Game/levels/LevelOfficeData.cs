using System.Numerics;

namespace Busline.Game;

/// <summary>The office area the conductor walks after the end line, placed beside the road.</summary>
/// <param name="At">Distance along the path of the area's centre.</param>
/// <param name="Offset">Sideways offset of the area's centre from the centre line (+ is right).</param>
/// <param name="Width">Extent across the road.</param>
/// <param name="Depth">Extent along the road.</param>
/// <param name="Position">World position of the area's centre.</param>
/// <param name="Rotation">World rotation: the road's heading at <paramref name="At"/>.</param>
public sealed record LevelOfficeData(float At, float Offset, float Width, float Depth, Vector3 Position, Quaternion Rotation);
