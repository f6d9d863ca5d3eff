using System.Numerics;

namespace Busline.Bench.Render;

/// <summary>The camera and light both loops share.</summary>
internal static class SpikeView
{
    public static ViewCamera Camera { get; } = ViewCamera.LookAt(new Vector3(0, 8.5f, -8.5f), new Vector3(0, 0f, 16f), 50f);

    /// <summary>A low close look at the passengers, for checking light, rims and shadows by eye.</summary>
    public static ViewCamera CloseUp { get; } = ViewCamera.LookAt(new Vector3(4f, 2.2f, 7f), new Vector3(0, 0.6f, 13f), 45f);

    public static SceneLighting Lighting => SceneLighting.Default;

    public static Raylib_cs.Color Sky => ColorConversion.ToRaylib(SceneLighting.Default.SkyColor);

    /// <summary>Gate label anchors: just above each gate panel.</summary>
    public static Vector3 GateLabel(int gate) => new(gate % 2 == 0 ? -1.6f : 1.6f, 2.4f, 14 + gate * 16f);

    public static readonly string[] GateTexts = ["×2", "+5", "÷2", "×3", "+10", "−4"];
}
