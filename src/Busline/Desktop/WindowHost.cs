using System.Numerics;
using Busline.Engine;
using Raylib_cs;

namespace Busline;

/// <summary>
/// Runs the game in a native window: a resizable portrait window, frames paced by vsync and a
/// 60 FPS cap, each stepped with the real frame time and drawn at the world's drawing stage
/// (3D world, then the UI, then what the services show). F11 toggles full screen, M the
/// sound. Minimising and focus changes reach the behaviours as pause and focus notices.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Busline";

    /// <summary>Environment variable with a starting window size such as "720x960", for looking at other screen shapes.</summary>
    public const string SizeVariable = "BUSLINE_WINDOW_SIZE";

    /// <summary>The longest frame the game is stepped with; a stall (a dragged window, a breakpoint) isn't a jump.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private readonly World _world;
    private readonly FontCache _fonts;
    private readonly TextDrawer _text;
    private readonly SceneDrawer _scene;
    private readonly UiDrawer _ui;
    private readonly ServiceOverlays _services;
    // Opened after the first frame is shown: a sound server can take a while to answer, and
    // the loading bar needs no sound.
    private AudioPlayer? _audio;
    private readonly WindowInput _input = new(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
    private readonly OutputMute _mute;
    private readonly DesktopPreferences _prefs;
    private readonly DesktopOverlays _overlays;
    private readonly Action _draw;
    private readonly DebugOverlay _debug;
    private bool _fullScreen;
    private WindowPlace _windowed;
    private readonly Inspector _inspector;
    private DrawList? _recording;

    private WindowHost(World world, FontCache fonts)
    {
        _world = world;
        _fonts = fonts;
        _text = new TextDrawer(_fonts);
        _scene = new SceneDrawer(_fonts);
        _ui = new UiDrawer(_text, _scene.Textures);
        _services = new ServiceOverlays(_text);
        _prefs = DesktopPreferences.Of(world) ?? world.AddSystem(new DesktopPreferences());
        _mute = new OutputMute(_prefs);
        _overlays = new DesktopOverlays(_text);
        _draw = DrawWorld;
        _debug = new DebugOverlay(_text);
        _windowed = CurrentPlace();
        _inspector = new Inspector(_text);
        _panelHolds = p => _inspector.Holds(new Vector2(p.X, _world.Screen.height - p.Y));
        _panelTyping = () => _inspector.Typing;
    }

    // The inspector's hit area and typing, as the engine's input routing asks for them (y-up points).
    private readonly Func<Vector2, bool> _panelHolds;
    private readonly Func<bool> _panelTyping;

    /// <summary>Stopwatch ticks the last frame's EndDrawing took (with software GL, where the pixels are shaded).</summary>
    public long LastPresentTicks { get; private set; }

    /// <summary>Frames drawn so far.</summary>
    public long Frames { get; private set; }

    /// <summary>
    /// Opens the window and hooks the world to it (screen size, input, text measure, drawing);
    /// null when no display can host it.
    /// </summary>
    /// <param name="world">The world the window shows.</param>
    /// <param name="vsync">Pace frames by the display and at most 60 a second; false runs uncapped (for measuring).</param>
    public static WindowHost? Open(World world, bool vsync = true)
    {
        var opening = WindowOpening.Plan(DesktopPreferences.Of(world), world.Log);
        if (!opening.Open(vsync))
        {
            opening.Dispose();
            return null;
        }

        return Attach(opening, world);
    }

    /// <summary>
    /// Takes over a window <paramref name="opening"/> has opened (its fonts, and closing it) and
    /// hooks <paramref name="world"/> to it: screen size, input, text measure, drawing.
    /// </summary>
    public static WindowHost Attach(WindowOpening opening, World world)
    {
        var host = new WindowHost(world, opening.HandOver());
        host._scene.Textures.Adopt(opening.Textures);
        if (host._prefs.FullScreen) host.ApplyFullScreen(true);
        world.Screen.width = Raylib.GetScreenWidth();
        world.Screen.height = Raylib.GetScreenHeight();
        var input = world.GetSystem<InputSystem>()!;
        input.AddSource(host._input);
        input.DeveloperPanelHolds = host._panelHolds;
        input.DeveloperPanelTyping = host._panelTyping;
        world.GetSystem<UISystem>()!.TextMeasurer = host._ui.Measurer;
        world.DrawHook = host._draw;
        return host;
    }

    /// <summary>What is wrong with a set but unusable size text, or null when it is absent or usable.</summary>
    public static string? StartSizeWarning(string? text)
    {
        if (string.IsNullOrEmpty(text) || StartSize(text) != (DefaultWidth, DefaultHeight) || text.Equals($"{DefaultWidth}x{DefaultHeight}", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        return $"{SizeVariable}={text} is not WIDTHxHEIGHT with each side from 100 to 8192; the window opens at its remembered size (or {DefaultWidth}x{DefaultHeight})";
    }

    /// <summary>The window size a "WxH" text asks for, or <paramref name="fallback"/> (the portrait default unless given) when it is missing or unreadable.</summary>
    public static (int Width, int Height) StartSize(string? text, (int Width, int Height)? fallback = null)
    {
        if (text is { Length: > 0 } && text.Split('x', 'X') is [var w, var h]
            && int.TryParse(w, out var width) && int.TryParse(h, out var height)
            && width is >= 100 and <= 8192 && height is >= 100 and <= 8192)
        {
            return (width, height);
        }

        return fallback ?? (DefaultWidth, DefaultHeight);
    }

    /// <summary>
    /// Steps and draws until the window closes, the game quits or <paramref name="runFor"/>
    /// seconds of unscaled game time have passed; saves each screenshot at the first frame at
    /// or after its time.
    /// </summary>
    /// <param name="runFor">Seconds of unscaled game time to run; null runs until the window closes.</param>
    /// <param name="screenshots">Frames to save as PNG.</param>
    /// <param name="stats">Where each frame's costs go (update, physics, drawing with presenting); null keeps none.</param>
    /// <param name="phaseOf">The game's phase of a frame, for <paramref name="stats"/>.</param>
    /// <param name="maxFrames">Display frames to draw at most (the render bench times one at a time; its first always steps 1/60 s).</param>
    public void Run(double? runFor, IReadOnlyList<ScreenshotRequest> screenshots, FrameStats? stats = null, Func<World, int>? phaseOf = null, long maxFrames = long.MaxValue)
    {
        var lastFrame = maxFrames == long.MaxValue ? long.MaxValue : Frames + maxFrames;
        var shots = new List<ScreenshotRequest>(screenshots);
        shots.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        var nextShot = 0;
        var first = true;
        var clock = new FixedStepClock();
        // Counted in whole steps, as headless runs are, so a run ends at the same game time.
        var stepsLeft = runFor is { } seconds ? (long)Math.Round(seconds / FixedStepClock.Step) : long.MaxValue;
        _world.HostPacesDisplay = true;
        // --run-for 0 still shows one frame: a step of no time, as it always did.
        var zeroLength = stepsLeft == 0;
        while (!_world.QuitRequested && !Raylib.WindowShouldClose() && (stepsLeft > 0 || first) && Frames < lastFrame)
        {
            stats?.BeginFrame();
            _inspector.HandleWheel();
            _world.Screen.width = Math.Max(1, Raylib.GetScreenWidth());
            _world.Screen.height = Math.Max(1, Raylib.GetScreenHeight());
            var frame = first ? HeadlessHost.FrameSeconds : Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameSeconds);
            var steps = (int)Math.Min(first ? 1 : clock.Advance(frame), stepsLeft);
            first = false;
            _world.Time.displayDeltaTime = frame;

            Raylib.BeginDrawing();
            var clear = SceneDrawer.ClearColor(_world);
            Raylib.ClearBackground(clear);
            if (_recording is { } recording) recording.ClearColor = clear;
            // Every step is 1/60 s of unscaled time (the time scale scales it inside), and only the
            // display frame's last one draws; a frame with no step due draws the world as it is.
            for (var i = 0; i < steps; i++)
            {
                _world.Step(HeadlessHost.FrameSeconds, draw: i == steps - 1);
                stepsLeft--;
                HandleWindowKeys();
            }

            if (_prefs.FullScreen != _fullScreen)
            {
                ApplyFullScreen(_prefs.FullScreen);
            }

            _mute.Tick(frame);

            if (zeroLength) _world.Step(0f);
            else if (steps == 0) _world.Redraw();
            var time = _world.Time.unscaledTimeAsDouble;
            while (nextShot < shots.Count && shots[nextShot].Time <= time + 1e-6)
            {
                Screenshot.Save(shots[nextShot].Path);
                _world.Log.Info($"screenshot {shots[nextShot].Path} at {time:0.000} s (asked for {shots[nextShot].Time:0.###} s)");
                nextShot++;
            }

            var present = System.Diagnostics.Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            present = System.Diagnostics.Stopwatch.GetTimestamp() - present;
            LastPresentTicks = present;
            if (_debug.On) _debug.Record(_world.LastStepTicks - _world.LastDrawTicks - _world.LastPhysicsTicks, _world.LastPhysicsTicks, _world.LastDrawTicks + present);
            _audio?.Update(_world, _prefs.Music ? 1f : 0f, _prefs.Effects ? 1f : 0f);
            _fonts.NextFrame();
            Frames++;
            stats?.EndFrame(_world, phaseOf?.Invoke(_world) ?? 0, drew: true, extraDrawTicks: present, steps: zeroLength ? 1 : steps);
            if (_audio is null)
            {
                // What the loading bar did not need, once it is on screen.
                _audio = AudioPlayer.Open(_world.Log);
                _scene.CompileShaders();
            }
        }
    }

    /// <summary>
    /// Writes down what the following frames draw into <paramref name="list"/>, cleared first
    /// (set it for one frame to get that frame's draws); null stops writing.
    /// </summary>
    public void Record(DrawList? list)
    {
        list?.Clear();
        _recording = list;
        _scene.Recording = list;
        _ui.Recording = list;
        _text.Recording = list;
        _services.Recording = list;
        _fonts.KeepAll = list is not null;
    }

    public void Dispose()
    {
        // The place it had as a window, even when it closes full screen.
        if (!_fullScreen) _windowed = CurrentPlace();
        _prefs.Window = _windowed;
        if (_world.DrawHook == _draw) _world.DrawHook = null;
        _world.GetSystem<InputSystem>()?.RemoveSource(_input);
        _audio?.Dispose();
        _scene.Dispose();
        _fonts.Dispose();
        Raylib.CloseWindow();
    }

    // One order, the reverse of the input's: the 3D world and its text, the game's UI, the
    // banner and medium rectangle with the rectangle's close button, the panels over them (the
    // settings panel), the pause veil, a full-screen advert or the review card (one shown on the
    // return sits above the veil and takes the click that closes it), the developer panels.
    private void DrawWorld()
    {
        _scene.Draw(_world);
        if (_debug.On) _debug.Draw3D(_world);
        _ui.Draw(_world);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var scale = MathF.Min(width / (float)DefaultWidth, height / (float)DefaultHeight);
        var ui = _world.GetSystem<UISystem>();
        var screen = Services.Current?.Screen;
        if (screen is not null) _services.DrawPlacements(screen, width, height, ui?.MRecCovered ?? false);
        _ui.DrawMRecControls();
        _ui.DrawOver();
        DesktopOverlays.DrawFocus(ui?.FocusedSelectable, height, scale);
        if (_world.GetSystem<PauseSystem>() is { IsPaused: true })
        {
            _overlays.DrawVeil(width, height, scale);
        }

        if (screen is not null) _services.DrawFullScreen(screen, width, height);
        if (_debug.On) _debug.Draw2D(_world);
        if (_inspector.On) _inspector.Draw(_world);
        DrawMuteNotice();
    }

    // The window's own keys and the developer panels' input, read from the engine's input after
    // each step, so a script's key lines and a replayed recording reach them as the keyboard does
    // (a key typed into the inspector is the panel's, and none of these sees it).
    private void HandleWindowKeys()
    {
        if (_world.GetSystem<InputSystem>() is not { } input) return;
        _inspector.HandleInput(input, _world.Screen.height);
        if (input.GetKeyDown(KeyCode.F3)) _debug.Toggle();
        if (input.GetKeyDown(KeyCode.F4)) _inspector.Switch(_world);
        if (input.GetKeyDown(KeyCode.F11)) _prefs.FullScreen = !_prefs.FullScreen;

        // The whole output, not SoundManager.Mute: that one pauses the clips, and the next effect
        // or level would sound again.
        if (input.GetKeyDown(KeyCode.M)) _mute.Toggle();
    }

    // A dark pill near the top for a moment after M, so the key's effect is seen even in silence.
    private void DrawMuteNotice()
    {
        if (_mute.NoticeLeft <= 0f)
        {
            return;
        }

        var width = Raylib.GetScreenWidth();
        var scale = MathF.Max(0.6f, MathF.Min(width / 540f, Raylib.GetScreenHeight() / 960f));
        var size = MathF.Round(26f * scale);
        var text = _mute.Notice.AsSpan();
        var measured = _text.Measure(text, size, bold: true);
        var pill = new Rectangle((width - measured.X) / 2f - 18f * scale, 150f * scale, measured.X + 36f * scale, measured.Y + 16f * scale);
        var alpha = (byte)(255 * MathF.Min(1f, _mute.NoticeLeft / 0.3f));
        Raylib.DrawRectangleRounded(pill, 0.5f, 8, new Raylib_cs.Color((byte)20, (byte)24, (byte)34, (byte)(alpha * 0.85f)));
        _text.Draw(text, new System.Numerics.Vector2(pill.X + 18f * scale, pill.Y + 8f * scale), size, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, alpha), bold: true);
    }

    private void ApplyFullScreen(bool on)
    {
        if (on) _windowed = CurrentPlace();
        Raylib.ToggleBorderlessWindowed();
        _fullScreen = on;
    }

    private static WindowPlace CurrentPlace()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlace((int)at.X, (int)at.Y, Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
    }
}
