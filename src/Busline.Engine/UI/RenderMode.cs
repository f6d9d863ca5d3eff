namespace Busline.Engine;

/// <summary>Where a canvas draws.</summary>
public enum RenderMode
{
    /// <summary>Over the screen, in screen pixels; takes pointer presses.</summary>
    ScreenSpaceOverlay,
    /// <summary>In the 3D world at its transform (labels and fill rings on objects); drawn through the camera, takes no presses.</summary>
    WorldSpace,
}
