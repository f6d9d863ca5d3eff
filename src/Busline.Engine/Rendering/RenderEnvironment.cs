namespace Busline.Engine;

/// <summary>The light and air of one world: ambient colour, sky colour and linear distance fog.</summary>
public sealed class RenderEnvironment
{
    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color ambientLight = new(0.42f, 0.45f, 0.5f);

    /// <summary>Colour behind everything a camera with <see cref="CameraClearFlags.Skybox"/> shows.</summary>
    public Color skyColor = new(0.53f, 0.75f, 0.93f);

    /// <summary>When true, distant surfaces fade into <see cref="fogColor"/>.</summary>
    public bool fog;

    /// <summary>Colour surfaces fade into with distance.</summary>
    public Color fogColor = new(0.53f, 0.75f, 0.93f);

    /// <summary>Distance from the camera where the fog begins.</summary>
    public float fogStartDistance = 40f;

    /// <summary>Distance from the camera where the fog covers everything.</summary>
    public float fogEndDistance = 120f;
}
