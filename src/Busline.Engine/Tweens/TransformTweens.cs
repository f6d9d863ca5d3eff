using System.Numerics;

namespace Busline.Engine;

/// <summary>Tweens of a transform's position, rotation and scale; see <see cref="Tweens"/> for the whole library.</summary>
public static partial class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration, bool snapping = false) =>
        Make(transform, TweenKind.Position, new Vector4(end, 0f), duration, snapping);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tween LocalMoveTo(this Transform transform, Vector3 end, float duration, bool snapping = false) =>
        Make(transform, TweenKind.LocalPosition, new Vector4(end, 0f), duration, snapping);

    /// <summary>Moves the world x only; the other axes stay free for other tweens or code.</summary>
    public static Tween MoveXTo(this Transform transform, float x, float duration, bool snapping = false) =>
        Axis(transform, TweenKind.PositionAxis, 0, x, duration, snapping);

    /// <summary>Moves the world y only.</summary>
    public static Tween MoveYTo(this Transform transform, float y, float duration, bool snapping = false) =>
        Axis(transform, TweenKind.PositionAxis, 1, y, duration, snapping);

    /// <summary>Moves the world z only.</summary>
    public static Tween MoveZTo(this Transform transform, float z, float duration, bool snapping = false) =>
        Axis(transform, TweenKind.PositionAxis, 2, z, duration, snapping);

    /// <summary>Moves the local x only.</summary>
    public static Tween LocalMoveXTo(this Transform transform, float x, float duration, bool snapping = false) =>
        Axis(transform, TweenKind.LocalPositionAxis, 0, x, duration, snapping);

    /// <summary>Moves the local y only.</summary>
    public static Tween LocalMoveYTo(this Transform transform, float y, float duration, bool snapping = false) =>
        Axis(transform, TweenKind.LocalPositionAxis, 1, y, duration, snapping);

    /// <summary>Moves the local z only.</summary>
    public static Tween LocalMoveZTo(this Transform transform, float z, float duration, bool snapping = false) =>
        Axis(transform, TweenKind.LocalPositionAxis, 2, z, duration, snapping);

    /// <summary>
    /// Moves to a world position in numJumps hops, each peaking jumpPower above the straight line
    /// from start to end (linear unless eased).
    /// </summary>
    public static Tween JumpTo(this Transform transform, Vector3 end, float jumpPower, int numJumps, float duration, bool snapping = false) =>
        Jump(transform, TweenKind.Jump, end, jumpPower, numJumps, duration, snapping);

    /// <summary>Jumps to a position relative to the parent.</summary>
    public static Tween LocalJumpTo(this Transform transform, Vector3 end, float jumpPower, int numJumps, float duration, bool snapping = false) =>
        Jump(transform, TweenKind.LocalJump, end, jumpPower, numJumps, duration, snapping);

    /// <summary>Rotates to world Euler angles (degrees).</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, TweenKind.Rotation, eulerAngles, duration, mode);

    /// <summary>Rotates to Euler angles (degrees) relative to the parent.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, TweenKind.LocalRotation, eulerAngles, duration, mode);

    /// <summary>Scales (local scale) to a vector.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Make(transform, TweenKind.Scale, new Vector4(end, 0f), duration, false);

    /// <summary>Scales (local scale) uniformly to a factor on every axis.</summary>
    public static Tween ScaleTo(this Transform transform, float end, float duration) =>
        Make(transform, TweenKind.Scale, new Vector4(end, end, end, 0f), duration, false);

    /// <summary>The tween system of the transform's world; templates can't be tweened.</summary>
    internal static TweenCore Start(Transform transform, TweenKind kind, float duration, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var world = transform.gameObject._engine
                    ?? throw new InvalidOperationException($"'{transform.name}' is a template; tween the copies made from it");
        var c = TweenSystem.For(world).Acquire(kind, duration, ease);
        c._transform = transform;
        c._target = transform;
        c._live = transform;
        c.Set(SlotFlags.Watched, true);
        return c;
    }

    private static Tween Make(Transform transform, TweenKind kind, Vector4 end, float duration, bool snapping)
    {
        var c = Start(transform, kind, duration, Ease.OutQuad);
        c._given = end;
        TweenOptions.Snap(c, snapping);
        return new Tween(c);
    }

    private static Tween Axis(Transform transform, TweenKind kind, int axis, float end, float duration, bool snapping)
    {
        var c = Start(transform, kind, duration, Ease.OutQuad);
        c._given = new Vector4(end, 0f, 0f, 0f);
        c._axis = axis;
        TweenOptions.Snap(c, snapping);
        return new Tween(c);
    }

    private static Tween Jump(Transform transform, TweenKind kind, Vector3 end, float power, int jumps, float duration, bool snapping)
    {
        if (jumps < 1) throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "a jump needs at least one hop");
        var c = Start(transform, kind, duration, Ease.Linear);
        c._given = new Vector4(end, 0f);
        c._power = power;
        c._count = jumps;
        TweenOptions.Snap(c, snapping);
        return new Tween(c);
    }

    private static Tween Rotate(Transform transform, TweenKind kind, Vector3 euler, float duration, RotateMode mode)
    {
        if (!Enum.IsDefined(mode)) throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown rotate mode");
        var c = Start(transform, kind, duration, Ease.OutQuad);
        c._given = new Vector4(euler, 0f);
        c._rotateMode = mode;
        return new Tween(c);
    }
}
