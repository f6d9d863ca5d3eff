using Raylib_cs;

namespace Busline;

/// <summary>
/// GPU textures keyed by the object that describes them. A description's pixels are made
/// and uploaded on first use and again only when its version changes, never per frame.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<object, (int Version, Texture2D Texture)> _textures = new(ReferenceEqualityComparer.Instance);

    public int Count => _textures.Count;

    /// <summary>
    /// The texture for <paramref name="key"/>; <paramref name="make"/> runs only on a miss
    /// (pass a static lambda so a hit allocates nothing).
    /// </summary>
    public Texture2D Get<TKey>(TKey key, int version, Func<TKey, TextureImage> make)
        where TKey : class
    {
        if (_textures.TryGetValue(key, out var entry))
        {
            if (entry.Version == version)
            {
                return entry.Texture;
            }

            Raylib.UnloadTexture(entry.Texture);
        }

        var texture = Upload(make(key));
        _textures[key] = (version, texture);
        return texture;
    }

    public static Texture2D Upload(TextureImage image) => Upload(image, Levels(image));

    /// <summary>What <see cref="Upload(TextureImage, byte[])"/> sends: the image, and its mip levels after it when it is smooth. Touches no GL.</summary>
    public static byte[] Levels(TextureImage image) => image.Smooth ? MipChain.Build(image.Width, image.Height, image.Rgba) : image.Rgba;

    /// <summary>Uploads <paramref name="image"/> with its levels as <see cref="Levels"/> made them.</summary>
    public static Texture2D Upload(TextureImage image, byte[] pixels)
    {
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var native = new Image
            {
                Data = data,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = image.Smooth ? MipChain.LevelCount(image.Width, image.Height) : 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(native);
        }

        if (texture.Id == 0)
        {
            throw new InvalidOperationException($"Uploading a {image.Width} × {image.Height} texture to the GPU failed.");
        }

        if (image.Smooth)
        {
            Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Point);
        }

        Raylib.SetTextureWrap(texture, image.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        _textures.Clear();
    }
}
