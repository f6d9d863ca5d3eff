namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// A mono sound held in memory as float samples in [-1, 1] at <see cref="SampleRate"/>. Clips are
/// immutable and shared: synthesise them once (see <see cref="SoundBuilder"/> and
/// <see cref="AudioPresets"/>) and hand the same clip to any number of audio sources.
/// A looping clip plays from its start to its end, then continues at <see cref="LoopStart"/>.
/// A synthesised clip may hold its samples only while something needs them (see
/// <see cref="Synthesise"/>, <see cref="Deferred"/> and <see cref="ReleaseSamples"/>).
/// </summary>
public sealed class AudioClip
{
    /// <summary>Samples per second of every clip.</summary>
    public const int SampleRate = 44100;

    // Null while let go (see ReleaseSamples); _render makes the same samples again when next read.
    private float[]? _data;
    private readonly Func<float[]>? _render;
    private readonly int _samples;

    /// <summary>Makes a clip from a copy of the given samples; throws if a sample is not a number in [-1, 1].</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, bool loop = false, int loopStart = 0)
        : this(name, samples.ToArray(), loop, loopStart, validate: true)
    {
    }

    /// <summary>Takes ownership of the sample array, which nobody may change afterwards.</summary>
    internal AudioClip(string name, float[] samples, bool loop, int loopStart, bool validate)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (samples.Length == 0)
            throw new ArgumentException($"Clip '{name}' has no samples; a clip needs at least one.", nameof(samples));
        if (loopStart < 0 || loopStart >= samples.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(loopStart), loopStart,
                $"Clip '{name}': the loop start must be a sample index in [0, {samples.Length - 1}].");
        }

        if (validate)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                var s = samples[i];
                if (!(s >= -1f && s <= 1f))
                {
                    throw new ArgumentOutOfRangeException(nameof(samples), s,
                        $"Clip '{name}': sample {i} is {s}; samples must be numbers in [-1, 1] (scale the sound down).");
                }
            }
        }
        this.name = name;
        _data = samples;
        _samples = samples.Length;
        Loop = loop;
        LoopStart = loopStart;
    }

    // A synthesised clip that can let its samples go and render them again from a fresh description.
    private AudioClip(string name, float[] samples, bool loop, Func<float[]> render)
        : this(name, samples, loop, 0, validate: false) => _render = render;

    /// <summary>
    /// Synthesises the sound <paramref name="describe"/> gives, like <see cref="SoundBuilder.Build"/>,
    /// into a clip that may let its samples go (<see cref="ReleaseSamples"/>) once whoever plays it
    /// has its own copy; a later read renders them again, sample for sample the same, from a fresh
    /// description. <paramref name="describe"/> must give the same description every time.
    /// </summary>
    public static AudioClip Synthesise(Func<SoundBuilder> describe)
    {
        ArgumentNullException.ThrowIfNull(describe);
        var builder = describe();
        return new AudioClip(builder.Name, builder.Render(), builder.LoopLength.HasValue, () => describe().Render());
    }

    /// <summary>
    /// The clip <see cref="Synthesise"/> would make, of the same length, but with its samples not
    /// rendered until something reads them (<see cref="Data"/>, <see cref="GetData"/>): for a run
    /// that will most likely never read them, such as a window without an audio device.
    /// </summary>
    public static AudioClip Deferred(Func<SoundBuilder> describe)
    {
        ArgumentNullException.ThrowIfNull(describe);
        var builder = describe();
        return new AudioClip(builder.Name, builder.SampleCount(), builder.LoopLength.HasValue, () => describe().Render());
    }

    private AudioClip(string name, int sampleCount, bool loop, Func<float[]> render)
    {
        this.name = name;
        _samples = sampleCount;
        Loop = loop;
        _render = render;
    }

    // A clip of the right length that holds no samples, for a run that plays no sound.
    private AudioClip(string name, int sampleCount, bool loop)
    {
        this.name = name;
        _data = [];
        _samples = sampleCount;
        Loop = loop;
        IsSilent = true;
    }

    /// <summary>
    /// A clip as long as the sound it stands for but holding no samples (its <see cref="Data"/> is
    /// empty and <see cref="GetData"/> copies silence): what a run that plays no sound uses, so
    /// every source keeps its timing without the synthesis.
    /// </summary>
    internal static AudioClip Silent(string name, int sampleCount, bool loop)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleCount, 1);
        return new AudioClip(name, sampleCount, loop);
    }

    /// <summary>The clip's name, as used in logs and in <see cref="AudioPresets.Get"/>.</summary>
    public string name { get; }

    /// <summary>Length of the clip in seconds.</summary>
    public float length => _samples / (float)SampleRate;

    /// <summary>Length of the clip in samples.</summary>
    public int samples => _samples;

    /// <summary>Samples per second (always <see cref="SampleRate"/>).</summary>
    public int frequency => SampleRate;

    /// <summary>Channels per sample frame (always 1: clips are mono).</summary>
    public int channels => 1;

    /// <summary>True when the clip was made to repeat seamlessly (music, ambience).</summary>
    public bool Loop { get; }

    /// <summary>The sample index playback continues at after the last sample when looping.</summary>
    public int LoopStart { get; }

    /// <summary>True for a clip made without its samples (see <see cref="SoundBuilder.BuildSilent"/>).</summary>
    public bool IsSilent { get; }

    /// <summary>
    /// The samples, read-only, in [-1, 1]; empty for a silent clip. A clip whose samples were let
    /// go renders them again here (and keeps them until let go once more).
    /// </summary>
    public ReadOnlySpan<float> Data => Volatile.Read(ref _data) ?? Rerender();

    /// <summary>True while the clip keeps samples in memory (false for a silent clip and for one whose samples were let go).</summary>
    public bool HoldsSamples => Volatile.Read(ref _data) is { Length: > 0 };

    /// <summary>
    /// Lets the samples of a clip made by <see cref="Synthesise"/> go, for when nothing will read
    /// them soon (the audio device took its own copy, or there is no device); returns false, and
    /// keeps them, for any other clip, which could not make them again.
    /// </summary>
    public bool ReleaseSamples()
    {
        if (_render is null) return false;
        Volatile.Write(ref _data, null);
        return true;
    }

    private float[] Rerender()
    {
        var made = _render!();
        return Interlocked.CompareExchange(ref _data, made, null) ?? made;
    }

    /// <summary>Copies samples starting at <paramref name="offsetSamples"/> into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetData(Span<float> destination, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples > _samples)
        {
            throw new ArgumentOutOfRangeException(nameof(offsetSamples), offsetSamples,
                $"Clip '{name}' has {_samples} samples; the offset must lie in [0, {_samples}].");
        }

        var n = Math.Min(destination.Length, _samples - offsetSamples);
        if (IsSilent) destination[..n].Clear();
        else Data.Slice(offsetSamples, n).CopyTo(destination);
        return n;
    }

    /// <summary>The clip's name, length and loop setting, for logs.</summary>
    public override string ToString() => $"AudioClip '{name}' {length:0.###} s{(Loop ? " loop" : "")}";
}
