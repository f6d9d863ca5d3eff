using System.Numerics;

namespace Busline.Engine;

/// <summary>Tweens of a UI rectangle's anchored position; see <see cref="Tweens"/> for the whole library.</summary>
public static class RectTransformTweens
{
    /// <summary>Moves the anchored position (pivot offset from the anchor point) to end.</summary>
    public static Tween AnchorPosTo(this RectTransform rect, Vector2 end, float duration, bool snapping = false) =>
        Make(rect, TweenKind.AnchoredPosition, 0, new Vector4(end, 0f, 0f), duration, snapping);

    /// <summary>Moves the anchored x only; y stays free for other tweens or code.</summary>
    public static Tween AnchorPosXTo(this RectTransform rect, float x, float duration, bool snapping = false) =>
        Make(rect, TweenKind.AnchoredPositionAxis, 0, new Vector4(x, 0f, 0f, 0f), duration, snapping);

    /// <summary>Moves the anchored y only.</summary>
    public static Tween AnchorPosYTo(this RectTransform rect, float y, float duration, bool snapping = false) =>
        Make(rect, TweenKind.AnchoredPositionAxis, 1, new Vector4(y, 0f, 0f, 0f), duration, snapping);

    private static Tween Make(RectTransform rect, TweenKind kind, int axis, Vector4 end, float duration, bool snapping)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var world = rect.gameObject._engine
                    ?? throw new InvalidOperationException($"'{rect.name}' is a template; tween the copies made from it");
        var c = TweenSystem.For(world).Acquire(kind, duration, Ease.OutQuad);
        c._rect = rect;
        c._target = rect;
        c._live = rect;
        c.Set(SlotFlags.Watched, true);
        c._given = end;
        c._axis = axis;
        TweenOptions.Snap(c, snapping);
        return new Tween(c);
    }
}
