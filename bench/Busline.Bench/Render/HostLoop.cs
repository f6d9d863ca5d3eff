/*
 * Draws the benchmark scene straight through the lit renderer, without an engine world, to show
 * what that renderer costs alone. The constructor prepares one GPU material per paint, and Frame
 * passes the objects with their shadows between the renderer's Begin and End before drawing the UI
 * on top. Frame leaves the drawing open for the caller to end.
 */
using System.Numerics;
using Raylib_cs;

namespace Busline.Bench.Render;

/// <summary>The synthetic scene drawn the way the game draws: lit shader, shared materials, caches, shadows, TrueType UI.</summary>
internal sealed class HostLoop : IDisposable
{
    private readonly SpikeScene _scene;
    private readonly ShaderLibrary _shaders = new();
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly FontCache _fonts = new(FontCache.DefaultDirectory);
    private readonly WorldRenderer _renderer;
    private readonly TextDrawer _text;
    private readonly GpuMaterial[] _materials;

    public HostLoop(SpikeScene scene)
    {
        _scene = scene;
        _renderer = new WorldRenderer(_shaders, _meshes);
        _text = new TextDrawer(_fonts);
        _materials = new GpuMaterial[SpikePaint.Colors.Length];
        for (var i = 0; i < _materials.Length; i++)
        {
            // The array follows the paint table's order, so an object's paint number is its
            // material index.
            _materials[i] = new GpuMaterial(_shaders.Lit) { Color = SpikePaint.Colors[i] };
        }

        var road = _materials[SpikePaint.Road];
        road.SetTexture(ShaderDefinition.MainTexture, _textures.Get(this, 1, static _ => RoadImage()));
        // Repeats the road image 24 times along its length and once across, so one dash per tile
        // gives 24 dashes.
        road.SetVector(ShaderDefinition.MainTextureTiling, new Vector4(1f, 24f, 0f, 0f));
        road.SetFloat("_Rim", 0f);
        _materials[SpikePaint.Grass].SetFloat("_Rim", 0f);
        _materials[SpikePaint.Coin].SetFloat("_Emission", 0.25f);
    }

    public int DrawCount => _renderer.DrawCount;

    public int CulledCount => _renderer.CulledCount;

    public bool Culling
    {
        get => _renderer.Culling;
        set => _renderer.Culling = value;
    }

    public ViewCamera Camera { get; set; } = SpikeView.Camera;

    public void Frame(float t)
    {
        _scene.Update(t);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(SpikeView.Sky);
        _renderer.Begin(Camera, SpikeView.Lighting);
        var objects = _scene.Objects;
        for (var i = 0; i < objects.Length; i++)
        {
            ref readonly var o = ref objects[i];
            _renderer.Draw(o.Shape, o.World, _materials[o.Paint]);
            if (o.ShadowRadius > 0f)
            {
                // The shadow lies on the road surface below the object. The last argument is the
                // rise above its resting height: an object resting at y = 0.5 and now at 0.8
                // passes 0.3.
                var ground = new Vector3(o.CurrentPosition.X, SpikeScene.RoadTop, o.CurrentPosition.Z);
                _renderer.Shadows.Add(ground, o.ShadowRadius, o.CurrentPosition.Y - o.Position.Y);
            }
        }

        _renderer.End();
        SpikeUi.DrawHost(_text);
    }

    public void Dispose()
    {
        // Users go before what they use: materials and renderer were built on the shaders and
        // meshes, so the caches and the shader library are released last.
        foreach (var m in _materials)
        {
            m.Dispose();
        }

        _renderer.Dispose();
        _fonts.Dispose();
        _textures.Dispose();
        _meshes.Dispose();
        _shaders.Dispose();
    }

    /// <summary>Grey asphalt with white edge lines and a dashed centre line; one dash per tile.</summary>
    private static TextureImage RoadImage()
    {
        const int w = 64;
        const int h = 64;
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // On the 64 pixel width the edge lines cover columns 3 to 5 and 58 to 60; the dash
                // covers columns 30 to 33 in the upper half of the rows.
                var edge = x is >= 3 and < 6 or >= w - 6 and < w - 3;
                var dash = x is >= 30 and < 34 && y < h / 2;
                // Asphalt varies from 108 to 112 in a fixed pattern, so the image is the same on
                // each run: x = 1, y = 0 gives 108 + 7 % 5 = 110.
                var v = edge || dash ? (byte)245 : (byte)(108 + ((x * 7 + y * 13) % 5));
                var o = (y * w + x) * 4;
                rgba[o] = v;
                rgba[o + 1] = v;
                rgba[o + 2] = (byte)Math.Min(255, v + 8);
                rgba[o + 3] = 255;
            }
        }

        return new TextureImage(w, h, rgba, repeat: true);
    }
}
