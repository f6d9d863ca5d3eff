using System.Numerics;

namespace Busline.Engine;

/// <summary>
/// Our tween library: values animated over time, advanced by <see cref="TweenSystem"/> in the
/// animation stage of every frame (after updates, timed sequences and delayed calls, before late
/// updates).
/// <para><b>Making tweens.</b> Extension methods on <see cref="Transform"/>
/// (<see cref="TransformTweens"/>): <c>MoveTo(end, duration, snapping)</c>, <c>LocalMoveTo</c>,
/// <c>MoveXTo/MoveYTo/MoveZTo(value, duration, snapping)</c> and their <c>LocalMove…</c> forms,
/// <c>JumpTo(end, jumpPower, numJumps, duration, snapping)</c> and <c>LocalJumpTo</c>,
/// <c>RotateTo(euler, duration, mode)</c> and <c>LocalRotateTo</c> (<see cref="RotateMode"/>),
/// <c>ScaleTo(vector or uniform, duration)</c>, <c>PunchPosition/PunchRotation/PunchScale(punch,
/// duration, vibrato = 10, elasticity = 1)</c> and <c>ShakePosition/ShakeRotation/ShakeScale(
/// duration, strength (uniform or per axis), vibrato = 10, randomness = 90, fadeOut = true)</c>
/// (the position forms also take snapping). On a UI <see cref="RectTransform"/>
/// (<see cref="RectTransformTweens"/>): <c>AnchorPosTo(end, duration, snapping)</c>,
/// <c>AnchorPosXTo</c>, <c>AnchorPosYTo</c>. Any value by getter and setter:
/// <see cref="To(Func{float}, Action{float}, float, float)"/> for floats, <see cref="Vector2"/>,
/// <see cref="Vector3"/> and <see cref="Color"/>; <see cref="DelayedCall"/>;
/// <see cref="Sequence()"/>.</para>
/// <para><b>Options</b> chain on the returned <see cref="Tween"/>: <c>SetEase(ease[, overshoot
/// [, period]])</c> (<see cref="Easing"/> has the formulas; moves, rotations, scales and values
/// default to OutQuad, jumps, punches, shakes and sequences to Linear), <c>SetLoops(count,
/// LoopType)</c> (−1 forever), <c>SetDelay</c>, <c>SetRelative</c>, <c>SetSnapping</c>,
/// <c>SetSpeedBased</c>, <c>SetUnscaledTime</c>, <c>SetTarget</c>, <c>SetAutoKill</c>,
/// <c>OnComplete</c>, <c>OnUpdate</c>, <c>OnStepComplete</c> (each loop). Controls:
/// <c>Kill(complete = false)</c>, <c>Complete()</c>, <c>Rewind()</c>, <c>Restart()</c>,
/// <c>Pause()</c>, <c>Play()</c>, <c>IsActive()</c>, <c>IsPlaying()</c>. By target (a transform,
/// a rectangle, any object given to <c>SetTarget</c>; a game object also finds the tweens of its
/// components, and a transform and its object's rectangle find each other's):
/// <see cref="Kill"/>, <see cref="Complete"/>, <see cref="Rewind"/>, <see cref="Pause"/>,
/// <see cref="Play"/>, <see cref="IsTweening"/>.</para>
/// <para><b>Sequences</b>: <c>Append</c>, <c>Join</c> (at the time of the last addition),
/// <c>Insert(at, tween)</c>, <c>AppendInterval</c>, <c>AppendCallback</c>,
/// <c>InsertCallback</c>, with the options and controls of a tween on the whole timeline.</para>
/// <para><b>Timing rules.</b> A tween captures its start value on its first update after its
/// delay, so one made in an update starts from the value at that moment; one made during a frame
/// does not advance in that frame's animation stage (it is a frame old only on the next one).
/// A tween whose target engine object is destroyed stops silently; a finished or killed tween
/// goes back to a pool and its handles go stale (calls on them do nothing). A running tween
/// allocates nothing per frame.</para>
/// </summary>
public static class Tweens
{
    /// <summary>Tweens a float from its value when the tween starts to endValue.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Value(TweenKind.Float, getter, setter, new Vector4(endValue, 0f, 0f, 0f), duration);

    /// <summary>Tweens a Vector2 (such as a UI rectangle's anchored position) to endValue.</summary>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Value(TweenKind.Vector2, getter, setter, new Vector4(endValue, 0f, 0f), duration);

    /// <summary>Tweens a Vector3 to endValue.</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Value(TweenKind.Vector3, getter, setter, new Vector4(endValue, 0f), duration);

    /// <summary>Tweens a colour (all four channels) to endValue.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Value(TweenKind.Color, getter, setter, new Vector4(endValue.r, endValue.g, endValue.b, endValue.a), duration);

    /// <summary>Calls callback after delay seconds of game time (a tween with nothing to animate, so it can be killed).</summary>
    public static Tween DelayedCall(float delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var c = TweenSystem.Current.Acquire(TweenKind.Delay, delay, Ease.Linear);
        c._onComplete = callback;
        return new Tween(c);
    }

    /// <summary>A new empty sequence; fill it in this frame.</summary>
    public static Sequence Sequence()
    {
        var c = TweenSystem.Current.Acquire(TweenKind.Sequence, 0f, Ease.Linear);
        c.ResetSequence();
        return new Sequence(c);
    }

    /// <summary>
    /// Makes pooled tweens ahead until <paramref name="count"/> more than those running now can
    /// start without making any: a level start can ready what its busiest moment will run. A
    /// world without tweens has nothing to ready.
    /// </summary>
    public static void Reserve(int count) => World.RequireCurrent().GetSystem<TweenSystem>()?.Reserve(count);

    /// <summary>Kills every tween of target (also inside sequences); with complete each first jumps to its end. Returns how many.</summary>
    public static int Kill(object target, bool complete = false) => ForTarget(target, complete ? TargetAction.KillAndComplete : TargetAction.Kill);

    /// <summary>Kills every tween; with complete each first jumps to its end. Returns how many.</summary>
    public static int KillAll(bool complete = false) =>
        TweenSystem.Current.ForAll(complete ? TargetAction.KillAndComplete : TargetAction.Kill);

    /// <summary>Completes every tween of target. Returns how many.</summary>
    public static int Complete(object target) => ForTarget(target, TargetAction.Complete);

    /// <summary>Rewinds (and pauses) every tween of target. Returns how many.</summary>
    public static int Rewind(object target) => ForTarget(target, TargetAction.Rewind);

    /// <summary>Pauses every tween of target. Returns how many.</summary>
    public static int Pause(object target) => ForTarget(target, TargetAction.Pause);

    /// <summary>Resumes every tween of target. Returns how many.</summary>
    public static int Play(object target) => ForTarget(target, TargetAction.Play);

    /// <summary>True when target has a live top-level tween.</summary>
    public static bool IsTweening(object target) => ForTarget(target, TargetAction.None) > 0;

    /// <summary>Number of live top-level tweens and sequences in the current world.</summary>
    public static int ActiveCount => TweenSystem.Current.ActiveCount;

    private static int ForTarget(object target, TargetAction action)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenSystem.Current.ForTarget(target, action);
    }

    private static Tween Value(TweenKind kind, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = TweenSystem.Current.Acquire(kind, duration, Ease.OutQuad);
        c._getter = getter;
        c.S.Setter = setter;
        c._given = end;
        return new Tween(c);
    }
}
