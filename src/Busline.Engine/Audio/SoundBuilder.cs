namespace Busline.Engine;

/// <summary>
/// Describes a clip as a mix of tones and noise bursts and synthesises it with <see cref="Build"/>.
/// Everything is rendered in one go, deterministically: the same description and seed always give
/// the same samples. Calls chain: <c>new SoundBuilder("coin").Tone(a).Tone(b).Peak(0.6f).Build()</c>.
/// A one-shot clip lasts until its last note has faded (or <see cref="Length"/>); a looping clip
/// (<see cref="Loop"/>) is rendered on a circle, so notes ringing past the end continue at the start
/// and the wrap is seamless.
/// </summary>
public sealed partial class SoundBuilder
{
    private readonly List<ToneVoice> _tones = new();
    private readonly List<NoiseVoice> _noises = new();

    /// <summary>Starts an empty description of a clip with the given name.</summary>
    public SoundBuilder(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        SeedValue = StableHash(name);
    }

    /// <summary>The name the built clip gets.</summary>
    public string Name { get; }

    /// <summary>The tones added so far, in order.</summary>
    public IReadOnlyList<ToneVoice> Tones => _tones;

    /// <summary>The noise bursts added so far, in order.</summary>
    public IReadOnlyList<NoiseVoice> Noises => _noises;

    internal float MasterGain { get; private set; } = 1f;
    internal float? PeakTarget { get; private set; }
    internal float? FixedLength { get; private set; }
    internal float? LoopLength { get; private set; }
    internal float EchoDelay { get; private set; }
    internal float EchoFeedback { get; private set; }
    internal float EchoMix { get; private set; }
    internal float MasterLowPass { get; private set; }
    internal int SeedValue { get; private set; }

    /// <summary>Adds a tone.</summary>
    public SoundBuilder Tone(ToneVoice tone)
    {
        ArgumentNullException.ThrowIfNull(tone);
        tone.Validate();
        _tones.Add(tone);
        return this;
    }

    /// <summary>Adds a noise burst.</summary>
    public SoundBuilder Noise(NoiseVoice noise)
    {
        ArgumentNullException.ThrowIfNull(noise);
        noise.Validate();
        _noises.Add(noise);
        return this;
    }

    /// <summary>
    /// Mixes in every tone and burst of another description, <paramref name="at"/> seconds later
    /// and scaled by <paramref name="gain"/> times its own gain. Its other settings (length, loop,
    /// peak, echo, filter, seed) stay with it.
    /// </summary>
    public SoundBuilder Layer(SoundBuilder other, float gain = 1f, float at = 0f)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this)) throw new ArgumentException("A description cannot be layered onto itself.", nameof(other));
        AudioChecks.NotNegative(gain, "layer gain");
        AudioChecks.NotNegative(at, "layer start time");
        var g = gain * other.MasterGain;
        foreach (var t in other.Tones) _tones.Add(t with { Gain = t.Gain * g, At = t.At + at });
        foreach (var n in other.Noises) _noises.Add(n with { Gain = n.Gain * g, At = n.At + at });
        return this;
    }

    /// <summary>Scales the whole mix by a linear gain (applied before <see cref="Peak"/>).</summary>
    public SoundBuilder Gain(float gain)
    {
        AudioChecks.NotNegative(gain, "gain");
        MasterGain = gain;
        return this;
    }

    /// <summary>Scales the finished clip so its loudest sample is exactly <paramref name="peak"/> (in (0, 1)).</summary>
    public SoundBuilder Peak(float peak)
    {
        if (!(peak > 0f && peak <= 1f))
            throw new ArgumentOutOfRangeException(nameof(peak), peak, "The peak level must lie in (0, 1]; 0.8 leaves comfortable headroom.");
        PeakTarget = peak;
        return this;
    }

    /// <summary>Fixes a one-shot clip's length in seconds instead of ending when the last sound has faded.</summary>
    public SoundBuilder Length(float seconds)
    {
        AudioChecks.Positive(seconds, "length", "a clip");
        FixedLength = seconds;
        return this;
    }

    /// <summary>Makes the clip a seamless loop of exactly <paramref name="seconds"/>, looping from its start.</summary>
    public SoundBuilder Loop(float seconds)
    {
        AudioChecks.Positive(seconds, "loop length", "a clip");
        LoopLength = seconds;
        return this;
    }

    /// <summary>Adds a feedback echo: repeats every <paramref name="delay"/> seconds, each <paramref name="feedback"/> times the last, mixed in at <paramref name="mix"/>.</summary>
    public SoundBuilder Echo(float delay, float feedback, float mix)
    {
        AudioChecks.Positive(delay, "echo delay", "an echo");
        if (!(feedback >= 0f && feedback < 1f))
            throw new ArgumentOutOfRangeException(nameof(feedback), feedback, "Echo feedback must lie in [0, 1); 1 and more would never die away.");
        AudioChecks.NotNegative(mix, "echo mix");
        EchoDelay = delay;
        EchoFeedback = feedback;
        EchoMix = mix;
        return this;
    }

    /// <summary>Softens the whole mix with a gentle low-pass at <paramref name="cutoff"/> hertz.</summary>
    public SoundBuilder LowPass(float cutoff)
    {
        AudioChecks.Positive(cutoff, "cutoff", "a low-pass");
        AudioChecks.Audible(cutoff, "a low-pass cutoff");
        MasterLowPass = cutoff;
        return this;
    }

    /// <summary>Sets the seed of the noise bursts (by default derived from the name, so it is stable between runs).</summary>
    public SoundBuilder Seed(int seed)
    {
        SeedValue = seed;
        return this;
    }

    /// <summary>Synthesises the clip. Throws <see cref="InvalidOperationException"/> if nothing was added.</summary>
    public AudioClip Build() => new(Name, Render(), LoopLength.HasValue, 0, validate: false);

    internal int SampleCount()
    {
        if (_tones.Count == 0 && _noises.Count == 0)
            throw new InvalidOperationException($"Sound '{Name}' has no tones or noise bursts; add some before building it.");
        return Synth.SampleCount(this);
    }

    internal float[] Render()
    {
        if (_tones.Count == 0 && _noises.Count == 0)
            throw new InvalidOperationException($"Sound '{Name}' has no tones or noise bursts; add some before building it.");
        return Synth.Render(this);
    }

    /// <summary>
    /// A silent stand-in for <see cref="Build"/>: a clip of exactly the length the synthesis would
    /// give, holding no samples, made in no time. For runs that play no sound (headless, tests),
    /// where only how long a clip lasts matters.
    /// </summary>
    public AudioClip BuildSilent()
    {
        if (_tones.Count == 0 && _noises.Count == 0)
            throw new InvalidOperationException($"Sound '{Name}' has no tones or noise bursts; add some before building it.");
        return AudioClip.Silent(Name, Synth.SampleCount(this), LoopLength.HasValue);
    }

    // string.GetHashCode changes between runs; the noise must not.
    private static int StableHash(string s)
    {
        var h = 2166136261u;
        foreach (var c in s) h = (h ^ c) * 16777619u;
        return (int)h;
    }
}
