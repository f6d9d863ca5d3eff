using System.Numerics;
using Busline.Engine;
using Raylib_cs;

namespace Busline;

/// <summary>
/// The window's mouse and keyboard as the engine's input: the left button is the finger, the
/// position goes from raylib's top-left, y-down pixels to the engine's bottom-left, y-up ones,
/// every key the engine knows is reported as held or not, and typed characters as text. It
/// reports what the player did, as it happened: the engine decides who takes each press (an
/// advert, a panel, the game), as it does for a script. Every gamepad raylib sees counts as one
/// pad (a button held on any is held; the stick pushed furthest wins), and the window's focus
/// and minimised state reach the game as changes from how the window opened.
/// </summary>
internal sealed class WindowInput : IInputSource
{
    /// <summary>Pads polled: raylib numbers them from 0 and keeps at most four.</summary>
    public const int MaxPads = 4;

    // Engine pad buttons in PadButton order, as raylib names their places.
    private static readonly GamepadButton[] PadButtons =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.MiddleRight, GamepadButton.MiddleLeft,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
    ];

    private static readonly Func<KeyCode, bool> RaylibKeyDown = static key => Raylib.IsKeyDown((KeyboardKey)(int)key);
    private static readonly Func<int> RaylibKeyPressed = static () => (int)Raylib.GetKeyPressed();

    private readonly IReadOnlyList<KeyCode> _keys = KeyCodes.All;
    private bool _focused;
    private bool _minimised;

    /// <summary>Starts from the window's state when it opened, so only a later change counts.</summary>
    public WindowInput(bool focused, bool minimised)
    {
        _focused = focused;
        _minimised = minimised;
    }

    public void Poll(InputFeed feed)
    {
        var width = feed.screenWidth;
        var height = feed.screenHeight;
        var mouse = Raylib.GetMousePosition();
        feed.ScreenSize(width, height);
        feed.Pointer(new Vector2(mouse.X, height - mouse.Y), Raylib.IsMouseButtonDown(MouseButton.Left));
        PollKeys(feed, _keys, RaylibKeyDown, RaylibKeyPressed);

        // Raylib's character queue, for a developer panel's field: it keeps what was typed since the last frame.
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            feed.Text(c);
        }

        PollPads(feed);
        PollWindow(feed);
    }

    /// <summary>
    /// Reports every key as held or not, after the keys raylib queued as pressed since the last
    /// frame: one pressed and let go again between two frames (a quick tap of F4) is up by the
    /// time the keys are read, so it is reported as a press and a release, which the engine
    /// shows on two frames.
    /// </summary>
    internal static void PollKeys(InputFeed feed, IReadOnlyList<KeyCode> keys, Func<KeyCode, bool> isDown, Func<int> nextPressed)
    {
        for (var pressed = nextPressed(); pressed > 0; pressed = nextPressed())
        {
            var key = (KeyCode)pressed;
            if (!KeyCodes.IsValid(key) || isDown(key)) continue;
            feed.Key(key, true);
            feed.Key(key, false);
        }

        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            feed.Key(key, isDown(key));
        }
    }

    private static void PollPads(InputFeed feed)
    {
        // Which pads are there, asked once a frame rather than once per button.
        var available = 0;
        for (var pad = 0; pad < MaxPads; pad++)
        {
            if (Raylib.IsGamepadAvailable(pad)) available |= 1 << pad;
        }

        for (var b = 0; b < PadButtons.Length; b++)
        {
            var held = false;
            for (var pad = 0; pad < MaxPads && !held; pad++)
            {
                held = (available & (1 << pad)) != 0 && Raylib.IsGamepadButtonDown(pad, PadButtons[b]);
            }

            feed.PadButton((PadButton)b, held);
        }

        float x = 0f, y = 0f;
        for (var pad = 0; pad < MaxPads; pad++)
        {
            if ((available & (1 << pad)) == 0) continue;
            var px = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            // Raylib's y grows as the stick is pulled back; the engine's is up when pushed away.
            var py = -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            if (MathF.Abs(px) > MathF.Abs(x)) x = px;
            if (MathF.Abs(py) > MathF.Abs(y)) y = py;
        }

        feed.PadAxis(PadAxis.LeftX, float.IsFinite(x) ? x : 0f);
        feed.PadAxis(PadAxis.LeftY, float.IsFinite(y) ? y : 0f);
    }

    private void PollWindow(InputFeed feed)
    {
        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            feed.WindowMinimised(minimised);
        }

        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            feed.WindowFocus(focused);
        }
    }
}
