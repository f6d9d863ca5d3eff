namespace Busline.Engine;

/// <summary>
/// An attack-decay-sustain-release loudness shape. The note rises over <see cref="Attack"/>,
/// falls over <see cref="Decay"/> to the <see cref="Sustain"/> level, holds while the note is on,
/// and fades out over <see cref="Release"/> after it ends. Times are in seconds, levels in [0, 1].
/// Very short attacks and releases are lengthened to a few milliseconds, because a sound that
/// starts or stops in one sample clicks.
/// </summary>
/// <param name="Attack">Seconds from silence to full level.</param>
/// <param name="Decay">Seconds from full level down to the sustain level.</param>
/// <param name="Sustain">Level held while the note is on after the decay, in [0, 1].</param>
/// <param name="Release">Seconds from the level at note-off down to silence.</param>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    internal const float MinAttack = 0.0015f;
    internal const float MinRelease = 0.004f;

    /// <summary>A struck, quickly dying note (plucked string, mallet).</summary>
    public static Envelope Pluck => new(0.003f, 0.25f, 0f, 0.06f);

    /// <summary>A short bright blip that holds while on and stops quickly.</summary>
    public static Envelope Blip => new(0.002f, 0.04f, 0.7f, 0.03f);

    /// <summary>A slow-swelling, long-fading pad.</summary>
    public static Envelope Pad => new(0.25f, 0.4f, 0.7f, 0.6f);

    /// <summary>A percussive hit: instant attack, fast fall, nothing held.</summary>
    public static Envelope Hit => new(0.0015f, 0.12f, 0f, 0.05f);

    /// <summary>Full level while the note is on, with only the anti-click ramps at the ends.</summary>
    public static Envelope Gate => new(0f, 0f, 1f, 0f);

    /// <summary>Seconds a note held for <paramref name="hold"/> seconds sounds, release included.</summary>
    internal float Length(float hold) => hold + EffectiveRelease;

    internal float EffectiveAttack => MathF.Max(Attack, MinAttack);

    internal float EffectiveRelease => MathF.Max(Release, MinRelease);
}
