namespace Busline.Engine;

/// <summary>What a tween reads and writes; decides how its start value is captured and applied.</summary>
internal enum TweenKind : byte
{
    Delay,
    Float,
    Vector2,
    Vector3,
    Color,
    AnchoredPosition,
    AnchoredPositionAxis,
    Position,
    LocalPosition,
    PositionAxis,
    LocalPositionAxis,
    Jump,
    LocalJump,
    Rotation,
    LocalRotation,
    Scale,
    PunchPosition,
    PunchRotation,
    PunchScale,
    ShakePosition,
    ShakeRotation,
    ShakeScale,
    Sequence,
}
