using System.Numerics;

namespace Busline;

/// <summary>
/// The shaders by name, each compiled the first time it is asked for (or all at once by
/// <see cref="CompileAll"/>): the window's first frame, the loading bar, draws no 3D and need
/// not wait for them. Every lit shader shares the frame uniforms (light, ambient, fog, eye
/// position), which are set once per frame on each program.
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly Dictionary<string, ShaderProgram> _programs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ShaderDefinition> _known = new(StringComparer.Ordinal);
    private static readonly string[] FrameUniforms = ["lightDir", "lightColor", "ambientSky", "ambientGround", "skyColor", "viewPos", "fogRange"];
    private readonly List<ShaderProgram> _all = [];
    private int _uncompiled;
    private (SceneLighting Lighting, Vector3 Eye)? _frame;

    public ShaderLibrary()
    {
        Register(ShaderDefinition.Lit);
    }

    /// <summary>Knows the paint blend as well (the game's bus paint reads it by name).</summary>
    public void AddRipple()
    {
        if (!_known.ContainsKey(ShaderDefinition.Ripple.Name))
        {
            Register(ShaderDefinition.Ripple);
        }
    }

    public ShaderProgram Lit => Find(ShaderDefinition.Lit.Name)!;

    /// <summary>Makes a shader known by its name; it is compiled when first asked for.</summary>
    public void Register(ShaderDefinition definition)
    {
        if (!_known.TryAdd(definition.Name, definition))
        {
            throw new InvalidOperationException($"A shader named '{definition.Name}' is already loaded.");
        }

        _uncompiled++;
    }

    /// <summary>Compiles every known shader not compiled yet.</summary>
    public void CompileAll()
    {
        if (_uncompiled == 0)
        {
            return;
        }

        foreach (var name in _known.Keys)
        {
            Find(name);
        }
    }

    /// <summary>The shader of that name, compiled now if it is known and was not yet; null when none is known under it.</summary>
    public ShaderProgram? Find(string name)
    {
        if (_programs.TryGetValue(name, out var program))
        {
            return program;
        }

        if (!_known.TryGetValue(name, out var definition))
        {
            return null;
        }

        program = ShaderProgram.Load(definition);
        _programs[name] = program;
        _all.Add(program);
        _uncompiled--;
        // Compiled in the middle of a frame: it gets that frame's light like the others did.
        if (_frame is var (lighting, eye))
        {
            Apply(program, lighting, eye);
        }

        return program;
    }

    /// <summary>Uploads the frame uniforms; the light and the eye are given in engine world terms.</summary>
    public void ApplyFrame(in SceneLighting lighting, Vector3 eyePosition)
    {
        _frame = (lighting, eyePosition);
        for (var i = 0; i < _all.Count; i++)
        {
            Apply(_all[i], lighting, eyePosition);
        }
    }

    private static void Apply(ShaderProgram p, in SceneLighting lighting, Vector3 eyePosition)
    {
        var lightDir = Handedness.ToGl(Vector3.Normalize(lighting.LightDirection));
        var eye = Handedness.ToGl(eyePosition);
        // The shaders take the fog as (start, 1 / length) to save a division per vertex.
        var fog = new Vector2(lighting.FogStart, 1f / MathF.Max(lighting.FogEnd - lighting.FogStart, 0.001f));
        // Looked up by name once per program, not seven times a frame.
        var at = p.FrameLocations ??= [.. FrameUniforms.Select(p.Location)];
        p.SetVector(at[0], lightDir);
        p.SetVector(at[1], lighting.LightColor);
        p.SetVector(at[2], lighting.AmbientSky);
        p.SetVector(at[3], lighting.AmbientGround);
        p.SetVector(at[4], lighting.SkyColor);
        p.SetVector(at[5], eye);
        p.SetVector(at[6], fog);
    }

    public void Dispose()
    {
        foreach (var p in _all)
        {
            p.Dispose();
        }

        _all.Clear();
        _programs.Clear();
    }
}
