/*
 * Tags each queued input change; IsPointer needs the pointer kinds first, ending with PointerUp.
 */
namespace Busline.Engine;

internal enum InputEventKind : byte
{
    PointerMove,
    PointerDown,
    PointerUp,
    KeyDown,
    KeyUp,
    PadDown,
    PadUp,
    PadAxis,
    WindowFocus,
    WindowMinimised,
    ScreenResize,
    Text,
}
