using System.Numerics;
using Raylib_cs;

namespace Busline.Bench.Render;

/// <summary>
/// The baseline: the same primitives with plain DrawModelEx calls and raylib's default
/// (unlit) shader, raylib's default font for the labels, no shadows.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    private readonly SpikeScene _scene;
    private readonly Model[] _models;

    public BareLoop(SpikeScene scene)
    {
        _scene = scene;
        var shapes = Enum.GetValues<Busline.Engine.PrimitiveType>();
        _models = new Model[shapes.Length];
        foreach (var shape in shapes)
        {
            // DrawModelEx builds its own right-handed transform, so it gets the mesh the
            // usual right-handed way round (the engine mesh mirrored back).
            _models[(int)shape] = Raylib.LoadModelFromMesh(MeshCache.Upload(MirrorZ(MeshData.Of(Busline.Engine.Mesh.GetPrimitive(shape)))));
        }
    }

    public void Frame(float t)
    {
        _scene.Update(t);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(SpikeView.Sky);
        Raylib.BeginMode3D(SpikeView.Camera.ToGl());
        var objects = _scene.Objects;
        for (var i = 0; i < objects.Length; i++)
        {
            ref readonly var o = ref objects[i];
            // The z mirror turns a rotation about (x, y, z) into one about (-x, -y, z).
            var q = o.CurrentRotation;
            var angle = 2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f));
            var s = MathF.Sqrt(MathF.Max(1f - q.W * q.W, 0f));
            var axis = s < 1e-4f ? Vector3.UnitY : new Vector3(-q.X / s, -q.Y / s, q.Z / s);
            Raylib.DrawModelEx(_models[(int)o.Shape], Handedness.ToGl(o.CurrentPosition), axis, angle * (180f / MathF.PI), o.Scale, SpikePaint.Colors[o.Paint]);
        }

        Raylib.EndMode3D();
        SpikeUi.DrawBare();
    }

    public void Dispose()
    {
        foreach (var m in _models)
        {
            Raylib.UnloadModel(m);
        }
    }

    private static MeshData MirrorZ(MeshData data)
    {
        var positions = (float[])data.Positions.Clone();
        var normals = (float[])data.Normals.Clone();
        for (var i = 2; i < positions.Length; i += 3)
        {
            positions[i] = -positions[i];
            normals[i] = -normals[i];
        }

        return new MeshData(positions, normals, data.TexCoords, data.Indices);
    }
}
