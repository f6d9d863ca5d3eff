using System.Numerics;
using Busline.Engine;
using Raylib_cs;

namespace Busline;

/// <summary>
/// Draws the world's text labels as glyph quads lying in each label's xy plane, read from −z
/// like a quad, in the 3D view that is open. The glyphs come from the shipped font at one
/// large size, so labels stay sharp close up; they are see-through between the letters, so
/// they test depth but write none (a label drawn on top tests none either).
/// </summary>
internal sealed unsafe class WorldText(FontCache fonts)
{
    private const int GlyphPixels = 64;
    private readonly CodepointBuffer _codepoints = new(128);
    private readonly GlyphIndexCache _glyphs = new();
    private Raylib_cs.Color _color;
    // Each label's block size, by its place in the scene's list, kept while its text, font and
    // size stay: most labels are out of view, and their size is all that culling needs.
    private LabelBlock[] _blocks = new LabelBlock[64];

    /// <summary>Where the glyph quads are written down; null records nothing.</summary>
    public DrawList? Recording { get; set; }

    public void Draw(RenderScene scene, WorldRenderer view)
    {
        var texts = scene.TextMeshes;
        if (texts.Count == 0)
        {
            return;
        }

        if (_blocks.Length < texts.Count)
        {
            Array.Resize(ref _blocks, Math.Max(texts.Count, _blocks.Length * 2));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (t.text.Length == 0 || t.color.a <= 0f)
            {
                continue;
            }

            var world = scene.GetDrawMatrix(t.transform, out var visible);
            if (!visible)
            {
                continue;
            }

            if (t.drawOnTop)
            {
                // The batch so far keeps the depth test; this label alone goes without it.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
                DrawLabel(t, world, view, ref _blocks[i]);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthTest();
            }
            else
            {
                DrawLabel(t, world, view, ref _blocks[i]);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawLabel(TextMesh t, in Matrix4x4 world, WorldRenderer view, ref LabelBlock block)
    {
        var font = fonts.Get(GlyphPixels, t.bold);
        var scale = t.lineHeight / font.BaseSize;
        var lineStep = t.lineHeight * t.lineSpacing;
        var text = t.text;

        // Block size first, for the anchor.
        if (!block.Holds(t, text, font, scale))
        {
            block = Measure(t, text, font, scale);
        }

        var lines = block.Lines;
        var widest = block.Widest;
        var height = lineStep * (lines - 1) + t.lineHeight;
        var column = (int)t.anchor % 3;
        var row = (int)t.anchor / 3;
        var left = column switch { 0 => 0f, 1 => -widest / 2f, _ => -widest };
        var top = row switch { 0 => 0f, 1 => height / 2f, _ => height };
        // A label wholly out of view (most of a level's gate labels) lays out no glyphs; the
        // sphere has a line's height to spare for glyphs reaching past their line box.
        var centre = Vector3.Transform(new Vector3(left + widest / 2f, top - height / 2f, 0f), world);
        var reach = (new Vector2(widest, height).Length() / 2f + t.lineHeight) * WorldRenderer.MaxScale(world);
        if (view.IsCulled(centre, reach, 0))
        {
            return;
        }

        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        var c = ColorConversion.ToRaylib(t.color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        _color = c;
        var start = 0;
        var lineTop = top;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i != text.Length && text[i] != '\n')
            {
                continue;
            }

            var line = text.AsSpan(start, i - start);
            var w = LineWidth(font, line) * scale;
            var x = t.alignment switch
            {
                TextAlignment.Center => left + (widest - w) / 2f,
                TextAlignment.Right => left + widest - w,
                _ => left,
            };
            DrawLine(font, line, world, x, lineTop, scale);
            lineTop -= lineStep;
            start = i + 1;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawLine(Font font, ReadOnlySpan<char> line, in Matrix4x4 world, float x, float top, float scale)
    {
        var count = _codepoints.Decode(line);
        var invW = 1f / font.Texture.Width;
        var invH = 1f / font.Texture.Height;
        for (var i = 0; i < count; i++)
        {
            var index = _glyphs.Index(font, _codepoints[i]);
            var glyph = font.Glyphs[index];
            var src = font.Recs[index];
            if (_codepoints[i] != ' ' && src.Width > 0f)
            {
                // The atlas rectangle carries the font's padding on each side.
                float pad = font.GlyphPadding;
                var gx = x + (glyph.OffsetX - pad) * scale;
                var gy = top - (glyph.OffsetY - pad) * scale;
                var w = (src.Width + 2 * pad) * scale;
                var h = (src.Height + 2 * pad) * scale;
                var u0 = (src.X - pad) * invW;
                var v0 = (src.Y - pad) * invH;
                var u1 = (src.X + src.Width + pad) * invW;
                var v1 = (src.Y + src.Height + pad) * invH;
                Corner(world, gx, gy, u0, v0);
                Corner(world, gx, gy - h, u0, v1);
                Corner(world, gx + w, gy - h, u1, v1);
                Corner(world, gx + w, gy, u1, v0);
                Recording?.AddQuad(font.Texture.Id, _color, Gl(world, gx, gy), new(u0, v0), Gl(world, gx, gy - h), new(u0, v1), Gl(world, gx + w, gy - h), new(u1, v1), Gl(world, gx + w, gy), new(u1, v0));
            }

            x += (glyph.AdvanceX != 0 ? glyph.AdvanceX : src.Width + glyph.OffsetX) * scale;
        }
    }

    private static void Corner(in Matrix4x4 world, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }

    private static Vector3 Gl(in Matrix4x4 world, float x, float y) => Handedness.ToGl(Vector3.Transform(new Vector3(x, y, 0f), world));

    private LabelBlock Measure(TextMesh t, string text, Font font, float scale)
    {
        var lines = 1;
        var widest = 0f;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                widest = MathF.Max(widest, LineWidth(font, text.AsSpan(start, i - start)) * scale);
                if (i < text.Length)
                {
                    lines++;
                }

                start = i + 1;
            }
        }

        return new LabelBlock(t, text, (nint)font.Glyphs, scale, widest, lines);
    }

    // A label's line count and widest line as last measured, with what they were measured from.
    private readonly record struct LabelBlock(TextMesh? Label, string? Text, nint Glyphs, float Scale, float Widest, int Lines)
    {
        public bool Holds(TextMesh label, string text, Font font, float scale) =>
            ReferenceEquals(Label, label) && ReferenceEquals(Text, text) && Glyphs == (nint)font.Glyphs && Scale == scale;
    }

    private float LineWidth(Font font, ReadOnlySpan<char> line)
    {
        var count = _codepoints.Decode(line);
        var width = 0f;
        for (var i = 0; i < count; i++)
        {
            var index = _glyphs.Index(font, _codepoints[i]);
            var advance = font.Glyphs[index].AdvanceX;
            width += advance != 0 ? advance : font.Recs[index].Width + font.Glyphs[index].OffsetX;
        }

        return width;
    }
}
