namespace Busline.Engine;

/// <summary>
/// Keeps the world's sounding audio sources and advances their playback at the start of every
/// frame, by the frame's scaled time (or unscaled, for sources that ignore the listener pause)
/// times each source's pitch. It makes no sound: the host asks <see cref="CollectVoices"/> what
/// plays each frame and makes it audible. Created on demand by the first audio source or by
/// <see cref="AudioSettings"/>.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _active = new();
    private float _volume = 1f;
    private long _lastId;

    /// <summary>Master volume in [0, 1] over every source (values outside are clamped).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "The master volume must be a number in [0, 1].");
            _volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Silences every source while true (they keep playing, at volume 0).</summary>
    public bool Mute { get; set; }

    /// <summary>Holds every source that does not ignore the listener pause, at its position, while true.</summary>
    public bool Paused { get; set; }

    /// <summary>The sources that have a voice playing or paused, in the order they started.</summary>
    public IReadOnlyList<AudioSource> ActiveSources => _active;

    /// <summary>The world's audio system, registering one if it has none yet.</summary>
    public static AudioSystem For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem<AudioSystem>() ?? world.AddSystem(new AudioSystem());
    }

    /// <summary>Clears <paramref name="voices"/> and fills it with every voice sounding now (no allocation once the list has grown).</summary>
    public void CollectVoices(List<AudioVoice> voices)
    {
        ArgumentNullException.ThrowIfNull(voices);
        voices.Clear();
        var timeScale = World.Time.timeScale;
        for (var i = 0; i < _active.Count; i++) _active[i].CollectVoices(voices, this, timeScale);
    }

    internal long NextVoiceId() => ++_lastId;

    internal void Activate(AudioSource source)
    {
        if (source._listed) return;
        source._listed = true;
        _active.Add(source);
    }

    internal void Deactivate(AudioSource source)
    {
        if (!source._listed) return;
        source._listed = false;
        _active.Remove(source);
    }

    /// <summary>Advances every voice by this frame's time and drops the sources that fell silent.</summary>
    protected internal override void OnFrameStart()
    {
        var t = World.Time;
        var kept = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            s.Advance(t.frameDelta, t.unscaledFrameDelta, Paused);
            if (s.HasVoices) _active[kept++] = s;
            else s._listed = false;
        }
        _active.RemoveRange(kept, _active.Count - kept);
    }
}
