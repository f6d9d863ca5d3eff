using System.Numerics;
using Raylib_cs;

namespace Busline.Bench.Render;

/// <summary>
/// The anchor for a real frame: a recorded draw list issued the plain raylib way. Meshes go
/// through <c>DrawModelEx</c> with raylib's default material and unlit shader (the game's main
/// texture and colour as the model's texture and tint), in the order the game drew them; the
/// shadow, particle and world-text quads as one textured quad batch per texture; the screen's
/// rectangles, images and text with <c>DrawRectangleRec</c>, <c>DrawTexturePro</c> and
/// <c>DrawTextCodepoints</c>.
/// </summary>
internal sealed unsafe class ReplayLoop : IDisposable
{
    private readonly Dictionary<(uint Vao, int Vertices, uint Texture), Model> _models = [];

    /// <summary>Draws the list; <paramref name="lit"/> draws its meshes with the game's own shaders and materials (DrawMesh), to tell shading from the rest.</summary>
    public void Frame(DrawList list, bool lit = false)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(list.ClearColor);
        if (list.HasView)
        {
            Raylib.BeginMode3D(list.Camera);
            Rlgl.SetMatrixProjection(list.Projection);
            var meshes = list.Meshes;
            for (var i = 0; i < meshes.Count; i++)
            {
                var m = meshes[i];
                if (lit)
                {
                    m.Material.Bind();
                    if (m.Mirrored) Rlgl.SetCullFace(0);
                    Raylib.DrawMesh(m.Mesh, m.Material.Native, m.Model);
                    if (m.Mirrored) Rlgl.SetCullFace(1);
                    continue;
                }

                var model = ModelFor(m);
                model.Transform = m.Model;
                Raylib.DrawModelEx(model, Vector3.Zero, Vector3.UnitY, 0f, Vector3.One, m.Tint);
            }

            DrawQuads(list.QuadVertices);
            Raylib.EndMode3D();
        }

        var rects = list.Rects;
        for (var i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            if (r.Texture.Id == 0)
            {
                Raylib.DrawRectangleRec(r.Dest, r.Color);
            }
            else
            {
                Raylib.DrawTexturePro(r.Texture, r.Source, r.Dest, Vector2.Zero, 0f, r.Color);
            }
        }

        var texts = list.Texts;
        for (var i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            fixed (int* codepoints = t.Codepoints)
            {
                Raylib.DrawTextCodepoints(t.Font, codepoints, t.Codepoints.Length, t.Position, t.Size, 0f, t.Color);
            }
        }
    }

    public void Dispose() => Forget();

    /// <summary>
    /// Lets go of the models made around the game's meshes (only the arrays raylib made around
    /// them: the meshes stay the game's), before the game may free or rebuild those meshes.
    /// </summary>
    public void Forget()
    {
        foreach (var model in _models.Values)
        {
            Raylib.MemFree(model.Materials[0].Maps);
            Raylib.MemFree(model.Materials);
            Raylib.MemFree(model.Meshes);
            Raylib.MemFree(model.MeshMaterial);
        }

        _models.Clear();
    }

    private Model ModelFor(in DrawList.MeshDraw m)
    {
        var key = (m.Mesh.VaoId, m.Mesh.VertexCount, m.Texture.Id);
        if (!_models.TryGetValue(key, out var model))
        {
            model = Raylib.LoadModelFromMesh(m.Mesh);
            model.Materials[0].Maps[0].Texture = m.Texture;
            _models[key] = model;
        }

        return model;
    }

    private static void DrawQuads(List<DrawList.QuadVertex> vertices)
    {
        if (vertices.Count == 0)
        {
            return;
        }

        Rlgl.DisableBackfaceCulling();
        var texture = uint.MaxValue;
        for (var i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            if (v.Texture != texture)
            {
                if (texture != uint.MaxValue)
                {
                    Rlgl.End();
                }

                texture = v.Texture;
                Rlgl.SetTexture(texture);
                Rlgl.Begin(DrawMode.Quads);
            }

            Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }
}
