/*
 * Turns one recorded input change into a single JSON line that InputScriptParser reads back. The
 * kind decides how the shared arguments are read: screen holds a pointer position, a size, an axis
 * value, an on/off flag or a character code, and key may carry a pad button or axis. The line has
 * no line break, so ending it is left to the caller.
 */
using System.Globalization;
using System.Numerics;

namespace Busline.Engine;

/// <summary>
/// Input changes written back as <see cref="InputScript"/> lines, for a recording: every change a
/// source gives the feed becomes the line that gives the feed the same change when played.
/// </summary>
internal static class InputScriptLines
{
    public static string Of(double time, InputEventKind kind, Vector2 screen, KeyCode key, int width, int height)
    {
        var c = CultureInfo.InvariantCulture;
        // "R" text parses back to the same double, and the invariant culture keeps the decimal
        // point that JSON needs.
        var t = time.ToString("R", c);
        switch (kind)
        {
            case InputEventKind.PointerDown or InputEventKind.PointerMove or InputEventKind.PointerUp:
                // The inverse of InputScript.ToScreen, so the replayed pointer lands on the same pixel.
                var x = screen.X * (double)InputScript.ReferenceWidth / Math.Max(1, width);
                // Flips y: at height 1920, screen y 480 gives 960 - 240 = 720. Math.Max avoids
                // dividing by a zero size.
                var y = InputScript.ReferenceHeight - (screen.Y * (double)InputScript.ReferenceHeight / Math.Max(1, height));
                var type = kind == InputEventKind.PointerDown ? "down" : kind == InputEventKind.PointerMove ? "move" : "up";
                return $"{{\"t\":{t},\"type\":\"{type}\",\"x\":{x.ToString("R", c)},\"y\":{y.ToString("R", c)}}}";
            case InputEventKind.KeyDown or InputEventKind.KeyUp:
                return $"{{\"t\":{t},\"type\":\"{(kind == InputEventKind.KeyDown ? "key-down" : "key-up")}\",\"key\":\"{key}\"}}";
            case InputEventKind.PadDown or InputEventKind.PadUp:
                // Buttons arrive shifted up by KeyCodes.Capacity; an axis below arrives unshifted.
                var button = (PadButton)((int)key - KeyCodes.Capacity);
                return $"{{\"t\":{t},\"type\":\"{(kind == InputEventKind.PadDown ? "pad-down" : "pad-up")}\",\"button\":\"{PadCodes.Name(button)}\"}}";
            case InputEventKind.PadAxis:
                return $"{{\"t\":{t},\"type\":\"pad-axis\",\"axis\":\"{PadCodes.Name((PadAxis)(int)key)}\",\"value\":{screen.X.ToString("R", c)}}}";
            case InputEventKind.WindowFocus:
                return $"{{\"t\":{t},\"type\":\"{(screen.X > 0.5f ? "focus-gained" : "focus-lost")}\"}}";
            case InputEventKind.Text:
                // Serialising adds the quotes and escapes a typed quote or backslash, so the line
                // stays valid JSON.
                return $"{{\"t\":{t},\"type\":\"text\",\"text\":{System.Text.Json.JsonSerializer.Serialize(char.ConvertFromUtf32((int)screen.X))}}}";
            case InputEventKind.ScreenResize:
                return $"{{\"t\":{t},\"type\":\"resize\",\"x\":{(int)screen.X},\"y\":{(int)screen.Y}}}";
            default:
                return $"{{\"t\":{t},\"type\":\"{(screen.X > 0.5f ? "minimise" : "restore")}\"}}";
        }
    }
}
