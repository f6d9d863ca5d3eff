namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// Static facade over the current world's screen size. Screen coordinates are pixels with the
/// origin at the bottom-left corner and y up.
/// </summary>
public static class Screen
{
    /// <summary>Width in pixels.</summary>
    public static int width => World.RequireCurrent().Screen.width;

    /// <summary>Height in pixels.</summary>
    public static int height => World.RequireCurrent().Screen.height;
}
