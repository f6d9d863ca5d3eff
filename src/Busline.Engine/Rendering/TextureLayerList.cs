using System.Collections;

namespace Busline.Engine;

/// <summary>
/// The shapes of a layered texture, painted in order (later over earlier). Compares by its
/// contents, so two descriptions built from equal layers are one texture.
/// </summary>
public sealed class TextureLayerList : IReadOnlyList<TextureLayer>, IEquatable<TextureLayerList>
{
    private readonly TextureLayer[] _layers;

    /// <summary>A list of copies of the layers given.</summary>
    public TextureLayerList(ReadOnlySpan<TextureLayer> layers) => _layers = layers.ToArray();

    /// <inheritdoc />
    public int Count => _layers.Length;

    /// <inheritdoc />
    public TextureLayer this[int index] => _layers[index];

    /// <summary>A stable text naming every layer in order.</summary>
    public string Key()
    {
        var parts = new string[_layers.Length];
        for (var i = 0; i < _layers.Length; i++) parts[i] = _layers[i].Key();
        return string.Join("+", parts);
    }

    /// <inheritdoc />
    public bool Equals(TextureLayerList? other) => other is not null && _layers.AsSpan().SequenceEqual(other._layers);

    /// <inheritdoc />
    public override bool Equals(object? obj) => Equals(obj as TextureLayerList);

    /// <inheritdoc />
    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (var layer in _layers) hash.Add(layer);
        return hash.ToHashCode();
    }

    /// <inheritdoc />
    public IEnumerator<TextureLayer> GetEnumerator() => ((IEnumerable<TextureLayer>)_layers).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _layers.GetEnumerator();
}
