using System.Numerics;
using Busline.Engine;
using Raylib_cs;
using EngineImage = Busline.Engine.Image;
using RlColor = Raylib_cs.Color;

namespace Busline;

/// <summary>
/// Draws the UI the UI system lists, in its order: images (sprite texture or flat colour,
/// linear and radial fills) and text in the shipped font rasterised at the size it shows,
/// clipped by masks. Engine screen rectangles have y up from the bottom; raylib's y runs down.
/// </summary>
internal sealed class UiDrawer
{
    private readonly List<UIDrawItem> _items = new(256);
    private readonly List<UIDrawItem> _mrecItems = new(8);
    private readonly List<UIDrawItem> _overItems = new(32);
    private readonly List<(int Start, int Length)> _lines = new(16);
    private readonly TextDrawer _text;
    private readonly DescriptionTextures _textures;
    private readonly FontMeasurer _measurer;
    private int _screenHeight;
    private bool _preloaded;

    public UiDrawer(TextDrawer text, DescriptionTextures textures)
    {
        _text = text;
        _textures = textures;
        _measurer = new FontMeasurer(text);
    }

    public ITextMeasurer Measurer => _measurer;

    /// <summary>Where the images drawn are written down (the text goes through the text drawer's list); null records nothing.</summary>
    public DrawList? Recording { get; set; }

    public int ItemCount { get; private set; }

    /// <summary>
    /// Lists this frame's UI and draws the game's part of it (below the banner and medium
    /// rectangle); <see cref="DrawMRecControls"/> and <see cref="DrawOver"/> draw the rest.
    /// </summary>
    public void Draw(World world)
    {
        _items.Clear();
        _mrecItems.Clear();
        _overItems.Clear();
        if (world.GetSystem<UISystem>() is not { } ui)
        {
            ItemCount = 0;
            return;
        }

        _screenHeight = Raylib.GetRenderHeight();
        ui.CollectDrawItems(_items, _mrecItems, _overItems);
        ItemCount = _items.Count + _mrecItems.Count + _overItems.Count;
        if (!_preloaded)
        {
            _preloaded = true;
            PreloadFonts();
        }

        DrawItems(_items);
    }

    /// <summary>The medium rectangle's controls (its close button), drawn with the rectangle.</summary>
    public void DrawMRecControls() => DrawItems(_mrecItems);

    /// <summary>The panels that lie over the banner and medium rectangle (the settings panel).</summary>
    public void DrawOver() => DrawItems(_overItems);

    private void DrawItems(List<UIDrawItem> items)
    {
        var clipping = false;
        Rect clip = default;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Canvas.renderMode == RenderMode.WorldSpace)
            {
                continue;
            }

            if (item.IsClipped != clipping || (item.IsClipped && item.ClipRect != clip))
            {
                if (clipping)
                {
                    Raylib.EndScissorMode();
                }

                clipping = item.IsClipped;
                clip = item.ClipRect;
                if (clipping)
                {
                    var r = ToRaylib(clip);
                    Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                }
            }

            switch (item.Graphic)
            {
                case EngineImage image:
                    DrawImage(image, item.Color);
                    break;
                case Text text:
                    DrawText(text, item);
                    break;
            }
        }

        if (clipping)
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>An engine screen rectangle (y up from the bottom) as a raylib one (y down from the top).</summary>
    public Rectangle ToRaylib(Rect r) => new(r.x, _screenHeight - r.yMax, r.width, r.height);

    private void DrawImage(EngineImage image, Engine.Color color)
    {
        var fill = image.GetFill();
        var sprite = image.sprite;
        var texture = sprite?.texture is { } description ? _textures.Get(description) : default;
        var tint = sprite is not null && sprite.texture is null ? color * sprite.placeholder : color;
        var c = ColorConversion.ToRaylib(tint);
        if (fill.Amount <= 0f)
        {
            return;
        }

        if (fill.IsRadial)
        {
            DrawRadial(fill, texture, c);
            return;
        }

        var dest = ToRaylib(fill.FilledRect);
        if (texture.Id == 0)
        {
            Raylib.DrawRectangleRec(dest, c);
            Recording?.Rects.Add(new DrawList.ScreenRect(dest, c, default, default));
            return;
        }

        // The part of the texture that the filled part of the content rectangle shows.
        var content = fill.ContentRect;
        var filled = fill.FilledRect;
        var u0 = content.width > 0f ? (filled.x - content.x) / content.width : 0f;
        var u1 = content.width > 0f ? (filled.xMax - content.x) / content.width : 1f;
        var v0 = content.height > 0f ? (content.yMax - filled.yMax) / content.height : 0f;
        var v1 = content.height > 0f ? (content.yMax - filled.y) / content.height : 1f;
        var source = new Rectangle(u0 * texture.Width, v0 * texture.Height, (u1 - u0) * texture.Width, (v1 - v0) * texture.Height);
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, c);
        Recording?.Rects.Add(new DrawList.ScreenRect(dest, c, texture, source));
    }

    // A fan around the centre from the start angle through the sweep, texture mapped over the content rectangle.
    private void DrawRadial(in ImageFill fill, Texture2D texture, RlColor c)
    {
        var box = ToRaylib(fill.ContentRect);
        // Written down as the whole box: near enough in pixels for a replay.
        Recording?.Rects.Add(new DrawList.ScreenRect(box, c, texture, new Rectangle(0f, 0f, texture.Width, texture.Height)));
        var centre = new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
        // Far enough out to reach the corners; the scissor keeps it inside the rectangle.
        var reach = MathF.Sqrt(box.Width * box.Width + box.Height * box.Height) / 2f;
        var steps = Math.Max(3, (int)MathF.Ceiling(MathF.Abs(fill.SweepDegrees) / 6f));
        Raylib.BeginScissorMode((int)box.X, (int)box.Y, (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));
        Rlgl.SetTexture(texture.Id != 0 ? texture.Id : Rlgl.GetTextureIdDefault());
        // Quads with the last corner doubled, as raylib draws its own triangles: a change of
        // primitive mode would start a new batch draw without the texture.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i < steps; i++)
        {
            var a0 = (fill.StartDegrees + fill.SweepDegrees * i / steps) * (MathF.PI / 180f);
            var a1 = (fill.StartDegrees + fill.SweepDegrees * (i + 1) / steps) * (MathF.PI / 180f);
            // Screen y runs down, engine angles turn counter-clockwise with y up.
            var p0 = centre + new Vector2(MathF.Cos(a0), -MathF.Sin(a0)) * reach;
            var p1 = centre + new Vector2(MathF.Cos(a1), -MathF.Sin(a1)) * reach;
            // raylib's 2D batch keeps triangles that run counter-clockwise as seen on screen;
            // a positive sweep turns counter-clockwise there too (y is flipped with the sine).
            var ccw = fill.SweepDegrees > 0f;
            FanVertex(box, centre);
            FanVertex(box, ccw ? p0 : p1);
            FanVertex(box, ccw ? p1 : p0);
            FanVertex(box, ccw ? p1 : p0);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndScissorMode();
    }

    private static void FanVertex(Rectangle box, Vector2 p)
    {
        Rlgl.TexCoord2f((p.X - box.X) / box.Width, (p.Y - box.Y) / box.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>The smallest text drawn on screen, in pixels, however small the window.</summary>
    public const int MinTextPixels = 11;

    /// <summary>The pixel size <paramref name="text"/> is drawn at, with the layout size it wraps and spaces at and the screen pixels per canvas unit.</summary>
    private static int PixelSize(Text text, in UIDrawItem item, out int size, out float scale)
    {
        var local = text.rectTransform.rect;
        // Screen pixels per canvas unit, the press-feedback scale included.
        scale = local.height > 0f ? item.ScreenRect.height / local.height : item.Canvas.scaleFactor;
        // Small windows scale the layout down, but text stays readable: never under MinTextPixels
        // on screen, wrapped and spaced at the size it is drawn at.
        size = text.GetFittedFontSize();
        var pixels = ScreenPixels(size, scale);
        if (scale > 0f && pixels > size * scale + 0.5f)
        {
            size = (int)MathF.Ceiling(pixels / scale);
        }

        return pixels;
    }

    private static int ScreenPixels(int size, float scale) => Math.Max(MinTextPixels, (int)MathF.Round(size * scale));

    /// <summary>
    /// The pixel sizes and weights the texts of <paramref name="world"/>'s screen-space canvases
    /// will be drawn at on a screen of <paramref name="width"/> × <paramref name="height"/>, before
    /// any layout: each text at its own font size (a text that best fit shrinks is drawn smaller),
    /// scaled as its root canvas scales the layout. Added to <paramref name="into"/>.
    /// </summary>
    public static void ExpectedTextSizes(World world, int width, int height, List<(int PixelSize, bool Bold)> into)
    {
        if (world.GetSystem<UISystem>() is not { } ui) return;
        foreach (var canvas in ui.Canvases)
        {
            if (canvas.renderMode == RenderMode.WorldSpace || !canvas.isRootCanvas) continue;
            var scale = canvas.ScaleFor(width, height);
            foreach (var text in canvas.GetComponentsInChildren<Text>())
            {
                if (text.text.Length == 0) continue;
                var wanted = (ScreenPixels(text.fontSize, scale), text.bold);
                if (!into.Contains(wanted)) into.Add(wanted);
            }
        }
    }

    /// <summary>The procedural textures the images of <paramref name="world"/>'s screen-space canvases show, each once.</summary>
    public static void ExpectedTextures(World world, List<TextureDescription> into)
    {
        if (world.GetSystem<UISystem>() is not { } ui) return;
        foreach (var canvas in ui.Canvases)
        {
            if (canvas.renderMode == RenderMode.WorldSpace || !canvas.isRootCanvas) continue;
            foreach (var image in canvas.GetComponentsInChildren<EngineImage>())
            {
                if (image.sprite?.texture is { } description && !into.Contains(description)) into.Add(description);
            }
        }
    }

    // The first frame's text would load one font size after another (the loading screen's
    // first frame waited about 50 ms on them): gather them and load them side by side.
    private void PreloadFonts()
    {
        var wanted = new List<(int, bool)>();
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i].Graphic is Text { text.Length: > 0 } text && _items[i].Canvas.renderMode != RenderMode.WorldSpace)
            {
                wanted.Add((PixelSize(text, _items[i], out _, out _), text.bold));
            }
        }

        _text.Fonts.Preload(wanted);
    }

    private void DrawText(Text text, in UIDrawItem item)
    {
        // The characters, not text: a label written from characters makes no string to be drawn.
        var value = text.chars;
        if (value.Length == 0)
        {
            return;
        }

        var screen = item.ScreenRect;
        var local = text.rectTransform.rect;
        var pixels = PixelSize(text, item, out var size, out var scale);
        var bold = text.bold;
        var wrap = text.horizontalOverflow == HorizontalWrapMode.Wrap;
        _lines.Clear();
        TextLayout.BreakLines(value, size, bold, local.width, wrap, _measurer, _lines);

        var lineHeight = _measurer.LineHeight(size) * text.lineSpacing * scale;
        var blockHeight = lineHeight * _lines.Count;
        var box = ToRaylib(screen);
        var column = (int)text.alignment % 3;
        var row = (int)text.alignment / 3;
        var top = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - blockHeight) / 2f,
            _ => box.Y + box.Height - blockHeight,
        };
        // The glyph box sits a little below the line box's top; centre the glyphs in the line box.
        var glyphOffset = (lineHeight / text.lineSpacing - pixels) / 2f;
        var color = ColorConversion.ToRaylib(item.Color);
        var outline = ColorConversion.ToRaylib(text.outlineColor.WithAlpha(text.outlineColor.a * item.Color.a));
        var outlinePixels = text.outlineWidth * scale;
        for (var i = 0; i < _lines.Count; i++)
        {
            var (start, length) = _lines[i];
            var line = value.Slice(start, length);
            var width = _text.Measure(line, pixels, bold).X;
            var x = column switch
            {
                0 => box.X,
                1 => box.X + (box.Width - width) / 2f,
                _ => box.X + box.Width - width,
            };
            var at = new Vector2(x, top + lineHeight * i + glyphOffset);
            if (outlinePixels > 0.25f)
            {
                // A ring of offset copies; thick outlines take more of them so the edge stays round.
                var o = MathF.Max(1f, outlinePixels);
                var copies = o > 2.5f ? 16 : 8;
                for (var k = 0; k < copies; k++)
                {
                    var a = k * MathF.Tau / copies;
                    _text.Draw(line, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * o, pixels, outline, bold, snap: false);
                }
            }

            _text.Draw(line, at, pixels, color, bold);
        }
    }
}
