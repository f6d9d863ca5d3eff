using System.Numerics;

namespace Busline.Engine;

public static partial class TransformTweens
{
    /// <summary>
    /// Punches the local position by punch and springs back to exactly where it started: vibrato
    /// half-swings per second (at least one), the first reaching the full punch, each later one
    /// smaller; elasticity 0…1 is how far the swings back pass the start.
    /// </summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false) =>
        Punch(transform, TweenKind.PunchPosition, punch, duration, vibrato, elasticity, snapping);

    /// <summary>Punches the local rotation by punch Euler degrees (about the object's own axes) and springs back.</summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenKind.PunchRotation, punch, duration, vibrato, elasticity, false);

    /// <summary>Punches the local scale by punch (added to the start scale) and springs back.</summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenKind.PunchScale, punch, duration, vibrato, elasticity, false);

    /// <summary>
    /// Shakes the local position by up to strength on every axis and returns to the start:
    /// vibrato direction changes per second, each tilted up to randomness degrees (0…180) off a
    /// back-and-forth line, shrinking towards the end when fadeOut.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(transform, TweenKind.ShakePosition, duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local position by up to strength per axis (zero axes stay still).</summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(transform, TweenKind.ShakePosition, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local rotation by up to strength degrees on every axis.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TweenKind.ShakeRotation, duration, new Vector3(strength), vibrato, randomness, false, fadeOut);

    /// <summary>Shakes the local rotation by up to strength degrees per axis.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TweenKind.ShakeRotation, duration, strength, vibrato, randomness, false, fadeOut);

    /// <summary>Shakes the local scale by up to strength on every axis.</summary>
    public static Tween ShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TweenKind.ShakeScale, duration, new Vector3(strength), vibrato, randomness, false, fadeOut);

    /// <summary>Shakes the local scale by up to strength per axis.</summary>
    public static Tween ShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TweenKind.ShakeScale, duration, strength, vibrato, randomness, false, fadeOut);

    private static Tween Punch(Transform transform, TweenKind kind, Vector3 punch, float duration, int vibrato, float elasticity, bool snapping)
    {
        var c = Start(transform, kind, duration, Ease.Linear);
        c._given = new Vector4(punch, 0f);
        c._count = TweenWaves.Swings(vibrato, duration, 1);
        c._power = Math.Clamp(elasticity, 0f, 1f);
        TweenOptions.Snap(c, snapping);
        return new Tween(c);
    }

    private static Tween Shake(Transform transform, TweenKind kind, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        var c = Start(transform, kind, duration, Ease.Linear);
        c._given = new Vector4(strength, 0f);
        c._count = TweenWaves.Swings(vibrato, duration, 2);
        c._power = randomness;
        c._fadeOut = fadeOut;
        TweenOptions.Snap(c, snapping);
        c._seed = (uint)c._system.World.Rng.Next();
        return new Tween(c);
    }
}
