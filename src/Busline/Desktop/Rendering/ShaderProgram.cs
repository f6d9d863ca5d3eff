using System.Numerics;
using Raylib_cs;

namespace Busline;

/// <summary>
/// A compiled shader with its uniform locations looked up once by name, and the slots of
/// the material textures it samples. Materials that use it keep values per declared
/// property and upload them when they are bound.
/// </summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private const int FirstExtraSlot = 1;
    private const int MaterialMapCount = 12;

    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _floatIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _vectorIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _textureSlots = new(StringComparer.Ordinal);
    // What each uniform location was last set to, and whether it was set at all.
    private Vector4[] _held = new Vector4[16];
    private bool[] _holds = new bool[16];

    private ShaderProgram(ShaderDefinition definition, Shader shader)
    {
        Definition = definition;
        Shader = shader;

        var floatLocations = new List<int>();
        var floatDefaults = new List<float>();
        foreach (var (name, value) in definition.Floats)
        {
            _floatIndex[name] = floatLocations.Count;
            floatLocations.Add(Location(name));
            floatDefaults.Add(value);
        }

        var vectorLocations = new List<int>();
        var vectorDefaults = new List<Vector4>();
        foreach (var (name, value) in definition.Vectors)
        {
            _vectorIndex[name] = vectorLocations.Count;
            vectorLocations.Add(Location(name));
            vectorDefaults.Add(value);
        }

        FloatLocations = [.. floatLocations];
        FloatDefaults = [.. floatDefaults];
        VectorLocations = [.. vectorLocations];
        VectorDefaults = [.. vectorDefaults];

        var slot = FirstExtraSlot;
        foreach (var name in definition.Textures)
        {
            if (name == ShaderDefinition.MainTexture)
            {
                _textureSlots[name] = 0;
                continue;
            }

            if (slot >= MaterialMapCount)
            {
                throw new InvalidOperationException($"Shader '{definition.Name}' samples more textures than a material can hold ({MaterialMapCount}).");
            }

            // DrawMesh binds material map i to texture unit i and points the sampler at
            // locs[MapAlbedo + i]; aiming that entry at our uniform binds it by name.
            Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + slot] = Location(name);
            _textureSlots[name] = slot++;
        }
    }

    public ShaderDefinition Definition { get; }

    public Shader Shader { get; }

    public string Name => Definition.Name;

    internal int[] FloatLocations { get; }

    internal float[] FloatDefaults { get; }

    internal int[] VectorLocations { get; }

    internal Vector4[] VectorDefaults { get; }

    /// <summary>Where the frame's uniforms (light, ambient, sky, eye, fog) are, in the library's order; null until first set.</summary>
    internal int[]? FrameLocations { get; set; }

    /// <summary>The material whose values are in the program's uniforms right now.</summary>
    internal GpuMaterial? Bound { get; set; }

    public static ShaderProgram Load(ShaderDefinition definition)
    {
        var shader = Raylib.LoadShaderFromMemory(definition.VertexSource, definition.FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"Shader '{definition.Name}' did not compile or link; the GL log above says why.");
        }

        return new ShaderProgram(definition, shader);
    }

    /// <summary>The uniform's location, or -1 when the shader has no such active uniform.</summary>
    public int Location(string uniform)
    {
        if (!_locations.TryGetValue(uniform, out var location))
        {
            location = Raylib.GetShaderLocation(Shader, uniform);
            _locations[uniform] = location;
        }

        return location;
    }

    public bool TryGetFloat(string name, out int index) => _floatIndex.TryGetValue(name, out index);

    public bool TryGetVector(string name, out int index) => _vectorIndex.TryGetValue(name, out index);

    public bool TryGetTextureSlot(string name, out int slot) => _textureSlots.TryGetValue(name, out slot);

    public void SetFloat(int location, float value) => Upload(location, new Vector4(value, 0f, 0f, 0f), ShaderUniformDataType.Float);

    public void SetVector(int location, Vector2 value) => Upload(location, new Vector4(value, 0f, 0f), ShaderUniformDataType.Vec2);

    public void SetVector(int location, Vector3 value) => Upload(location, new Vector4(value, 0f), ShaderUniformDataType.Vec3);

    public void SetVector(int location, Vector4 value) => Upload(location, value, ShaderUniformDataType.Vec4);

    // A GL program keeps its uniform values until they are set again: a value it already holds
    // is not sent again (the frame's light for every program, a material's values when another
    // material of the same program had the same ones).
    private void Upload(int location, Vector4 value, ShaderUniformDataType type)
    {
        if (location < 0)
        {
            return;
        }

        if (location >= _held.Length)
        {
            Array.Resize(ref _held, Math.Max(location + 1, _held.Length * 2));
            Array.Resize(ref _holds, _held.Length);
        }

        if (_holds[location] && _held[location] == value)
        {
            return;
        }

        _held[location] = value;
        _holds[location] = true;
        switch (type)
        {
            case ShaderUniformDataType.Float:
                Raylib.SetShaderValue(Shader, location, value.X, type);
                break;
            case ShaderUniformDataType.Vec2:
                Raylib.SetShaderValue(Shader, location, new Vector2(value.X, value.Y), type);
                break;
            case ShaderUniformDataType.Vec3:
                Raylib.SetShaderValue(Shader, location, new Vector3(value.X, value.Y, value.Z), type);
                break;
            default:
                Raylib.SetShaderValue(Shader, location, value, type);
                break;
        }
    }

    public void Dispose()
    {
        if (Shader.Id != 0)
        {
            Raylib.UnloadShader(Shader);
        }
    }
}
