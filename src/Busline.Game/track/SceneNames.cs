namespace Busline.Game;

/// <summary>Names of scene objects the runtime finds by name, shared with the builders that make them.</summary>
public static class SceneNames
{
    /// <summary>A level's floor: child 0 the road, child <see cref="TrackSlots.FloorPath"/> the path.</summary>
    public const string Floor = "Floor";
}
