using System.Numerics;

namespace Busline.Engine;

/// <summary>
/// The shapes behind jumps, punches and shakes, as functions of progress p in [0, 1]. Each one is
/// exactly zero at p = 1, so the value comes back to (or lands on) its target exactly.
/// </summary>
internal static class TweenWaves
{
    /// <summary>Half-swings of a punch or segments of a shake: vibrato per second over the duration, at least one.</summary>
    internal static int Swings(int vibrato, float duration, int minimum) =>
        Math.Max(minimum, (int)MathF.Round(Math.Max(vibrato, 0) * Math.Max(duration, 0f)));

    /// <summary>
    /// One hop per unit of s: a parabola 0 → 1 → 0, so the hop's peak is the jump power above the
    /// straight line from start to end.
    /// </summary>
    internal static float Hop(float s)
    {
        var f = s - MathF.Floor(s);
        return 4f * f * (1f - f);
    }

    /// <summary>
    /// Punch factor: swings half-swings of a sine, the first reaching the full punch, each later
    /// one smaller by 1/swings; the swings back past the start are scaled by elasticity (0 never
    /// passes the start, 1 swings back as far as forwards).
    /// </summary>
    internal static float Punch(float p, int swings, float elasticity)
    {
        if (p <= 0f || p >= 1f) return 0f;
        var x = p * swings;
        var lobe = MathF.Floor(x);
        var w = MathF.Sin(MathF.PI * x) * (1f - lobe / swings);
        return ((int)lobe & 1) == 1 ? w * elasticity : w;
    }

    /// <summary>
    /// Shake direction basis of a tween: a main axis u (a random direction weighted by the
    /// strength, so a one-axis strength shakes along that axis) and two unit vectors across it.
    /// </summary>
    internal static (Vector3 U, Vector3 A, Vector3 B) ShakeBasis(uint seed, Vector3 strength)
    {
        var r = Direction(seed, 0);
        var u = r * Abs(strength);
        u = u.LengthSquared() > 1e-12f ? Vector3.Normalize(u) : Vector3.UnitX;
        var a = Vector3.Cross(u, MathF.Abs(u.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        a = Vector3.Normalize(a);
        return (u, a, Vector3.Cross(u, a));
    }

    /// <summary>
    /// Shake direction (unit length before fading) at progress p: straight lines through
    /// segments waypoints that start and end at zero; waypoint k points along ±u alternately,
    /// tilted by up to randomness degrees in a random direction, and shrinks linearly with k when
    /// fading out.
    /// </summary>
    internal static Vector3 Shake(float p, int segments, float randomness, bool fadeOut, uint seed, Vector3 u, Vector3 a, Vector3 b)
    {
        if (p <= 0f || p >= 1f) return Vector3.Zero;
        var x = p * segments;
        var k = (int)x;
        var f = x - k;
        var from = Waypoint(k, segments, randomness, fadeOut, seed, u, a, b);
        var to = Waypoint(k + 1, segments, randomness, fadeOut, seed, u, a, b);
        return from * (1f - f) + to * f;
    }

    private static Vector3 Waypoint(int k, int segments, float randomness, bool fadeOut, uint seed, Vector3 u, Vector3 a, Vector3 b)
    {
        if (k <= 0 || k >= segments) return Vector3.Zero;
        var tilt = Unit(Hash(seed, 2 * k + 1)) * Math.Clamp(randomness, 0f, 180f) * Mathf.Deg2Rad;
        var around = Unit(Hash(seed, 2 * k + 2)) * MathF.PI * 2f;
        var dir = u * MathF.Cos(tilt) + (a * MathF.Cos(around) + b * MathF.Sin(around)) * MathF.Sin(tilt);
        var size = fadeOut ? 1f - (float)k / segments : 1f;
        return (k & 1) == 1 ? dir * size : -dir * size;
    }

    private static Vector3 Direction(uint seed, int k)
    {
        var z = Unit(Hash(seed, k)) * 2f - 1f;
        var angle = Unit(Hash(seed ^ 0x5bd1e995u, k)) * MathF.PI * 2f;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    private static float Unit(uint h) => (h >> 8) * (1f / 16777216f);

    private static uint Hash(uint seed, int k)
    {
        var h = seed + (uint)k * 0x9E3779B9u;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }
}
