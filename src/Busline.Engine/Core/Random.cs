using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// The game's one seedable random source. Reads the current engine's generator, so a headless
/// run with a fixed seed repeats exactly.
/// </summary>
public static class Random
{
    private static System.Random Source => World.Current?.Rng ?? Fallback;
    private static readonly System.Random Fallback = new(1);

    /// <summary>An integer in [min, max) — max is exclusive; returns min when max ≤ min.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>A float in [min, max] — both ends inclusive.</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>A float in [0, 1], both ends inclusive.</summary>
    public static float value => (float)(Source.Next(0, 16_777_217) / 16_777_216.0);

    /// <summary>A point inside the unit sphere, uniformly distributed.</summary>
    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A point inside the unit circle (x, y).</summary>
    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}
