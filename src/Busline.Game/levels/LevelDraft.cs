namespace Busline.Game;

/// <summary>
/// A level as far as it could be read, problems or not: enough to draw it for its author. The office
/// and the end line may be missing; the objects are those that read soundly.
/// </summary>
/// <param name="Number">Level number, when it was read.</param>
/// <param name="File">The file the level was read from.</param>
/// <param name="Path">The path the bus follows.</param>
/// <param name="RoadWidth">Width of the drawn road.</param>
/// <param name="Floor">The floor under the track.</param>
/// <param name="Objects">The objects that read soundly, ordered by distance along the path.</param>
/// <param name="Office">The office area, when it was read.</param>
public sealed record LevelDraft(
    int? Number,
    string File,
    Engine.SplinePath Path,
    float RoadWidth,
    LevelFloorData Floor,
    IReadOnlyList<LevelObjectData> Objects,
    LevelOfficeData? Office)
{
    /// <summary>The draft of a sound level.</summary>
    public static LevelDraft Of(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return new LevelDraft(level.Number, level.File, level.Path, level.RoadWidth, level.Floor, level.Objects, level.Office);
    }
}
