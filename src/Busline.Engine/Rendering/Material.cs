using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// How a surface is drawn: a shader name and named properties (floats, colours, vectors,
/// textures) the shader reads. Materials are shared by reference: every renderer that holds one
/// changes with it. <see cref="version"/> grows on every change, so the renderer re-uploads a
/// material only when it differs from what it last saw.
/// </summary>
/// <remarks>
/// Shader names the desktop knows: "lit" (diffuse lighting, the default), "unlit" (flat colour
/// times texture) and "ripple" (the paint blend: "_BaseTexture", "_RippleTexture", "_RippleSpeed").
/// Unknown names draw as "lit".
/// </remarks>
public sealed class Material
{
    /// <summary>Name of the main colour property.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>Name of the main texture property.</summary>
    public const string MainTextureProperty = "_MainTex";

    /// <summary>Name of the main texture's tiling (xy) and offset (zw) property.</summary>
    public const string MainTextureScaleOffsetProperty = "_MainTex_ST";

    private readonly Dictionary<string, float> _floats;
    private readonly Dictionary<string, Color> _colors;
    private readonly Dictionary<string, Vector4> _vectors;
    private readonly Dictionary<string, TextureDescription?> _textures;
    private string _name;
    private string _shaderName;

    // The one-slot material array of every renderer drawn with this material alone (nobody writes into it).
    private Material?[]? _alone;
    private static readonly Material?[] NoneAlone = [null];

    internal static Material?[] Alone(Material? material) => material is null ? NoneAlone : material._alone ??= [material];

    /// <summary>A white material drawn with the given shader ("lit" unless told).</summary>
    public Material(string shaderName = "lit", string name = "Material")
    {
        _shaderName = shaderName ?? throw new ArgumentNullException(nameof(shaderName));
        _name = name ?? throw new ArgumentNullException(nameof(name));
        _floats = new(StringComparer.Ordinal);
        _colors = new(StringComparer.Ordinal) { [ColorProperty] = Color.white };
        _vectors = new(StringComparer.Ordinal) { [MainTextureScaleOffsetProperty] = new Vector4(1f, 1f, 0f, 0f) };
        _textures = new(StringComparer.Ordinal);
    }

    /// <summary>A copy of another material with all its properties (a material of its own).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shaderName = source._shaderName;
        _name = source._name;
        _floats = new(source._floats, StringComparer.Ordinal);
        _colors = new(source._colors, StringComparer.Ordinal);
        _vectors = new(source._vectors, StringComparer.Ordinal);
        _textures = new(source._textures, StringComparer.Ordinal);
    }

    /// <summary>Grows by one on every change of a property, the name or the shader.</summary>
    public int version { get; private set; }

    private static int _changes;

    /// <summary>
    /// Grows whenever any material changes, so a drawer that keeps what it looked up for each
    /// material can skip asking each one its version on frames when none changed.
    /// </summary>
    public static int Changes => Volatile.Read(ref _changes);

    private void Changed()
    {
        version++;
        Interlocked.Increment(ref _changes);
    }

    /// <summary>The material's name (for logs and dumps).</summary>
    public string name
    {
        get => _name;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_name == value) return;
            _name = value;
            Changed();
        }
    }

    /// <summary>Which shader draws the material: "lit", "unlit", "ripple" …</summary>
    public string shaderName
    {
        get => _shaderName;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_shaderName == value) return;
            _shaderName = value;
            Changed();
        }
    }

    /// <summary>The main colour ("_Color"); multiplies the main texture.</summary>
    public Color color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The main texture ("_MainTex"), or null for none.</summary>
    public TextureDescription? mainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>How often the main texture repeats across the surface's uv range.</summary>
    public Vector2 mainTextureScale
    {
        get { var st = GetVector(MainTextureScaleOffsetProperty); return new Vector2(st.X, st.Y); }
        set { var st = GetVector(MainTextureScaleOffsetProperty); SetVector(MainTextureScaleOffsetProperty, new Vector4(value.X, value.Y, st.Z, st.W)); }
    }

    /// <summary>How far the main texture is shifted, in uv units.</summary>
    public Vector2 mainTextureOffset
    {
        get { var st = GetVector(MainTextureScaleOffsetProperty); return new Vector2(st.Z, st.W); }
        set { var st = GetVector(MainTextureScaleOffsetProperty); SetVector(MainTextureScaleOffsetProperty, new Vector4(st.X, st.Y, value.X, value.Y)); }
    }

    /// <summary>Float properties by name (read-only view for the renderer).</summary>
    public IReadOnlyDictionary<string, float> floats => _floats;

    /// <summary>Colour properties by name (read-only view for the renderer).</summary>
    public IReadOnlyDictionary<string, Color> colors => _colors;

    /// <summary>Vector properties by name (read-only view for the renderer).</summary>
    public IReadOnlyDictionary<string, Vector4> vectors => _vectors;

    /// <summary>Texture properties by name; a null value is a slot set to no texture.</summary>
    public IReadOnlyDictionary<string, TextureDescription?> textures => _textures;

    /// <summary>Sets a float property.</summary>
    public void SetFloat(string name, float value) => Set(_floats, name, value);

    /// <summary>A float property, or 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(Check(name), out var v) ? v : 0f;

    /// <summary>Sets an integer property (kept as a float, as shaders read it).</summary>
    public void SetInt(string name, int value) => SetFloat(name, value);

    /// <summary>An integer property, or 0 when it was never set.</summary>
    public int GetInt(string name) => (int)GetFloat(name);

    /// <summary>Sets a colour property.</summary>
    public void SetColor(string name, Color value) => Set(_colors, name, value);

    /// <summary>A colour property, or transparent black when it was never set.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(Check(name), out var v) ? v : default;

    /// <summary>Sets a four-component vector property.</summary>
    public void SetVector(string name, Vector4 value) => Set(_vectors, name, value);

    /// <summary>A vector property, or zero when it was never set.</summary>
    public Vector4 GetVector(string name) => _vectors.TryGetValue(Check(name), out var v) ? v : default;

    /// <summary>Sets a texture property; null clears the slot to no texture.</summary>
    public void SetTexture(string name, TextureDescription? value) => Set(_textures, name, value);

    /// <summary>A texture property, or null when it was never set or set to none.</summary>
    public TextureDescription? GetTexture(string name) => _textures.TryGetValue(Check(name), out var v) ? v : null;

    /// <summary>True when a property of any kind has this name.</summary>
    public bool HasProperty(string name)
    {
        Check(name);
        return _floats.ContainsKey(name) || _colors.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);
    }

    /// <summary>Takes every property, the shader and the name of another material.</summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, this)) return;
        _shaderName = source._shaderName;
        Replace(_floats, source._floats);
        Replace(_colors, source._colors);
        Replace(_vectors, source._vectors);
        Replace(_textures, source._textures);
        Changed();
    }

    /// <inheritdoc />
    public override string ToString() => $"{_name} ({_shaderName})";

    private void Set<T>(Dictionary<string, T> map, string name, T value)
    {
        Check(name);
        if (map.TryGetValue(name, out var old) && EqualityComparer<T>.Default.Equals(old, value)) return;
        map[name] = value;
        Changed();
    }

    private static void Replace<T>(Dictionary<string, T> target, Dictionary<string, T> source)
    {
        target.Clear();
        foreach (var (k, v) in source) target[k] = v;
    }

    private static string Check(string name) =>
        string.IsNullOrEmpty(name) ? throw new ArgumentException("a material property needs a name such as \"_Color\"", nameof(name)) : name;
}
