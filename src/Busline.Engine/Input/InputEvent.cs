using System.Numerics;

namespace Busline.Engine;

// Pad buttons travel as Key values past the keyboard's range (see InputSystem); an axis event
// carries its axis in Key and its value in Position.X.
internal readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, KeyCode Key)
{
    public bool IsPointer => Kind <= InputEventKind.PointerUp;
}
