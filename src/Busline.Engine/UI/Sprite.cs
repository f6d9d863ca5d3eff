using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// A picture for UI images: a name (game code compares it), a pixel size (for aspect) and either
/// a procedural texture or, without one, a placeholder colour the renderer fills with.
/// </summary>
public sealed class Sprite
{
    /// <summary>Makes a sprite.</summary>
    public Sprite(string name, int width = 64, int height = 64, Color? placeholder = null)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"sprite '{name}' needs a positive size, not {width} × {height}");
        this.width = width;
        this.height = height;
        this.placeholder = placeholder ?? Color.white;
    }

    /// <summary>Makes a sprite showing a procedural texture, at the texture's size.</summary>
    public Sprite(string name, TextureDescription texture)
        : this(name, (texture ?? throw new ArgumentNullException(nameof(texture))).width, texture.height, texture.color)
    {
        this.texture = texture;
    }

    /// <summary>The texture drawn, or null for the placeholder colour.</summary>
    public TextureDescription? texture { get; }

    /// <summary>The sprite's name, e.g. "Render_01".</summary>
    public string name { get; }

    /// <summary>Width in pixels.</summary>
    public int width { get; }

    /// <summary>Height in pixels.</summary>
    public int height { get; }

    /// <summary>Size in pixels.</summary>
    public Vector2 size => new(width, height);

    /// <summary>The colour drawn where no texture is known.</summary>
    public Color placeholder { get; }

    /// <inheritdoc />
    public override string ToString() => name;
}
