using System.Numerics;
using Raylib_cs;

namespace Busline;

/// <summary>
/// Draws one frame of the 3D world, given in engine world terms and mirrored into raylib's
/// right-handed world here (see <see cref="Handedness"/>). Meshes wholly out of view are
/// skipped; opaque ones go near to far by the far edge of their bounds, so the depth test
/// spares the shading of hidden pixels (the wide ground comes last, a road lying on it just
/// before it); then the soft ground shadows; then see-through meshes far to near, depth
/// tested but not depth written, so world text and particles that follow still show through them.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private readonly MeshCache _meshes;
    private readonly DrawQueue _opaque = new();
    private readonly DrawQueue _transparent = new();
    private ViewCamera _camera;
    private Vector3 _forward;
    private ViewFrustum _frustum;
    private SceneLighting _lighting;
    private bool _inFrame;
    private GpuMaterial? _lastRecorded;

    public WorldRenderer(ShaderLibrary shaders, MeshCache meshes)
    {
        Shaders = shaders;
        _meshes = meshes;
    }

    public ShaderLibrary Shaders { get; }

    public BlobShadows Shadows { get; } = new();

    /// <summary>Near and far clip distances; a near plane well away from the eye keeps ground shadows from flickering.</summary>
    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 500f;

    /// <summary>Skip meshes wholly outside the view (on unless a measurement wants every mesh sent).</summary>
    public bool Culling { get; set; } = true;

    /// <summary>Where the frame's draws are written down as they are made (the render bench's replay); null records nothing.</summary>
    public DrawList? Recording { get; set; }

    /// <summary>Meshes drawn in the last frame.</summary>
    public int DrawCount { get; private set; }

    /// <summary>Meshes skipped in the last frame because they were out of view.</summary>
    public int CulledCount { get; private set; }

    public void Begin(in ViewCamera camera, in SceneLighting lighting)
    {
        if (_inFrame)
        {
            throw new InvalidOperationException("WorldRenderer.Begin was called twice without End.");
        }

        _inFrame = true;
        _camera = camera;
        _forward = camera.Forward;
        _lighting = lighting;
        DrawCount = 0;
        CulledCount = 0;
        _lastRecorded = null;
        Raylib.BeginMode3D(camera.ToGl());
        var aspect = (float)Raylib.GetRenderWidth() / Math.Max(1, Raylib.GetRenderHeight());
        _frustum = new ViewFrustum(camera, aspect, Near, Far);
        var projection = Raymath.MatrixPerspective(camera.VerticalFieldOfView * (MathF.PI / 180f), aspect, Near, Far);
        Rlgl.SetMatrixProjection(projection);
        if (Recording is { } list)
        {
            list.Camera = camera.ToGl();
            list.Projection = projection;
            list.HasView = true;
        }

        Shaders.ApplyFrame(lighting, camera.Position);
    }

    /// <summary>Queues a primitive with an engine world matrix; it is drawn in <see cref="End"/>.</summary>
    public void Draw(Engine.PrimitiveType shape, in Matrix4x4 world, GpuMaterial material) =>
        Draw(_meshes.Get(shape), world, world.Translation, _meshes.Reach(shape) * MaxScale(world), material);

    /// <summary>
    /// Queues an uploaded mesh with an engine world matrix; <paramref name="centre"/> and
    /// <paramref name="reach"/> are the world sphere around it, for culling and ordering.
    /// </summary>
    public void Draw(Mesh mesh, in Matrix4x4 world, Vector3 centre, float reach, GpuMaterial material)
    {
        if (!_inFrame)
        {
            throw new InvalidOperationException("WorldRenderer.Draw must be called between Begin and End.");
        }

        if (Culling && !_frustum.MayShow(centre, reach))
        {
            CulledCount++;
            return;
        }

        Queue(mesh, world, centre, reach, material);
    }

    /// <summary>The same for a sphere <see cref="IsCulled"/> has just found in view: it is not tested again.</summary>
    public void DrawInView(Mesh mesh, in Matrix4x4 world, Vector3 centre, float reach, GpuMaterial material)
    {
        if (!_inFrame)
        {
            throw new InvalidOperationException("WorldRenderer.Draw must be called between Begin and End.");
        }

        Queue(mesh, world, centre, reach, material);
    }

    private void Queue(Mesh mesh, in Matrix4x4 world, Vector3 centre, float reach, GpuMaterial material)
    {
        var depth = Vector3.Dot(centre - _camera.Position, _forward);
        if (material.IsTransparent)
        {
            _transparent.Add(new QueuedDraw(mesh, world, material), TransparentKey(depth));
        }
        else
        {
            _opaque.Add(new QueuedDraw(mesh, world, material), OpaqueKey(depth, reach));
        }
    }

    /// <summary>
    /// True (and counted as <paramref name="draws"/> skipped) when the world sphere is wholly out
    /// of view, so a caller can pass over a mesh before looking up its GPU copies.
    /// </summary>
    public bool IsCulled(Vector3 centre, float reach, int draws)
    {
        if (!Culling || _frustum.MayShow(centre, reach))
        {
            return false;
        }

        CulledCount += draws;
        return true;
    }

    /// <summary>Opaque draws go near to far by the far edge of their bounds (ascending key).</summary>
    internal static float OpaqueKey(float depth, float reach) => depth + reach;

    /// <summary>See-through draws go far to near by their centre, so each blends over what lies behind it.</summary>
    internal static float TransparentKey(float depth) => -depth;

    /// <summary>The largest axis scale of a transform, to grow a local bounding radius into the world.</summary>
    public static float MaxScale(in Matrix4x4 m)
    {
        var x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        var y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        var z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    public void End()
    {
        if (!_inFrame)
        {
            throw new InvalidOperationException("WorldRenderer.End was called without Begin.");
        }

        DrawQueued();
        Raylib.EndMode3D();
        _inFrame = false;
        if (Recording is { } list)
        {
            list.CulledCount = CulledCount;
        }
    }

    /// <summary>
    /// Draws what is queued so far (opaque, shadows, see-through) and keeps the 3D view open,
    /// so billboards and world text can follow in the same view before <see cref="End"/>.
    /// </summary>
    public void DrawQueued()
    {
        if (!_inFrame)
        {
            throw new InvalidOperationException("WorldRenderer.DrawQueued must be called between Begin and End.");
        }

        DrawAll(_opaque);
        Shadows.Flush(_camera.Position, _lighting.FogStart, _lighting.FogEnd);
        if (_transparent.Count == 0)
        {
            return;
        }

        // See-through surfaces test depth against the opaque world but must not write it: otherwise
        // one drawn first (a star burst, a gate panel) hides whatever is drawn behind it later.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawAll(_transparent);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Shadows.Dispose();

    private unsafe void Record(DrawList list, Mesh mesh, in Matrix4x4 model, GpuMaterial material, bool mirrored)
    {
        if (_lastRecorded is { } last)
        {
            if (last.Program != material.Program) list.ShaderChanges++;
            if (last != material) list.MaterialChanges++;
        }

        _lastRecorded = material;
        list.Meshes.Add(new DrawList.MeshDraw(mesh, model, material.Color, material.ShownTexture, material, mirrored));
        if (mirrored) list.MirroredCount++;
    }

    private void DrawAll(DrawQueue queue)
    {
        queue.Sort();
        for (var i = 0; i < queue.Count; i++)
        {
            ref readonly var item = ref queue[i];
            DrawNow(item.Mesh, item.World, item.Material);
        }

        queue.Clear();
    }

    private void DrawNow(Mesh mesh, in Matrix4x4 world, GpuMaterial material)
    {
        material.Bind();
        var mirrored = Handedness.MirrorsWinding(world);
        if (mirrored)
        {
            Rlgl.SetCullFace(CullFront);
        }

        var model = Handedness.ToGlModel(world);
        Raylib.DrawMesh(mesh, material.Native, model);
        if (Recording is { } list)
        {
            Record(list, mesh, model, material, mirrored);
        }

        if (mirrored)
        {
            Rlgl.SetCullFace(CullBack);
        }

        DrawCount++;
    }
}
