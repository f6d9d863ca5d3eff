using System.Numerics;
using Busline.Engine;
using Raylib_cs;

namespace Busline;

/// <summary>
/// The window's mouse and keyboard as the engine's input: the left button is the finger, the
/// position goes from raylib's top-left, y-down pixels to the engine's bottom-left, y-up ones,
/// and every key the engine knows is reported as held or not. While an advert or the review
/// card is up, presses go to it instead of the game.
/// </summary>
internal sealed class WindowInput : IInputSource
{
    private readonly IReadOnlyList<KeyCode> _keys = KeyCodes.All;
    private bool _servicesHaveThePress;

    public void Poll(InputFeed feed)
    {
        int width = feed.screenWidth;
        int height = feed.screenHeight;
        Vector2 mouse = Raylib.GetMousePosition();
        var screen = new Vector2(mouse.X, height - mouse.Y);
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && Services.Current?.Screen is { } services)
        {
            var reference = new Vector2(
                mouse.X * ServiceScreen.ReferenceWidth / Math.Max(1, width),
                mouse.Y * ServiceScreen.ReferenceHeight / Math.Max(1, height));
            _servicesHaveThePress = ServiceOverlays.Press(services, reference);
        }

        if (_servicesHaveThePress)
        {
            // The game sees the finger lifted until the services' press ends.
            held = false;
            if (!Raylib.IsMouseButtonDown(MouseButton.Left)) _servicesHaveThePress = false;
        }

        feed.Pointer(screen, held);
        for (int i = 0; i < _keys.Count; i++)
        {
            KeyCode key = _keys[i];
            feed.Key(key, Raylib.IsKeyDown((KeyboardKey)(int)key));
        }
    }
}
