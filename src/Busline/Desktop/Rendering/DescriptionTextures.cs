using Busline.Engine;
using Raylib_cs;

namespace Busline;

/// <summary>
/// GPU textures for the engine's procedural texture descriptions. Equal descriptions make
/// equal pixels, so they share one upload; each is made once and kept until the window closes.
/// Pixels made ahead on workers (<see cref="StartMaking"/>, <see cref="Adopt"/>) are only uploaded.
/// </summary>
internal sealed class DescriptionTextures : IDisposable
{
    private readonly Dictionary<TextureDescription, Texture2D> _textures = [];
    private readonly Dictionary<TextureDescription, Task<(TextureImage Image, byte[] Levels)>> _ahead = [];

    public int Count => _textures.Count;

    public Texture2D Get(TextureDescription description)
    {
        if (!_textures.TryGetValue(description, out var texture))
        {
            var (image, levels) = _ahead.Remove(description, out var made) ? made.GetAwaiter().GetResult() : Make(description);
            texture = TextureCache.Upload(image, levels);
            _textures[description] = texture;
        }

        return texture;
    }

    /// <summary>
    /// Starts making the pixels of those of <paramref name="descriptions"/> not made yet, each on
    /// a worker; the first <see cref="Get"/> of one then only uploads it. Needs no window.
    /// </summary>
    public void StartMaking(IEnumerable<TextureDescription> descriptions)
    {
        foreach (var description in descriptions)
        {
            if (!_textures.ContainsKey(description) && !_ahead.ContainsKey(description))
            {
                _ahead[description] = Task.Run(() => Make(description));
            }
        }
    }

    /// <summary>Takes over the pixels <paramref name="other"/> is making (a window's, made before this drawer was).</summary>
    public void Adopt(DescriptionTextures other)
    {
        foreach (var (description, made) in other._ahead)
        {
            _ahead.TryAdd(description, made);
        }

        other._ahead.Clear();
    }

    private static (TextureImage, byte[]) Make(TextureDescription description)
    {
        var image = new TextureImage(description.width, description.height, description.Generate(), description.repeat, description.smooth);
        return (image, TextureCache.Levels(image));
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
