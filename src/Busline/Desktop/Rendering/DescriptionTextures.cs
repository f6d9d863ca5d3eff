using Busline.Engine;
using Raylib_cs;

namespace Busline;

/// <summary>
/// GPU textures for the engine's procedural texture descriptions. Equal descriptions make
/// equal pixels, so they share one upload; each is made once and kept until the window closes.
/// </summary>
internal sealed class DescriptionTextures : IDisposable
{
    private readonly Dictionary<TextureDescription, Texture2D> _textures = [];

    public int Count => _textures.Count;

    public Texture2D Get(TextureDescription description)
    {
        if (!_textures.TryGetValue(description, out var texture))
        {
            var image = new TextureImage(description.width, description.height, description.Generate(), description.repeat, description.smooth);
            texture = TextureCache.Upload(image);
            _textures[description] = texture;
        }

        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
        {
            Raylib.UnloadTexture(t);
        }

        _textures.Clear();
    }
}
