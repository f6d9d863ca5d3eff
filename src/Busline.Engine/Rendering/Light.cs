using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>A light source; its rays travel along its object's forward (+z) axis.</summary>
public sealed class Light : Behaviour
{
    private RenderScene? _scene;

    /// <summary>The kind of light.</summary>
    public LightType type = LightType.Directional;

    /// <summary>Colour of the light.</summary>
    public Color color = Color.white;

    /// <summary>Brightness multiplier.</summary>
    public float intensity = 1f;

    /// <summary>True when the light casts shadows.</summary>
    public bool shadows = true;

    /// <summary>World direction the light travels in (towards the lit surfaces).</summary>
    public Vector3 direction => transform.forward;

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        _scene = RenderScene.Of(world);
        _scene.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        _scene?.Remove(this);
        _scene = null;
    }
}
