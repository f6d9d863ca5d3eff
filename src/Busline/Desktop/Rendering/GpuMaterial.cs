using System.Numerics;
using Raylib_cs;

namespace Busline;

/// <summary>
/// The GPU side of one shared material: a raylib material (shader, colour, texture maps)
/// plus the values of the shader's named float and vector properties. Values are uploaded
/// when the material is bound and only if another material, or a change, came in between.
/// </summary>
internal sealed unsafe class GpuMaterial : IDisposable
{
    private readonly float[] _floats;
    private readonly Vector4[] _vectors;
    private Material _material;
    private bool _dirty = true;
    // Kept beside the native colour: the frame's queue asks it of every draw, and the map array lies elsewhere in memory.
    private bool _transparent;

    public GpuMaterial(ShaderProgram program)
    {
        Program = program;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = program.Shader;
        for (var i = 0; i < 12; i++)
        {
            _material.Maps[i].Texture = White;
        }

        _floats = (float[])program.FloatDefaults.Clone();
        _vectors = (Vector4[])program.VectorDefaults.Clone();
    }

    public ShaderProgram Program { get; }

    /// <summary>raylib's 1 × 1 white texture, the stand-in for a texture slot left empty.</summary>
    private static Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public Material Native => _material;

    public Color Color
    {
        get => _material.Maps[0].Color;
        set
        {
            _material.Maps[0].Color = value;
            _transparent = value.A < 255;
        }
    }

    /// <summary>
    /// The texture a plain unlit draw of this material should show: the main one, or for a shader
    /// that samples no main texture (the painted bus's ripple shader) the first it does sample.
    /// </summary>
    public Texture2D ShownTexture
    {
        get
        {
            var textures = Program.Definition.Textures;
            var slot = 0;
            if (textures.Count > 0 && !Contains(textures, ShaderDefinition.MainTexture)) Program.TryGetTextureSlot(textures[0], out slot);
            return _material.Maps[slot].Texture;
        }
    }

    /// <summary>True when the colour is see-through, so the material is drawn after the opaque ones.</summary>
    public bool IsTransparent => _transparent;

    /// <summary>Sets a named float; false when the shader reads no property of that name.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!Program.TryGetFloat(name, out var i))
        {
            return false;
        }

        if (_floats[i] != value)
        {
            _floats[i] = value;
            _dirty = true;
        }

        return true;
    }

    /// <summary>Sets a named vector or colour; false when the shader reads no property of that name.</summary>
    public bool SetVector(string name, Vector4 value)
    {
        if (!Program.TryGetVector(name, out var i))
        {
            return false;
        }

        if (_vectors[i] != value)
        {
            _vectors[i] = value;
            _dirty = true;
        }

        return true;
    }

    /// <summary>Sets a named texture (already uploaded); false when the shader samples no texture of that name.</summary>
    public bool SetTexture(string name, Texture2D texture)
    {
        if (!Program.TryGetTextureSlot(name, out var slot))
        {
            return false;
        }

        _material.Maps[slot].Texture = texture;
        return true;
    }

    /// <summary>Sets a named texture back to plain white; false when the shader samples no texture of that name.</summary>
    public bool ClearTexture(string name)
    {
        if (!Program.TryGetTextureSlot(name, out var slot))
        {
            return false;
        }

        _material.Maps[slot].Texture = White;
        return true;
    }

    /// <summary>Puts this material's property values into the shader's uniforms if they are not there yet.</summary>
    public void Bind()
    {
        if (Program.Bound == this && !_dirty)
        {
            return;
        }

        var floatLocations = Program.FloatLocations;
        for (var i = 0; i < floatLocations.Length; i++)
        {
            Program.SetFloat(floatLocations[i], _floats[i]);
        }

        var vectorLocations = Program.VectorLocations;
        for (var i = 0; i < vectorLocations.Length; i++)
        {
            Program.SetVector(vectorLocations[i], _vectors[i]);
        }

        Program.Bound = this;
        _dirty = false;
    }

    private static bool Contains(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++)
        {
            if (names[i] == name) return true;
        }

        return false;
    }

    public void Dispose()
    {
        // UnloadMaterial would also unload the shared shader and textures; only the map
        // array belongs to this material.
        if (_material.Maps != null)
        {
            Raylib.MemFree(_material.Maps);
            _material.Maps = null;
        }

        if (Program.Bound == this)
        {
            Program.Bound = null;
        }
    }
}
