namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>Static facade over the current world's <see cref="RenderEnvironment"/>.</summary>
public static class RenderSettings
{
    private static RenderEnvironment Env => RenderScene.Of(World.RequireCurrent()).Environment;

    /// <summary>Light that reaches every surface from all sides.</summary>
    public static Color ambientLight
    {
        get => Env.ambientLight;
        set => Env.ambientLight = value;
    }

    /// <summary>Colour behind everything a sky-clearing camera shows.</summary>
    public static Color skyColor
    {
        get => Env.skyColor;
        set => Env.skyColor = value;
    }

    /// <summary>When true, distant surfaces fade into the fog colour.</summary>
    public static bool fog
    {
        get => Env.fog;
        set => Env.fog = value;
    }

    /// <summary>Colour surfaces fade into with distance.</summary>
    public static Color fogColor
    {
        get => Env.fogColor;
        set => Env.fogColor = value;
    }

    /// <summary>Distance from the camera where the fog begins.</summary>
    public static float fogStartDistance
    {
        get => Env.fogStartDistance;
        set => Env.fogStartDistance = value;
    }

    /// <summary>Distance from the camera where the fog covers everything.</summary>
    public static float fogEndDistance
    {
        get => Env.fogEndDistance;
        set => Env.fogEndDistance = value;
    }
}
