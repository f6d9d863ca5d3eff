namespace Busline.Engine;

/// <summary>What a camera shows behind all geometry.</summary>
public enum CameraClearFlags
{
    /// <summary>The world's sky colour (<see cref="RenderEnvironment.skyColor"/>).</summary>
    Skybox,

    /// <summary>The camera's own <see cref="Camera.backgroundColor"/>.</summary>
    SolidColor,
}
