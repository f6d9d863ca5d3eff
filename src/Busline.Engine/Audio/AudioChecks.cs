/*
 * Throws ArgumentOutOfRangeException at the first sound parameter out of range and returns
 * silently otherwise; an envelope's attack, decay and release go through the same zero-or-more
 * check before its sustain level is tested.
 */
namespace Busline.Engine;

/// <summary>Argument checks shared by the sound description types, with messages that say what to write instead.</summary>
internal static class AudioChecks
{
    public static void Positive(float value, string what, string owner)
    {
        // The negated comparison also rejects NaN, which `value <= 0f` would let through.
        if (!(value > 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(what, value, $"The {what} of {owner} must be a positive finite number.");
    }

    public static void NotNegative(float value, string what)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(what, value, $"The {what} must be zero or a positive finite number.");
    }

    public static void Audible(float hertz, string what)
    {
        // Exactly half the sample rate is refused too; only this upper bound is tested here.
        if (hertz >= AudioClip.SampleRate / 2f)
        {
            // Capitalises the first letter because `what` opens the sentence, so it must not be
            // empty.
            throw new ArgumentOutOfRangeException(nameof(hertz), hertz,
                $"{char.ToUpperInvariant(what[0])}{what[1..]} must stay below {AudioClip.SampleRate / 2} Hz, half the sample rate.");
        }
    }

    public static void Shape(Envelope e)
    {
        NotNegative(e.Attack, "envelope attack");
        NotNegative(e.Decay, "envelope decay");
        NotNegative(e.Release, "envelope release");
        // Both ends are allowed, and NaN fails.
        if (!(e.Sustain >= 0f && e.Sustain <= 1f))
            throw new ArgumentOutOfRangeException(nameof(e), e.Sustain, "An envelope's sustain level must lie in [0, 1].");
    }
}
