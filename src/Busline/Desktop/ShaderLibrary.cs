using System.Numerics;

namespace Busline;

/// <summary>
/// The compiled shaders by name. Every lit shader shares the frame uniforms (light, ambient,
/// fog, eye position), which are set once per frame on each program.
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly Dictionary<string, ShaderProgram> _programs = new(StringComparer.Ordinal);
    private readonly List<ShaderProgram> _all = [];

    public ShaderLibrary()
    {
        Lit = Add(ShaderDefinition.Lit);
    }

    /// <summary>Loads the paint blend as well (the game's bus paint reads it by name).</summary>
    public ShaderProgram AddRipple() => Find(ShaderDefinition.Ripple.Name) ?? Add(ShaderDefinition.Ripple);

    public ShaderProgram Lit { get; }

    public ShaderProgram Add(ShaderDefinition definition)
    {
        if (_programs.ContainsKey(definition.Name))
        {
            throw new InvalidOperationException($"A shader named '{definition.Name}' is already loaded.");
        }

        ShaderProgram program = ShaderProgram.Load(definition);
        _programs[definition.Name] = program;
        _all.Add(program);
        return program;
    }

    /// <summary>The shader of that name, or null when none is loaded under it.</summary>
    public ShaderProgram? Find(string name) => _programs.GetValueOrDefault(name);

    /// <summary>Uploads the frame uniforms; the light and the eye are given in engine world terms.</summary>
    public void ApplyFrame(in SceneLighting lighting, Vector3 eyePosition)
    {
        Vector3 lightDir = Handedness.ToGl(Vector3.Normalize(lighting.LightDirection));
        Vector3 eye = Handedness.ToGl(eyePosition);
        // The shaders take the fog as (start, 1 / length) to save a division per vertex.
        var fog = new Vector2(lighting.FogStart, 1f / MathF.Max(lighting.FogEnd - lighting.FogStart, 0.001f));
        for (int i = 0; i < _all.Count; i++)
        {
            ShaderProgram p = _all[i];
            p.SetVector(p.Location("lightDir"), lightDir);
            p.SetVector(p.Location("lightColor"), lighting.LightColor);
            p.SetVector(p.Location("ambientSky"), lighting.AmbientSky);
            p.SetVector(p.Location("ambientGround"), lighting.AmbientGround);
            p.SetVector(p.Location("skyColor"), lighting.SkyColor);
            p.SetVector(p.Location("viewPos"), eye);
            p.SetVector(p.Location("fogRange"), fog);
        }
    }

    public void Dispose()
    {
        foreach (ShaderProgram p in _all)
        {
            p.Dispose();
        }

        _all.Clear();
        _programs.Clear();
    }
}
