using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The single sound player: one effects voice and one music voice. The first player lives for
/// the whole run of the app; copies that come with a reloaded scene remove themselves.
/// </summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>Lower bound of the random pitch of <see cref="RandomSoundEffect"/>.</summary>
    public float LowPitchRange = 0.95f;

    /// <summary>Upper bound of the random pitch of <see cref="RandomSoundEffect"/>.</summary>
    public float HighPitchRange = 1.05f;

    /// <summary>The surviving sound player.</summary>
    public static SoundManager? Instance;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>Plays an effect, cutting off the one playing (the audio voices are not built yet: does nothing).</summary>
    public void Play(AudioClip? clip) { }

    /// <summary>Starts the music from its beginning (the audio voices are not built yet: does nothing).</summary>
    public void PlayMusic(AudioClip? clip) { }

    /// <summary>Plays a random clip at a random pitch (the audio voices are not built yet: does nothing).</summary>
    public void RandomSoundEffect(params AudioClip[] clips) { }

    /// <summary>Pauses both voices (not built yet: does nothing).</summary>
    public void Mute() { }

    /// <summary>Restarts both voices (not built yet: does nothing).</summary>
    public void Unmute() { }
}
