using Raylib_cs;

namespace Busline;

/// <summary>
/// The shipped TrueType fonts, rasterised at each pixel size actually drawn, so text stays
/// crisp at any window scale. A size is loaded once, on first use, or ahead of it with the
/// other sizes a frame is about to draw (<see cref="Preload"/>): the glyphs are rasterised on
/// worker threads side by side and only the atlas upload waits for this one. A size only
/// measured (<see cref="Metrics"/>) is never uploaded until something draws with it.
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    // raylib's own padding around each glyph in the atlas, as LoadFontEx lays it out.
    private const int GlyphPadding = 4;

    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    public const int MinSize = 6;
    public const int MaxSize = 512;

    /// <summary>Printable ASCII plus the signs the game prints beyond it (gate operators, money, quotes).</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    /// <summary>
    /// The atlas bytes the loaded sizes may hold before the least recently drawn are let go: the
    /// sizes a screen draws at once come to a few megabytes, and sizes drawn once (a money popup
    /// grows with every boarding) would otherwise stay loaded for the whole run, each a megabyte
    /// or more of atlas in the GL driver's memory.
    /// </summary>
    public const long AtlasBudgetBytes = 8L << 20;

    private readonly Dictionary<int, Font> _fonts = [];
    private readonly FontBudget _budget = new(AtlasBudgetBytes);
    private readonly List<int> _letGo = [];
    private readonly Dictionary<int, Task<Raster>> _pending = [];
    // Rasterised and measured with, not drawn yet: no atlas on the GPU.
    private readonly Dictionary<int, Font> _measured = [];
    private readonly Dictionary<int, Raster> _rasters = [];
    private readonly string _regularPath;
    private readonly string _boldPath;
    private byte[]? _regularData;
    private byte[]? _boldData;

    public FontCache(string fontDirectory)
    {
        _regularPath = Path.Combine(fontDirectory, RegularFile);
        _boldPath = Path.Combine(fontDirectory, BoldFile);
        foreach (var path in (string[])[_regularPath, _boldPath])
        {
            if (!File.Exists(path))
            {
                throw new FileNotFoundException($"The font {path} is missing; it ships in content/fonts beside the program.", path);
            }
        }
    }

    /// <summary>content/fonts next to the program.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    public int LoadedCount => _fonts.Count;

    /// <summary>The sizes unloaded so far to keep the atlases within <see cref="AtlasBudgetBytes"/>.</summary>
    public int LetGoCount => _budget.LetGo;

    /// <summary>
    /// While true no size is unloaded: a draw list being written down names the fonts it drew
    /// with, and its replay must find them loaded.
    /// </summary>
    public bool KeepAll
    {
        get => _budget.Hold;
        set => _budget.Hold = value;
    }

    /// <summary>The font rasterised at <paramref name="pixelSize"/> (clamped to a sane range).</summary>
    public Font Get(int pixelSize, bool bold)
    {
        pixelSize = Math.Clamp(pixelSize, MinSize, MaxSize);
        var key = pixelSize * 2 + (bold ? 1 : 0);
        if (_fonts.TryGetValue(key, out var font))
        {
            _budget.Used(key);
            return font;
        }

        font = Upload(pixelSize, bold, TakeRaster(key));
        _fonts[key] = font;
        _budget.Loaded(key, AtlasBytes(font.Texture));
        _budget.TakeOverBudget(_letGo);
        foreach (var old in _letGo)
        {
            if (_fonts.Remove(old, out var gone))
            {
                Raylib.UnloadFont(gone);
            }
        }

        return font;
    }

    /// <summary>Counts a display frame: a size counts as drawn in the frame its font was asked for.</summary>
    public void NextFrame() => _budget.NextFrame();

    // The atlas is uploaded as two bytes a texel (grey and alpha).
    private static long AtlasBytes(Texture2D atlas) => (long)atlas.Width * atlas.Height * 2;

    /// <summary>
    /// The glyphs' sizes and advances at <paramref name="pixelSize"/>, for measuring: the font
    /// <see cref="Get"/> returns once it is drawn with, else the same glyphs with no texture.
    /// </summary>
    public Font Metrics(int pixelSize, bool bold)
    {
        pixelSize = Math.Clamp(pixelSize, MinSize, MaxSize);
        var key = pixelSize * 2 + (bold ? 1 : 0);
        if (_fonts.TryGetValue(key, out var font))
        {
            _budget.Used(key);
            return font;
        }

        if (_measured.TryGetValue(key, out font)) return font;
        var raster = TakeRaster(key);
        _rasters[key] = raster;
        font = new Font { BaseSize = pixelSize, GlyphCount = Codepoints.Length, GlyphPadding = GlyphPadding, Glyphs = (GlyphInfo*)raster.Glyphs, Recs = (Rectangle*)raster.Recs };
        _measured[key] = font;
        return font;
    }

    // A size's raster: one measured already, or the one started on a worker, or made now.
    private Raster TakeRaster(int key)
    {
        if (_rasters.Remove(key, out var kept))
        {
            _measured.Remove(key);
            return kept;
        }

        return _pending.Remove(key, out var started) ? started.GetAwaiter().GetResult() : Rasterise(key / 2, (key & 1) == 1);
    }

    /// <summary>
    /// Starts rasterising the sizes in <paramref name="wanted"/> that are neither loaded nor
    /// started, on worker threads side by side; <see cref="Get"/> then only uploads them. Needs
    /// no window, so it can run while the window opens.
    /// </summary>
    public void StartRasterising(IReadOnlyList<(int PixelSize, bool Bold)> wanted)
    {
        foreach (var (size, bold) in wanted)
        {
            var key = Math.Clamp(size, MinSize, MaxSize) * 2 + (bold ? 1 : 0);
            if (!_fonts.ContainsKey(key) && !_pending.ContainsKey(key) && !_rasters.ContainsKey(key))
            {
                _pending[key] = Task.Run(() => Rasterise(key / 2, (key & 1) == 1));
            }
        }
    }

    /// <summary>
    /// Loads the sizes in <paramref name="wanted"/> that are not loaded yet, rasterising them
    /// on worker threads at once (a frame's first sight of its text would otherwise rasterise
    /// one size after another).
    /// </summary>
    public void Preload(IReadOnlyList<(int PixelSize, bool Bold)> wanted)
    {
        StartRasterising(wanted);
        foreach (var (size, bold) in wanted)
        {
            Get(size, bold);
        }
    }

    public void Dispose()
    {
        foreach (var font in _fonts.Values)
        {
            Raylib.UnloadFont(font);
        }

        _fonts.Clear();
        foreach (var raster in _rasters.Values)
        {
            raster.Free();
        }

        _rasters.Clear();
        _measured.Clear();
        foreach (var started in _pending.Values)
        {
            try
            {
                started.Wait(TimeSpan.FromSeconds(5));
            }
            catch (AggregateException)
            {
                continue;
            }

            if (started.IsCompletedSuccessfully)
            {
                started.Result.Free();
            }
        }

        _pending.Clear();
    }

    /// <summary>A size's glyphs and their atlas in CPU memory, all of it allocated by raylib (UnloadFont frees it).</summary>
    internal readonly record struct Raster(nint Glyphs, nint Recs, Image Atlas)
    {
        public GlyphInfo Glyph(int i) => ((GlyphInfo*)Glyphs)[i];

        public Rectangle Rec(int i) => ((Rectangle*)Recs)[i];

        /// <summary>Frees a raster that was never uploaded.</summary>
        public void Free()
        {
            Raylib.UnloadFontData((GlyphInfo*)Glyphs, Codepoints.Length);
            Raylib.MemFree((void*)Recs);
            Raylib.UnloadImage(Atlas);
        }
    }

    /// <summary>A loaded font's glyph and atlas rectangle at <paramref name="i"/>.</summary>
    internal static (GlyphInfo Glyph, Rectangle Rec) GlyphOf(Font font, int i) => (font.Glyphs[i], font.Recs[i]);

    // Read by the first worker that needs the file; two reading at once only read it twice.
    private byte[] FileData(bool bold)
    {
        if (bold)
        {
            return _boldData ??= File.ReadAllBytes(_boldPath);
        }

        return _regularData ??= File.ReadAllBytes(_regularPath);
    }

    /// <summary>
    /// What LoadFontEx does before its texture upload: the glyph bitmaps packed into one atlas,
    /// with each glyph's place in it. LoadFontEx also keeps a copy of every glyph's bitmap cut
    /// from the atlas; drawing and measuring read only the atlas, the places and the advances, so
    /// the bitmaps are freed here (a large size's came to a megabyte, and every size drawn stays
    /// loaded). Touches no GL, so it may run on any thread.
    /// </summary>
    internal Raster Rasterise(int pixelSize, bool bold)
    {
        var data = FileData(bold);
        fixed (byte* file = data)
        fixed (int* codepoints = Codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, pixelSize, codepoints, Codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                throw new InvalidOperationException($"Loading {(bold ? _boldPath : _regularPath)} at {pixelSize} px failed.");
            }

            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, pixelSize, GlyphPadding, 0);
            for (var i = 0; i < Codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }

            return new Raster((nint)glyphs, (nint)recs, atlas);
        }
    }

    private Font Upload(int pixelSize, bool bold, Raster raster)
    {
        var font = new Font
        {
            BaseSize = pixelSize,
            GlyphCount = Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = (GlyphInfo*)raster.Glyphs,
            Recs = (Rectangle*)raster.Recs,
            Texture = Raylib.LoadTextureFromImage(raster.Atlas),
        };
        Raylib.UnloadImage(raster.Atlas);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            throw new InvalidOperationException($"Loading {(bold ? _boldPath : _regularPath)} at {pixelSize} px failed (the atlas did not upload).");
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static int[] BuildCodepoints()
    {
        const string extra = "−•…–—‘’“”‹›€✓✔✗★☆♥♪←→↑↓";
        var list = new List<int>(95 + 96 + extra.Length);
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        // Latin-1 for names and signs such as · × ÷ ° £ é.
        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        foreach (var c in extra)
        {
            list.Add(c);
        }

        return [.. list];
    }
}
