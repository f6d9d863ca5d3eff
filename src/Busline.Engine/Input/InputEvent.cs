using System.Numerics;

namespace Busline.Engine;

internal readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, KeyCode Key)
{
    public bool IsPointer => Kind <= InputEventKind.PointerUp;
}
