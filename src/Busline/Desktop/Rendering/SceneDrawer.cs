using System.Numerics;
using Busline.Engine;
using Raylib_cs;
using EngineCamera = Busline.Engine.Camera;
using RlColor = Raylib_cs.Color;

namespace Busline;

/// <summary>
/// Draws what a world's render lists hold, read only: every enabled mesh renderer with its
/// draw matrix through the lit shaders and the GPU caches, soft ground shadows under the
/// things that stand on the ground, particles as camera-facing quads and world text, in the
/// world's light, sky and fog.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    // Things taller than this or wider than this are scenery (walls, the ground), not props that get a blob.
    private const float ShadowMaxFootprint = 3.5f;
    private const float ShadowMaxLift = 2.5f;

    private readonly ShaderLibrary _shaders;
    private readonly MeshCache _primitives = new();
    private readonly GpuMeshCache _meshes;
    private readonly DescriptionTextures _textures = new();
    private readonly GpuMaterialCache _materials;
    private readonly WorldRenderer _renderer;
    private readonly Texture2D _dot;
    private readonly WorldText _text;
    // Sized for a level's meshes and materials at once, so the first sweep, 300 frames in, grows nothing.
    private readonly HashSet<Engine.Mesh> _liveMeshes = new(512, ReferenceEqualityComparer.Instance);
    private readonly HashSet<Engine.Material> _liveMaterials = new(512, ReferenceEqualityComparer.Instance);
    private int _framesToSweep = SweepFrames;
    // What each renderer showed when last read, by its place in the scene's list, kept until
    // the scene lists it as changed; its world matrix and mesh beside it, read for what is in view.
    private RendererPlacement[] _placements = new RendererPlacement[256];
    private Matrix4x4[] _worlds = new Matrix4x4[256];
    private Engine.Mesh?[] _placedMeshes = new Engine.Mesh?[256];
    // The GPU mesh and material a one-material renderer draws with, looked up when it was read.
    private PlacedDraw[] _draws = new PlacedDraw[256];
    private readonly List<int> _changed = new(64);
    private RenderScene? _placedScene;
    private int _animationsVersion = -1;
    private int _geometryChanges = -1;

    // How often GPU copies of meshes and materials no renderer holds any more (a reloaded scene's) are let go.
    private const int SweepFrames = 300;

    public SceneDrawer(FontCache fonts)
    {
        _shaders = new ShaderLibrary();
        _shaders.AddRipple();
        _meshes = new GpuMeshCache(_primitives);
        _materials = new GpuMaterialCache(_shaders, _textures);
        _renderer = new WorldRenderer(_shaders, _primitives);
        _dot = TextureCache.Upload(ProceduralImages.Dot(32));
        _text = new WorldText(fonts);
    }

    public WorldRenderer Renderer => _renderer;

    /// <summary>Compiles the shaders now, so the first 3D frame does not (the window calls it once its first frame is shown).</summary>
    public void CompileShaders() => _shaders.CompileAll();

    /// <summary>Where the 3D frame's draws are written down (meshes, shadows, particles, world text); null records nothing.</summary>
    public DrawList? Recording
    {
        get => _renderer.Recording;
        set
        {
            _renderer.Recording = value;
            _renderer.Shadows.Recording = value;
            _text.Recording = value;
        }
    }

    public GpuMeshCache Meshes => _meshes;

    public GpuMaterialCache Materials => _materials;

    public DescriptionTextures Textures => _textures;

    /// <summary>The ground height blobs are laid on (the game's road and grass lie at about 0).</summary>
    public float GroundHeight { get; set; }

    /// <summary>Colour the window is cleared to: the sky of the main camera, or a fallback without one.</summary>
    public static RlColor ClearColor(World world)
    {
        var scene = RenderScene.Of(world);
        var camera = scene.MainCamera;
        if (camera is null)
        {
            return ColorConversion.ToRaylib(scene.Environment.skyColor);
        }

        var sky = camera.clearFlags == CameraClearFlags.SolidColor ? camera.backgroundColor : scene.Environment.skyColor;
        return ColorConversion.ToRaylib(sky.WithAlpha(1f));
    }

    /// <summary>Draws the 3D world; nothing when the world has no camera.</summary>
    public void Draw(World world)
    {
        var scene = RenderScene.Of(world);
        var camera = scene.MainCamera;
        if (camera is null)
        {
            return;
        }

        var view = new ViewCamera(camera.transform.position, camera.transform.rotation, camera.fieldOfView);
        _renderer.Near = camera.nearClipPlane;
        _renderer.Far = camera.farClipPlane;
        if (--_framesToSweep <= 0)
        {
            _framesToSweep = SweepFrames;
            Sweep(scene);
        }

        _renderer.Begin(view, Lighting(scene, camera));
        QueueRenderers(scene);
        _renderer.DrawQueued();
        DrawParticles(scene, view);
        _text.Draw(scene, _renderer);
        _renderer.End();
    }

    public void Dispose()
    {
        _renderer.Dispose();
        _materials.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _primitives.Dispose();
        _shaders.Dispose();
        Raylib.UnloadTexture(_dot);
    }

    private static SceneLighting Lighting(RenderScene scene, EngineCamera camera)
    {
        var env = scene.Environment;
        var sun = scene.Sun;
        var ambient = ColorConversion.Rgb(env.ambientLight);
        var direction = sun?.direction ?? new Vector3(0.3f, -1f, 0.4f);
        var light = sun is null ? Vector3.Zero : ColorConversion.Rgb(sun.color) * sun.intensity * 0.75f;
        var sky = ColorConversion.Rgb(camera.clearFlags == CameraClearFlags.SolidColor ? camera.backgroundColor : env.skyColor);
        var fog = env.fog;
        return new SceneLighting(
            LightDirection: Vector3.Normalize(direction),
            LightColor: light,
            // The sky side of the ambient a little bluer and brighter than the ground side, so round things read as round.
            AmbientSky: ambient * 0.85f + new Vector3(0.02f, 0.04f, 0.08f),
            AmbientGround: ambient * 0.6f,
            SkyColor: fog ? ColorConversion.Rgb(env.fogColor) : sky,
            FogStart: fog ? env.fogStartDistance : 1e6f,
            FogEnd: fog ? env.fogEndDistance : 2e6f);
    }

    private void QueueRenderers(RenderScene scene)
    {
        var everything = scene.TakeChanges(_changed);
        // A mesh changed inside (rare: a rebuilt road or body): every renderer's sphere and box is read again.
        var geometry = Engine.Mesh.GeometryChanges;
        if (geometry != _geometryChanges)
        {
            _geometryChanges = geometry;
            everything = true;
        }

        // While no material changes anywhere (most frames), a draw kept is not asked its material's version.
        var materials = Engine.Material.Changes;
        var renderers = scene.Renderers;
        if (_placements.Length < renderers.Count)
        {
            var size = Math.Max(renderers.Count, _placements.Length * 2);
            Array.Resize(ref _placements, size);
            Array.Resize(ref _worlds, size);
            Array.Resize(ref _placedMeshes, size);
            Array.Resize(ref _draws, size);
        }

        // Which renderers lie under an animation is kept with each placement; an animation
        // switched on or off anywhere makes every placement read again.
        if (everything || _animationsVersion != scene.AnimationsVersion || !ReferenceEquals(_placedScene, scene))
        {
            _animationsVersion = scene.AnimationsVersion;
            _placedScene = scene;
            Array.Clear(_placements);
            Array.Clear(_draws);
        }
        else
        {
            for (var i = 0; i < _changed.Count; i++)
            {
                _placements[_changed[i]].Renderer = null;
            }
        }

        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            ref var p = ref _placements[i];
            // The renderer itself is followed only when it changed or is in view.
            if (!ReferenceEquals(p.Renderer, r))
            {
                p.Read(r, scene, out _worlds[i], out _placedMeshes[i]);
                _draws[i] = default;
            }

            if (!p.Draws)
            {
                continue;
            }

            var mesh = _placedMeshes[i]!;
            Matrix4x4 world;
            var centre = p.Centre;
            var reach = p.Reach;
            if (p.Animated)
            {
                world = scene.GetDrawMatrix(r.transform, out var visible);
                if (!visible)
                {
                    continue;
                }

                (centre, reach) = RendererPlacement.Sphere(mesh.bounds, world);
            }
            else
            {
                world = default;
            }

            // Most of a level is out of view at any time: skip the GPU look-ups for it.
            if (_renderer.IsCulled(centre, reach, p.MaterialCount))
            {
                if (p.CastsShadow) QueueShadow(p.Bounds);
                continue;
            }

            if (!p.Animated)
            {
                world = _worlds[i];
            }

            if (p.MaterialCount == 1)
            {
                // Most renderers draw one mesh with one material: what it draws with was looked up
                // once, and only the material's version is asked again, after some material changed.
                ref var d = ref _draws[i];
                if (d.Material is null || (d.CheckedAt != materials && d.Material.version != d.MaterialVersion))
                {
                    d = Resolve(r, mesh);
                }

                d.CheckedAt = materials;

                if (d.Gpu is not null)
                {
                    _renderer.DrawInView(d.Mesh, world, centre, reach, d.Gpu);
                }
            }
            else
            {
                QueueMaterials(r, mesh, world, centre, reach);
            }

            if (p.CastsShadow)
            {
                QueueShadow(p.Bounds);
            }
        }
    }

    private PlacedDraw Resolve(Renderer r, Engine.Mesh mesh)
    {
        if (r.GetSharedMaterial(0) is not { } material)
        {
            // Draws nothing; asked again at every frame it is in view.
            return default;
        }

        var draw = new PlacedDraw { Material = material, MaterialVersion = material.version };
        if (_meshes.TryGet(mesh, Math.Min(0, mesh.subMeshCount - 1), out var gpu))
        {
            draw.Gpu = _materials.Get(material);
            draw.Mesh = gpu;
        }

        return draw;
    }

    private void QueueMaterials(Renderer r, Engine.Mesh mesh, in Matrix4x4 world, Vector3 centre, float reach)
    {
        var subMeshes = mesh.subMeshCount;
        for (var m = 0; m < r.materialCount; m++)
        {
            if (r.GetSharedMaterial(m) is not { } material)
            {
                continue;
            }

            // Materials past the last sub-mesh draw it again on top (an overlay such as mud).
            var sub = Math.Min(m, subMeshes - 1);
            if (_meshes.TryGet(mesh, sub, out var gpu))
            {
                _renderer.DrawInView(gpu, world, centre, reach, _materials.Get(material));
            }
        }
    }

    private void Sweep(RenderScene scene)
    {
        _liveMeshes.Clear();
        _liveMaterials.Clear();
        var renderers = scene.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is MeshRenderer { mesh: { } mesh })
            {
                _liveMeshes.Add(mesh);
            }

            for (var m = 0; m < renderers[i].materialCount; m++)
            {
                if (renderers[i].GetSharedMaterial(m) is { } material)
                {
                    _liveMaterials.Add(material);
                }
            }
        }

        _meshes.Trim(_liveMeshes);
        _materials.Trim(_liveMaterials);
        // What the placements hold of the GPU caches is looked up again.
        Array.Clear(_draws);
    }

    private void QueueShadow(Bounds b)
    {
        var size = b.size;
        var footprint = MathF.Max(size.X, size.Z);
        var lift = b.min.Y - GroundHeight;
        if (footprint > ShadowMaxFootprint || footprint < 0.15f || lift > ShadowMaxLift || b.max.Y < GroundHeight + 0.05f)
        {
            return;
        }

        var ground = new Vector3(b.center.X, GroundHeight, b.center.Z);
        var radius = footprint * 0.6f;
        var height = MathF.Max(lift, 0f);
        // Most of a level's blobs lie out of view; the disc grows with the height as the blob does.
        if (_renderer.IsCulled(ground, radius * (1f + height * 0.15f), 0))
        {
            return;
        }

        _renderer.Shadows.Add(ground, radius, height);
    }

    private void DrawParticles(RenderScene scene, in ViewCamera view)
    {
        var systems = scene.ParticleSystems;
        var right = Vector3.Transform(Vector3.UnitX, view.Rotation);
        var up = view.Up;
        var begun = false;
        for (var s = 0; s < systems.Count; s++)
        {
            var particles = systems[s].particles;
            if (particles.Length == 0)
            {
                continue;
            }

            if (!begun)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                Rlgl.SetTexture(_dot.Id);
                Rlgl.Begin(DrawMode.Quads);
                begun = true;
            }

            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var c = ColorConversion.ToRaylib(p.color);
                if (c.A == 0 || p.size <= 0f)
                {
                    continue;
                }

                var r = right * (p.size * 0.5f);
                var u = up * (p.size * 0.5f);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Corner(p.position - r + u, 0f, 0f);
                Corner(p.position - r - u, 0f, 1f);
                Corner(p.position + r - u, 1f, 1f);
                Corner(p.position + r + u, 1f, 0f);
                _renderer.Recording?.AddQuad(_dot.Id, c, Handedness.ToGl(p.position - r + u), new(0f, 0f), Handedness.ToGl(p.position - r - u), new(0f, 1f), Handedness.ToGl(p.position + r - u), new(1f, 1f), Handedness.ToGl(p.position + r + u), new(1f, 0f));
            }
        }

        if (begun)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }
    }

    private static void Corner(Vector3 engine, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(engine.X, engine.Y, -engine.Z);
    }
}
