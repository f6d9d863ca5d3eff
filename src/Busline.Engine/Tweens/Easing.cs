namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// The standard (Penner) easing equations, mapping progress t in [0, 1] to eased progress.
/// <para>Every ease returns exactly 0 at t ≤ 0 and exactly 1 at t ≥ 1 (the Flash family
/// excepted, see below), so a tween lands exactly on its end value.</para>
/// <para>Back: overshoot s (default 1.70158); In = (s+1)t³ − st², Out and InOut mirror it
/// (InOut uses s·1.525). Elastic: amplitude a (default 1, values below 1 count as 1) and period
/// p (default 0.3, InOut 0.45); Out = a·2^(−10t)·sin((t − σ)·2π/p) + 1 with σ = p/4 when a = 1,
/// else σ = p/(2π)·asin(1/a). Bounce: the four-parabola curve with 7.5625 and 2.75.</para>
/// <para>Flash: overshoot n is the number of flashes, period q in [−1, 1] their fade. The
/// progress runs n half-swings of equal length, up 0 → 1 on odd swings and back down on even
/// ones, so an even n ends on the start value and an odd one on the end value. Within a swing the
/// shape is linear (Flash), quadratic in (InFlash), out (OutFlash) or in-out (InOutFlash); a
/// falling swing is a rising one played backwards. With w(t) the plain wave and F = w(1) its
/// final value, q &gt; 0 shrinks the swings over time towards F: F + (w − F)(1 − q·t); q &lt; 0
/// starts them weak and lets them grow: w·(1 − |q|(1 − t)); q = 0 is the plain wave.</para>
/// </summary>
public static class Easing
{
    /// <summary>Overshoot of Back eases and flash count of Flash eases when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>The eased progress for t with the default parameters of the ease.</summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, float.NaN, float.NaN);

    /// <summary>
    /// The eased progress for t; overshootOrAmplitude and period tune Back, Elastic and Flash
    /// (NaN means the ease's default).
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude, float period)
    {
        if (ease >= Ease.Flash) return FlashWave(ease, Math.Clamp(t, 0f, 1f), overshootOrAmplitude, period);
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Sq(-2f * t + 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Cube(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case Ease.InQuart: return Sq(t * t);
            case Ease.OutQuart: return 1f - Sq(Sq(1f - t));
            case Ease.InOutQuart: return t < 0.5f ? 8f * Sq(t * t) : 1f - Sq(Sq(-2f * t + 2f)) / 2f;
            case Ease.InQuint: return Sq(t * t) * t;
            case Ease.OutQuint: return 1f - Sq(Sq(1f - t)) * (1f - t);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Sq(t * t) * t : 1f - Sq(Sq(-2f * t + 2f)) * (-2f * t + 2f) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - Sq(t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f ? (1f - MathF.Sqrt(1f - Sq(2f * t))) / 2f : (MathF.Sqrt(1f - Sq(-2f * t + 2f)) + 1f) / 2f;
            case Ease.InBack:
            {
                var s = float.IsNaN(overshootOrAmplitude) ? DefaultOvershoot : overshootOrAmplitude;
                return (s + 1f) * t * t * t - s * t * t;
            }
            case Ease.OutBack:
            {
                var s = float.IsNaN(overshootOrAmplitude) ? DefaultOvershoot : overshootOrAmplitude;
                var u = t - 1f;
                return 1f + (s + 1f) * u * u * u + s * u * u;
            }
            case Ease.InOutBack:
            {
                var s = (float.IsNaN(overshootOrAmplitude) ? DefaultOvershoot : overshootOrAmplitude) * 1.525f;
                return t < 0.5f
                    ? Sq(2f * t) * ((s + 1f) * 2f * t - s) / 2f
                    : (Sq(2f * t - 2f) * ((s + 1f) * (t * 2f - 2f) + s) + 2f) / 2f;
            }
            case Ease.InElastic: return InElastic(t, overshootOrAmplitude, period, 0.3f);
            case Ease.OutElastic: return OutElastic(t, overshootOrAmplitude, period, 0.3f);
            case Ease.InOutElastic:
                return t < 0.5f
                    ? InElastic(2f * t, overshootOrAmplitude, period, 0.45f) / 2f
                    : OutElastic(2f * t - 1f, overshootOrAmplitude, period, 0.45f) / 2f + 0.5f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease");
        }
    }

    private static float Sq(float x) => x * x;

    private static float Cube(float x) => x * x * x;

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float ElasticShift(ref float amplitude, float period)
    {
        if (float.IsNaN(amplitude) || amplitude < 1f)
        {
            amplitude = 1f;
            return period / 4f;
        }
        return period / TwoPi * MathF.Asin(1f / amplitude);
    }

    private static float InElastic(float t, float amplitude, float period, float defaultPeriod)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        var p = float.IsNaN(period) || period <= 0f ? defaultPeriod : period;
        var s = ElasticShift(ref amplitude, p);
        var u = t - 1f;
        return -(amplitude * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / p));
    }

    private static float OutElastic(float t, float amplitude, float period, float defaultPeriod)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        var p = float.IsNaN(period) || period <= 0f ? defaultPeriod : period;
        var s = ElasticShift(ref amplitude, p);
        return amplitude * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / p) + 1f;
    }

    private static float FlashWave(Ease ease, float t, float flashes, float period)
    {
        var n = float.IsNaN(flashes) ? DefaultOvershoot : MathF.Max(flashes, 1e-3f);
        var q = float.IsNaN(period) ? 0f : Math.Clamp(period, -1f, 1f);
        var wave = FlashPlain(ease, t, n);
        if (q == 0f) return wave;
        var final = FlashPlain(ease, 1f, n);
        return q > 0f ? final + (wave - final) * (1f - q * t) : wave * (1f + q * (1f - t));
    }

    private static float FlashPlain(Ease ease, float t, float n)
    {
        var steps = (int)MathF.Ceiling(n);
        var x = t * n;
        var k = Math.Clamp((int)MathF.Ceiling(x), 1, steps);
        var f = Math.Clamp(x - (k - 1), 0f, 1f);
        return (k & 1) == 1 ? FlashShape(ease, f) : FlashShape(ease, 1f - f);
    }

    private static float FlashShape(Ease ease, float f) => ease switch
    {
        Ease.InFlash => f * f,
        Ease.OutFlash => f * (2f - f),
        Ease.InOutFlash => f < 0.5f ? 2f * f * f : 1f - 2f * (1f - f) * (1f - f),
        _ => f,
    };
}
