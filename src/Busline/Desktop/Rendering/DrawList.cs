using System.Numerics;
using Raylib_cs;

namespace Busline;

/// <summary>
/// One frame's draws as plain raylib terms, written down while the window draws with a list
/// set on its drawers (see <see cref="WindowHost.Record"/>): every mesh with its OpenGL model
/// matrix, colour and main texture; the textured quads of shadows, particles and world text;
/// the screen's rectangles, images and text lines. The render bench replays it through a bare
/// raylib loop to see what the game's drawing costs above the same work drawn plainly.
/// </summary>
internal sealed class DrawList
{
    public readonly record struct MeshDraw(Mesh Mesh, Matrix4x4 Model, Color Tint, Texture2D Texture, GpuMaterial Material, bool Mirrored);

    public readonly record struct QuadVertex(uint Texture, Vector3 Position, Vector2 Uv, Color Color);

    public readonly record struct ScreenRect(Rectangle Dest, Color Color, Texture2D Texture, Rectangle Source);

    public readonly record struct ScreenText(Font Font, int[] Codepoints, Vector2 Position, float Size, Color Color);

    public List<MeshDraw> Meshes { get; } = [];

    public List<QuadVertex> QuadVertices { get; } = [];

    public List<ScreenRect> Rects { get; } = [];

    public List<ScreenText> Texts { get; } = [];

    /// <summary>The colour the frame was cleared to.</summary>
    public Color ClearColor { get; set; }

    /// <summary>The frame's 3D view: raylib's camera and the projection the game set over it.</summary>
    public Camera3D Camera { get; set; }

    public Matrix4x4 Projection { get; set; }

    public bool HasView { get; set; }

    /// <summary>Meshes the frame skipped as out of view.</summary>
    public int CulledCount { get; set; }

    /// <summary>Mesh draws that used a mirrored model matrix (front faces culled instead of back).</summary>
    public int MirroredCount { get; set; }

    /// <summary>Times the frame moved from one shader program to another between mesh draws.</summary>
    public int ShaderChanges { get; set; }

    /// <summary>Times the frame bound a different material (uniform uploads) between mesh draws.</summary>
    public int MaterialChanges { get; set; }

    public int QuadCount => QuadVertices.Count / 4;

    public int GlyphCount
    {
        get
        {
            var glyphs = 0;
            foreach (var t in Texts)
            {
                glyphs += t.Codepoints.Length;
            }

            return glyphs;
        }
    }

    public void Clear()
    {
        Meshes.Clear();
        QuadVertices.Clear();
        Rects.Clear();
        Texts.Clear();
        HasView = false;
        MirroredCount = ShaderChanges = MaterialChanges = CulledCount = 0;
    }

    public void AddQuad(uint texture, Color color, Vector3 a, Vector2 uvA, Vector3 b, Vector2 uvB, Vector3 c, Vector2 uvC, Vector3 d, Vector2 uvD)
    {
        QuadVertices.Add(new QuadVertex(texture, a, uvA, color));
        QuadVertices.Add(new QuadVertex(texture, b, uvB, color));
        QuadVertices.Add(new QuadVertex(texture, c, uvC, color));
        QuadVertices.Add(new QuadVertex(texture, d, uvD, color));
    }
}
