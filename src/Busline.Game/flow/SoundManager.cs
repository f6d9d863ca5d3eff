using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The single sound player: one effects voice and one music voice. Effects cut each other off: a
/// new effect replaces the one playing. The first player lives for the whole run of the app and
/// keeps the music going across reloads; copies that come with a reloaded scene remove themselves.
/// </summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>The single effects voice.</summary>
    public AudioSource? EffectsSource;

    /// <summary>The music voice.</summary>
    public AudioSource? MusicSource;

    /// <summary>Lower bound of the random pitch of <see cref="RandomSoundEffect"/>.</summary>
    public float LowPitchRange = 0.95f;

    /// <summary>Upper bound of the random pitch of <see cref="RandomSoundEffect"/>.</summary>
    public float HighPitchRange = 1.05f;

    /// <summary>The surviving sound player.</summary>
    public static SoundManager? Instance;

    // Only the mute key needs to know which way to switch; the scene buttons call Mute/Unmute directly.
    private bool _muted;

    /// <summary>True between <see cref="Mute"/> and the next <see cref="Unmute"/>.</summary>
    public bool IsMuted => _muted;

    /// <summary>
    /// Makes the sound player's object with its two voices, the way the scenes carry it: effects
    /// one-shot, music looping, neither starting by itself. Made while another player lives (and
    /// outside a scene build, so it wakes at once), the copy is gone again and the living player is returned.
    /// </summary>
    public static SoundManager Create(string name = "SoundManager")
    {
        var go = new GameObject(name);
        // The player first: a copy then removes its object before the voices ever wake.
        var player = go.AddComponent<SoundManager>();
        if (!go.IsAlive()) return Instance!;
        var effects = go.AddComponent<AudioSource>();
        effects.playOnAwake = false;
        var music = go.AddComponent<AudioSource>();
        music.playOnAwake = false;
        music.loop = true;
        music.volume = 0.6f;
        player.EffectsSource = effects;
        player.MusicSource = music;
        return player;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            // Gone at once, before its voices wake, so a reload never plays through a second player.
            DestroyImmediate(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>Plays an effect from its start on the effects voice, cutting off the one playing.</summary>
    public void Play(AudioClip? clip) => Restart(EffectsSource, clip, nameof(EffectsSource));

    /// <summary>Starts a clip from its beginning on the music voice.</summary>
    public void PlayMusic(AudioClip? clip) => Restart(MusicSource, clip, nameof(MusicSource));

    /// <summary>Plays one of the clips, chosen uniformly, on the effects voice at a random pitch within the pitch range.</summary>
    public void RandomSoundEffect(params AudioClip[] clips)
    {
        if (clips is null || clips.Length == 0)
        {
            Debug.LogWarning("SoundManager: RandomSoundEffect needs at least one clip; nothing plays.");
            return;
        }
        var clip = clips[Busline.Engine.Random.Range(0, clips.Length)];
        if (!EffectsSource.IsAlive())
        {
            Debug.LogWarning("SoundManager: no EffectsSource; nothing plays.");
            return;
        }
        EffectsSource.pitch = Busline.Engine.Random.Range(LowPitchRange, HighPitchRange);
        Restart(EffectsSource, clip, nameof(EffectsSource));
    }

    /// <summary>Pauses both voices.</summary>
    public void Mute()
    {
        if (EffectsSource.IsAlive()) EffectsSource.Pause();
        if (MusicSource.IsAlive()) MusicSource.Pause();
        _muted = true;
        Debug.Log("Mute");
    }

    /// <summary>Starts both voices again from the beginning of their clips (a restart, not a resume).</summary>
    public void Unmute()
    {
        if (EffectsSource.IsAlive() && EffectsSource.clip is not null) EffectsSource.Play();
        if (MusicSource.IsAlive() && MusicSource.clip is not null) MusicSource.Play();
        _muted = false;
        Debug.Log("UnMute");
    }

    /// <summary>Mutes when sounding, unmutes when muted (pausing and restarting the clips, as <see cref="Mute"/> and <see cref="Unmute"/> do).</summary>
    public void ToggleMute()
    {
        if (_muted) Unmute();
        else Mute();
    }

    private static void Restart(AudioSource? source, AudioClip? clip, string which)
    {
        if (!source.IsAlive())
        {
            Debug.LogWarning($"SoundManager: no {which}; '{clip?.name}' is not played.");
            return;
        }
        source.clip = clip;
        // A missing clip is reported by the source itself and the game goes on.
        source.Play();
    }
}
