namespace Busline.Engine;

/// <summary>Whether a translation or rotation is in world axes or the object's own.</summary>
public enum Space
{
    /// <summary>World axes.</summary>
    World,
    /// <summary>The object's own axes.</summary>
    Self,
}
