using System.Numerics;
using Busline.Engine;

namespace Busline;

/// <summary>
/// The GPU side of the engine's shared materials: each material gets one
/// <see cref="GpuMaterial"/> for the shader it names, and its properties are copied across
/// only when its version changes. Properties go by name, so a shader that reads a float or a
/// texture called "_RippleSpeed" gets the material's value of that name.
/// </summary>
internal sealed class GpuMaterialCache : IDisposable
{
    private readonly Dictionary<Material, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly ShaderLibrary _shaders;
    private readonly DescriptionTextures _textures;

    public GpuMaterialCache(ShaderLibrary shaders, DescriptionTextures textures)
    {
        _shaders = shaders;
        _textures = textures;
    }

    public int Count => _entries.Count;

    /// <summary>Property copies over the cache's life (first sights and changes).</summary>
    public int SyncCount { get; private set; }

    public GpuMaterial Get(Material material)
    {
        if (_entries.TryGetValue(material, out var entry))
        {
            if (entry.Version == material.version)
            {
                return entry.Gpu;
            }

            if (entry.ShaderName != material.shaderName)
            {
                entry.Gpu.Dispose();
                _entries.Remove(material);
                entry = null;
            }
        }

        if (entry is null)
        {
            entry = new Entry(new GpuMaterial(ProgramFor(material.shaderName)), material.shaderName);
            _entries[material] = entry;
        }

        Sync(material, entry.Gpu);
        entry.Version = material.version;
        SyncCount++;
        return entry.Gpu;
    }

    /// <summary>Forgets materials no longer drawn.</summary>
    public void Trim(HashSet<Material> keep)
    {
        List<Material>? gone = null;
        foreach (var (material, entry) in _entries)
        {
            if (!keep.Contains(material))
            {
                entry.Gpu.Dispose();
                (gone ??= []).Add(material);
            }
        }

        if (gone is not null)
        {
            foreach (var m in gone)
            {
                _entries.Remove(m);
            }
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            e.Gpu.Dispose();
        }

        _entries.Clear();
    }

    private ShaderProgram ProgramFor(string shaderName) =>
        _shaders.Find(ShaderDefinition.ProgramName(shaderName)) ?? _shaders.Lit;

    // A material that changes every frame (the bus paint during a blend) is synced every frame, so
    // the property maps are walked with their struct enumerators: nothing is allocated.
    private void Sync(Material material, GpuMaterial gpu)
    {
        gpu.Color = ColorConversion.ToRaylib(material.color);
        foreach (var (name, value) in Walk(material.floats))
        {
            gpu.SetFloat(name, value);
        }

        foreach (var (name, value) in Walk(material.vectors))
        {
            gpu.SetVector(name, value);
        }

        foreach (var (name, value) in Walk(material.colors))
        {
            if (name != Material.ColorProperty)
            {
                gpu.SetVector(name, new Vector4(value.r, value.g, value.b, value.a));
            }
        }

        foreach (var (name, value) in Walk(material.textures))
        {
            if (value is null)
            {
                gpu.ClearTexture(name);
            }
            else
            {
                gpu.SetTexture(name, _textures.Get(value));
            }
        }

        if (material.shaderName == ShaderDefinition.UnlitName)
        {
            gpu.SetFloat("_Emission", 1f);
            gpu.SetFloat("_Rim", 0f);
        }
    }

    // The engine keeps its material properties in dictionaries behind read-only views.
    private static Dictionary<string, T> Walk<T>(IReadOnlyDictionary<string, T> map) =>
        map as Dictionary<string, T> ?? new Dictionary<string, T>(map, StringComparer.Ordinal);

    private sealed class Entry(GpuMaterial gpu, string shaderName)
    {
        public GpuMaterial Gpu { get; } = gpu;

        public string ShaderName { get; } = shaderName;

        public int Version { get; set; } = -1;
    }
}
