using Busline.Engine;
using Raylib_cs;

namespace Busline;

/// <summary>
/// A window on its way to the screen, before the world it shows is ready: its size and place
/// from the preferences, the fonts, and the native window itself. Opening takes about as long as
/// the rest of the start together, so the fonts and textures the first frame draws are made on
/// workers meanwhile, and the world may be set up on another thread; <see cref="WindowHost.Attach"/>
/// then hooks the two together.
/// </summary>
internal sealed class WindowOpening : IDisposable
{
    private readonly WindowPlace? _remembered;
    private readonly DevLog _log;
    private readonly Task<Raylib_cs.Image[]> _icon = Task.Run(() => WindowIcon.Load(WindowIcon.DefaultDirectory));
    private FontCache? _fonts;
    private bool _open;

    private WindowOpening(int width, int height, WindowPlace? remembered, FontCache fonts, DevLog log)
    {
        _log = log;
        Width = width;
        Height = height;
        _remembered = remembered;
        _fonts = fonts;
    }

    /// <summary>The size the window is asked for.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// The size (<see cref="WindowHost.SizeVariable"/>, else the remembered one, else the
    /// portrait default) and the fonts, the UI's measuring size already rasterising. A size
    /// variable that can't be used is one warning.
    /// </summary>
    /// <exception cref="FileNotFoundException">A shipped font file is missing.</exception>
    public static WindowOpening Plan(DesktopPreferences? prefs, DevLog log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var asked = Environment.GetEnvironmentVariable(WindowHost.SizeVariable);
        var remembered = prefs?.Window;
        var (width, height) = WindowHost.StartSize(asked, remembered is { } r ? (r.Width, r.Height) : null);
        if (WindowHost.StartSizeWarning(asked) is { } warning)
        {
            log.Warning(warning);
            Console.Error.WriteLine("busline: " + warning);
        }

        // The UI measures its text at one size: rasterised while the window opens, the first
        // frame only uploads it.
        var fonts = new FontCache(FontCache.DefaultDirectory);
        fonts.StartRasterising([(FontMeasurer.MeasurePixels, false), (FontMeasurer.MeasurePixels, true)]);
        return new WindowOpening(width, height, remembered, fonts, log);
    }

    /// <summary>
    /// Starts rasterising the sizes the first frame will draw the texts of <paramref name="world"/>'s
    /// scene at, in a window of the planned size, and making the pixels of its images' textures. May
    /// run on the thread that built the scene while the window opens; the main thread reads the
    /// fonts and textures only once it has waited for that thread.
    /// </summary>
    public void StartMakingFirstFrameOf(World world)
    {
        var sizes = new List<(int PixelSize, bool Bold)>();
        UiDrawer.ExpectedTextSizes(world, Width, Height, sizes);
        Fonts.StartRasterising(sizes);
        var textures = new List<TextureDescription>();
        UiDrawer.ExpectedTextures(world, textures);
        Textures.StartMaking(textures);
    }

    /// <summary>Texture pixels made ahead, for the scene drawer to adopt.</summary>
    internal DescriptionTextures Textures { get; } = new();

    internal FontCache Fonts => _fonts ?? throw new InvalidOperationException("the window's fonts were handed over");

    /// <summary>
    /// Opens the native window on this (the main) thread; false when no display can host it (then
    /// nothing of raylib may be used any more).
    /// </summary>
    /// <param name="vsync">Pace frames by the display and at most 60 a second; false runs uncapped (for measuring).</param>
    public bool Open(bool vsync)
    {
        var flags = ConfigFlags.ResizableWindow | (vsync ? ConfigFlags.VSyncHint : 0);
        if (!DisplayCheck.TryOpenWindow(Width, Height, WindowHost.Title, flags)) return false;
        _open = true;
        Raylib.SetWindowMinSize(180, 320);
        WindowIcon.Set(_icon.GetAwaiter().GetResult(), WindowIcon.DefaultDirectory, _log);
        Raylib.SetTargetFPS(vsync ? 60 : 0);
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (_remembered is { } place) WindowPlacement.MoveOnto(place, Width, Height);
        return true;
    }

    /// <summary>The fonts, for the host that takes the window over (and closes it).</summary>
    internal FontCache HandOver()
    {
        var fonts = Fonts;
        _fonts = null;
        return fonts;
    }

    /// <summary>Lets go of a window nobody took over: its fonts, and the window when it opened.</summary>
    public void Dispose()
    {
        // A window that never opened never took its icon.
        if (!_open && _icon.IsCompletedSuccessfully)
        {
            foreach (var image in _icon.Result) Raylib.UnloadImage(image);
        }

        if (_fonts is null) return;
        _fonts.Dispose();
        _fonts = null;
        if (_open) Raylib.CloseWindow();
    }
}
