namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>Size of the window (or the headless screen) in pixels.</summary>
public sealed class ScreenState
{
    /// <summary>Width in pixels; 540 headless.</summary>
    public int width { get; set; } = 540;

    /// <summary>Height in pixels; 960 headless.</summary>
    public int height { get; set; } = 960;
}
