namespace Busline.Engine;

/// <summary>
/// The built-in clips, synthesised on first use and cached for the whole run (they are immutable
/// and shared). Call <see cref="Preload"/> at start-up so no frame ever pays for the synthesis.
/// </summary>
public static class AudioPresets
{
    private static readonly (string Name, Func<SoundBuilder> Describe, Lazy<AudioClip> Clip)[] Table =
    [
        Entry("pop", PresetSounds.Pop),
        Entry("coin", PresetSounds.Coin),
        Entry("whoosh", PresetSounds.Whoosh),
        Entry("crash", PresetSounds.Crash),
        Entry("fanfare", PresetSounds.Fanfare),
        Entry("click", PresetSounds.Click),
        Entry("boing", PresetSounds.Boing),
        Entry("grow", PresetSounds.Grow),
        Entry("music", MusicLoop.Describe),
    ];

    /// <summary>A bubbly pop.</summary>
    public static AudioClip Pop => Table[0].Clip.Value;

    /// <summary>A bright coin pickup: two quick rising notes.</summary>
    public static AudioClip Coin => Table[1].Clip.Value;

    /// <summary>A whoosh: a sweep of filtered noise.</summary>
    public static AudioClip Whoosh => Table[2].Clip.Value;

    /// <summary>A crash: a noisy thud with a low body.</summary>
    public static AudioClip Crash => Table[3].Clip.Value;

    /// <summary>A short, bright major fanfare.</summary>
    public static AudioClip Fanfare => Table[4].Clip.Value;

    /// <summary>A UI button click.</summary>
    public static AudioClip Click => Table[5].Clip.Value;

    /// <summary>A springy boing.</summary>
    public static AudioClip Boing => Table[6].Clip.Value;

    /// <summary>A rising grow sound.</summary>
    public static AudioClip Grow => Table[7].Clip.Value;

    /// <summary>The light background music, a seamless 16-second loop.</summary>
    public static AudioClip Music => Table[8].Clip.Value;

    /// <summary>The names of all presets, in a fixed order.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Table, e => e.Name);

    /// <summary>The preset with the given name; throws <see cref="ArgumentException"/> listing the names if there is none.</summary>
    public static AudioClip Get(string name)
    {
        if (TryGet(name, out var clip)) return clip;
        throw Unknown(name);
    }

    /// <summary>A fresh, uncached description of the named preset, to build a variation of it (another seed, gain or length).</summary>
    public static SoundBuilder Describe(string name)
    {
        foreach (var e in Table)
            if (string.Equals(e.Name, name, StringComparison.OrdinalIgnoreCase)) return e.Describe();
        throw Unknown(name);
    }

    /// <summary>Finds the preset with the given name (case-insensitive).</summary>
    public static bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioClip? clip)
    {
        foreach (var e in Table)
        {
            if (string.Equals(e.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                clip = e.Clip.Value;
                return true;
            }
        }
        clip = null;
        return false;
    }

    /// <summary>Synthesises every preset now (in parallel), so later uses are free.</summary>
    public static void Preload() => Parallel.ForEach(Table, e => _ = e.Clip.Value);

    private static (string, Func<SoundBuilder>, Lazy<AudioClip>) Entry(string name, Func<SoundBuilder> describe) =>
        (name, describe, new Lazy<AudioClip>(() => describe().Build(), LazyThreadSafetyMode.ExecutionAndPublication));

    private static ArgumentException Unknown(string name) =>
        new($"There is no audio preset '{name}'; the presets are: {string.Join(", ", Names)}.", nameof(name));
}
