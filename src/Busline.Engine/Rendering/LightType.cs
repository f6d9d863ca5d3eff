namespace Busline.Engine;

/// <summary>Kinds of light.</summary>
public enum LightType
{
    /// <summary>A light infinitely far away, like the sun: parallel rays along the light's forward axis.</summary>
    Directional,
}
