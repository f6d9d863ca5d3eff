namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// Plays clips from a scene object: a main voice (<see cref="Play"/>, with <see cref="loop"/>,
/// <see cref="Pause"/>, <see cref="time"/>) plus any number of overlapping one-shots
/// (<see cref="PlayOneShot"/>). Playback is a model: the position advances with the game clock at
/// the start of each frame, by the scaled frame time times <see cref="pitch"/> (so a stopped game
/// clock holds the sound), or by real time when <see cref="ignoreListenerPause"/> is set (menu
/// music, UI clicks). The host makes the voices audible through <see cref="AudioSystem.CollectVoices"/>.
/// Disabling the source stops it; enabling it plays the clip again when <see cref="playOnAwake"/> is set.
/// </summary>
public sealed partial class AudioSource : Behaviour
{
    /// <summary>Most one-shots a source keeps sounding at once; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 16;

    [SerializeField] private AudioClip? _clip;
    [SerializeField] private float _volume = 1f;
    [SerializeField] private float _pitch = 1f;
    [SerializeField] private bool _loop;
    [SerializeField] private bool _mute;
    [SerializeField] private bool _playOnAwake = true;
    [SerializeField] private bool _ignoreListenerPause;

    /// <summary>The clip the main voice plays; assigning a different clip stops the main voice.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            StopMain();
        }
    }

    /// <summary>Loudness in [0, 1] (values outside are clamped); applies to playing voices at once.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), $"AudioSource on '{name}': volume must be a number in [0, 1].");
            _volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Playback speed and pitch together, in [0, 3]: 2 plays an octave higher in half the time.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            if (!(value >= 0f && value <= 3f))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"AudioSource on '{name}': pitch must lie in [0, 3]; 1 is normal speed (clips can't play backwards).");
            _pitch = value;
        }
    }

    /// <summary>Whether the main voice starts over at the clip's loop point when it reaches the end.</summary>
    public bool loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>Silences the source while true; its voices keep playing at volume 0.</summary>
    public bool mute
    {
        get => _mute;
        set => _mute = value;
    }

    /// <summary>Whether the clip starts by itself when the source wakes or is enabled again.</summary>
    public bool playOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>When true the source runs on real time: it ignores the time scale and <see cref="AudioSettings.pause"/>.</summary>
    public bool ignoreListenerPause
    {
        get => _ignoreListenerPause;
        set => _ignoreListenerPause = value;
    }

    /// <summary>Number of Play and PlayOneShot calls that started a voice; only ever grows.</summary>
    public long playRequests => _playRequests;

    // Found on demand too, for a source played before it woke (inside a scene builder).
    private AudioSystem Audio => _system ??= AudioSystem.For(world);

    /// <inheritdoc />
    protected internal override void Awake() => _system = AudioSystem.For(world);

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (_playOnAwake && _clip is not null) Play();
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Stop();

    /// <inheritdoc />
    protected internal override void OnDestroy() => Stop();
}
