namespace Busline.Engine;

/// <summary>
/// One burst of seeded noise, coloured by a resonant filter whose cutoff can sweep (a whoosh rises
/// or falls), shaped by an envelope. Immutable; derive variations with <c>with</c>.
/// </summary>
public sealed record NoiseVoice
{
    /// <summary>Which frequencies pass the filter.</summary>
    public NoiseFilter Filter { get; init; } = NoiseFilter.White;

    /// <summary>The filter's cutoff or centre at the start, in hertz.</summary>
    public float Cutoff { get; init; } = 2000f;

    /// <summary>The cutoff the filter sweeps to over the held part of the burst, in hertz; 0 keeps it fixed.</summary>
    public float CutoffTo { get; init; }

    /// <summary>Filter sharpness: 0.7 is gentle, 3 and more sings at the cutoff.</summary>
    public float Resonance { get; init; } = 0.7f;

    /// <summary>Seconds the burst is held before its release begins.</summary>
    public float Duration { get; init; } = 0.1f;

    /// <summary>The loudness shape.</summary>
    public Envelope Envelope { get; init; } = Envelope.Hit;

    /// <summary>Linear gain of this burst in the mix.</summary>
    public float Gain { get; init; } = 1f;

    /// <summary>Start time in seconds from the beginning of the clip.</summary>
    public float At { get; init; }

    internal float End => At + Envelope.Length(Duration);

    internal void Validate()
    {
        if (Filter != NoiseFilter.White)
        {
            AudioChecks.Positive(Cutoff, "cutoff", "a filter");
            AudioChecks.Audible(Cutoff, "a filter cutoff");
            if (CutoffTo != 0f) { AudioChecks.Positive(CutoffTo, "cutoff target", "a sweep"); AudioChecks.Audible(CutoffTo, "a sweep target"); }
            AudioChecks.Positive(Resonance, "resonance", "a filter");
        }
        AudioChecks.Positive(Duration, "duration", "a noise burst");
        AudioChecks.Shape(Envelope);
        AudioChecks.NotNegative(Gain, "gain");
        AudioChecks.NotNegative(At, "start time");
    }
}
