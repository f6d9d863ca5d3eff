using Busline.Engine;

namespace Busline.Game;

/// <summary>One authored level: the track's path and floor, everything on the track, and the office beside the end.</summary>
/// <param name="Number">Level number, from 1.</param>
/// <param name="File">The file the level was read from.</param>
/// <param name="Path">The path the bus follows.</param>
/// <param name="RoadWidth">Width of the drawn road.</param>
/// <param name="Floor">The floor under the track.</param>
/// <param name="Objects">Every object on the track, ordered by distance along the path.</param>
/// <param name="EndLine">The end line (also in <paramref name="Objects"/>).</param>
/// <param name="Office">The office area beside the end line.</param>
public sealed record LevelData(
    int Number,
    string File,
    SplinePath Path,
    float RoadWidth,
    LevelFloorData Floor,
    IReadOnlyList<LevelObjectData> Objects,
    LevelObjectData EndLine,
    LevelOfficeData Office);
