using System.Numerics;

namespace Busline;

/// <summary>
/// The light a frame is drawn with, in engine world terms: one directional light, a
/// sky/ground ambient, and fog that fades into the sky colour. Colours are linear 0..1.
/// </summary>
internal readonly record struct SceneLighting(
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 AmbientSky,
    Vector3 AmbientGround,
    Vector3 SkyColor,
    float FogStart,
    float FogEnd)
{
    /// <summary>A warm late-morning sun from behind the left shoulder and a pale blue sky.</summary>
    public static SceneLighting Default { get; } = new(
        LightDirection: Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.4f)),
        LightColor: new Vector3(1.0f, 0.93f, 0.80f),
        AmbientSky: new Vector3(0.50f, 0.56f, 0.68f),
        AmbientGround: new Vector3(0.36f, 0.32f, 0.30f),
        SkyColor: new Vector3(0.62f, 0.82f, 0.96f),
        FogStart: 40f,
        FogEnd: 140f);
}
