using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The game's sound table: one synthesised clip per clip field of <see cref="GameManager"/>. Clips
/// are made once per run of the app and shared (they are immutable); the loading screen warms them
/// in the background and holds its bar until they are made, so the game scene never waits for the
/// synthesis. A run that plays no sound (headless, tests) takes silent clips of the same lengths instead.
/// Each clip can let its samples go once the audio device has its own copy, and a window whose
/// device did not open lets them all go (<see cref="ReleaseSamples"/>); a reader after that gets
/// the same samples rendered again.
/// </summary>
public static class SoundTable
{
    private static readonly (string Field, Lazy<AudioClip> Clip, Lazy<AudioClip> Silent)[] Table =
    [
        Entry(nameof(GameManager.s_buttonClick), SoundEffects.ButtonClick),
        Entry(nameof(GameManager.s_StackCut), SoundEffects.StackCut),
        Entry(nameof(GameManager.s_PassengerHit), SoundEffects.PassengerHit),
        Entry(nameof(GameManager.s_Dirt), SoundEffects.Dirt),
        Entry(nameof(GameManager.s_Drop), SoundEffects.Drop),
        Entry(nameof(GameManager.s_wash), SoundEffects.Wash),
        Entry(nameof(GameManager.s_stackAdd), SoundEffects.StackAdd),
        Entry(nameof(GameManager.s_levelComplete), () => AudioPresets.Describe("fanfare")),
        Entry(nameof(GameManager.s_PassengerJump), SoundEffects.PassengerJump),
        Entry(nameof(GameManager.s_ReachEnd), SoundEffects.ReachEnd),
        Entry(nameof(GameManager.s_levelFail), SoundEffects.LevelFail),
        Entry(nameof(GameManager.s_coinAdd), () => AudioPresets.Describe("coin")),
        Entry(nameof(GameManager.s_music), GameMusic.Describe),
        Entry(nameof(GameManager.s_achievement), SoundEffects.Achievement),
        Entry(nameof(GameManager.s_PassengerAdd), SoundEffects.PassengerAdd),
    ];

    private static Task? _warming;

    // Every synthesised clip made so far, and whether clips keep their samples; both under the lock,
    // so a clip made while the samples are let go cannot slip past.
    private static readonly Lock Gate = new();
    private static readonly List<AudioClip> Made = [];
    private static bool _keepSamples = true;

    /// <summary>The clip field names of <see cref="GameManager"/>, in declaration order.</summary>
    public static IReadOnlyList<string> Fields { get; } = Array.ConvertAll(Table, e => e.Field);

    /// <summary>The clip for a clip field of <see cref="GameManager"/> (made on first use).</summary>
    /// <exception cref="ArgumentException">The name is not one of <see cref="Fields"/>.</exception>
    public static AudioClip Get(string field) => Get(field, silent: false);

    /// <summary>The clip for a clip field, or its silent stand-in of the same length (made at once, no synthesis).</summary>
    /// <exception cref="ArgumentException">The name is not one of <see cref="Fields"/>.</exception>
    public static AudioClip Get(string field, bool silent)
    {
        foreach (var e in Table)
            if (e.Field == field) return silent ? e.Silent.Value : e.Clip.Value;
        throw new ArgumentException($"'{field}' is not a sound of the game; the sounds are {string.Join(", ", Fields)}.", nameof(field));
    }

    /// <summary>Puts every clip of the table (or every silent stand-in) into the manager's clip fields.</summary>
    public static void Fill(GameManager manager, bool silent = false)
    {
        ArgumentNullException.ThrowIfNull(manager);
        AudioClip Get(string field) => SoundTable.Get(field, silent);
        manager.s_buttonClick = Get(nameof(GameManager.s_buttonClick));
        manager.s_StackCut = Get(nameof(GameManager.s_StackCut));
        manager.s_PassengerHit = Get(nameof(GameManager.s_PassengerHit));
        manager.s_Dirt = Get(nameof(GameManager.s_Dirt));
        manager.s_Drop = Get(nameof(GameManager.s_Drop));
        manager.s_wash = Get(nameof(GameManager.s_wash));
        manager.s_stackAdd = Get(nameof(GameManager.s_stackAdd));
        manager.s_levelComplete = Get(nameof(GameManager.s_levelComplete));
        manager.s_PassengerJump = Get(nameof(GameManager.s_PassengerJump));
        manager.s_ReachEnd = Get(nameof(GameManager.s_ReachEnd));
        manager.s_levelFail = Get(nameof(GameManager.s_levelFail));
        manager.s_coinAdd = Get(nameof(GameManager.s_coinAdd));
        manager.s_music = Get(nameof(GameManager.s_music));
        manager.s_achievement = Get(nameof(GameManager.s_achievement));
        manager.s_PassengerAdd = Get(nameof(GameManager.s_PassengerAdd));
    }

    /// <summary>Starts making every clip on worker threads (once per run); the game goes on meanwhile.</summary>
    public static Task WarmInBackground() =>
        _warming ??= Task.Run(() => Parallel.ForEach(Table, e => _ = e.Clip.Value));

    /// <summary>True once every clip is made (or making one failed, which <see cref="Get(string)"/> then reports).</summary>
    public static bool Warmed => _warming is { IsCompleted: true };

    /// <summary>
    /// Lets the samples of every synthesised clip go, and makes later clips without rendering them,
    /// for a window whose audio device did not open (nothing reads them); a clip still gives the
    /// same samples if read, by rendering them then.
    /// </summary>
    public static void ReleaseSamples()
    {
        lock (Gate)
        {
            _keepSamples = false;
            foreach (var clip in Made) clip.ReleaseSamples();
        }
    }

    private static AudioClip Make(Func<SoundBuilder> describe)
    {
        bool keep;
        lock (Gate) keep = _keepSamples;
        var clip = keep ? AudioClip.Synthesise(describe) : AudioClip.Deferred(describe);
        lock (Gate)
        {
            Made.Add(clip);
            if (!_keepSamples) clip.ReleaseSamples();
        }
        return clip;
    }

    private static (string, Lazy<AudioClip>, Lazy<AudioClip>) Entry(string field, Func<SoundBuilder> describe) =>
        (field,
         new Lazy<AudioClip>(() => Make(describe), LazyThreadSafetyMode.ExecutionAndPublication),
         new Lazy<AudioClip>(() => describe().BuildSilent(), LazyThreadSafetyMode.ExecutionAndPublication));
}
