namespace Busline.Engine;

/// <summary>
/// One synthesised note: an oscillator with an optional pitch glide, vibrato and low-pass, shaped by
/// an envelope. Immutable; derive variations with <c>with</c> (a second note a little later and higher).
/// </summary>
public sealed record ToneVoice
{
    /// <summary>The oscillator shape.</summary>
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>The starting frequency in hertz.</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>The frequency the pitch glides to, in hertz; 0 keeps the pitch steady.</summary>
    public float GlideTo { get; init; }

    /// <summary>Seconds the glide takes from the note's start; 0 glides over the whole held part of the note.</summary>
    public float GlideTime { get; init; }

    /// <summary>Seconds the note is held before its release begins.</summary>
    public float Duration { get; init; } = 0.1f;

    /// <summary>The loudness shape.</summary>
    public Envelope Envelope { get; init; } = Envelope.Pluck;

    /// <summary>Linear gain of this note in the mix.</summary>
    public float Gain { get; init; } = 1f;

    /// <summary>Start time in seconds from the beginning of the clip.</summary>
    public float At { get; init; }

    /// <summary>Fraction of each square cycle spent high, in (0, 1); other shapes ignore it.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Vibrato speed in hertz; 0 for none.</summary>
    public float VibratoRate { get; init; }

    /// <summary>Vibrato width in semitones either side of the pitch.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Seconds over which the vibrato width fades away (a spring settling); 0 keeps it steady.</summary>
    public float VibratoFade { get; init; }

    /// <summary>Cutoff in hertz of a gentle low-pass that softens the tone; 0 for none.</summary>
    public float LowPass { get; init; }

    internal float End => At + Envelope.Length(Duration);

    internal void Validate()
    {
        AudioChecks.Positive(Frequency, "frequency", "a tone's frequency");
        AudioChecks.Audible(Frequency, "a tone's frequency");
        if (GlideTo != 0f) { AudioChecks.Positive(GlideTo, "glide target", "a glide"); AudioChecks.Audible(GlideTo, "a glide target"); }
        AudioChecks.NotNegative(GlideTime, "glide time");
        AudioChecks.Positive(Duration, "duration", "a tone");
        AudioChecks.Shape(Envelope);
        AudioChecks.NotNegative(Gain, "gain");
        AudioChecks.NotNegative(At, "start time");
        if (!(Duty > 0f && Duty < 1f))
            throw new ArgumentOutOfRangeException(nameof(Duty), Duty, "A square's duty must lie strictly between 0 and 1; 0.5 is an even square.");
        AudioChecks.NotNegative(VibratoRate, "vibrato rate");
        AudioChecks.NotNegative(VibratoDepth, "vibrato depth");
        AudioChecks.NotNegative(VibratoFade, "vibrato fade");
        AudioChecks.NotNegative(LowPass, "low-pass cutoff");
    }
}
