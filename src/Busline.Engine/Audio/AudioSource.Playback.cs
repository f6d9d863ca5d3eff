namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

public sealed partial class AudioSource
{
    // Clock steps arrive as sums of float frame times; without a little slack a clip would end a frame late.
    private const double EndSlack = 1e-6;

    private AudioPlayState _state;
    private bool _paused;
    private double _time;
    private long _voiceId;
    private long _playRequests;
    private List<OneShotVoice>? _oneShots;
    private AudioSystem? _system;
    internal bool _listed;

    /// <summary>True while the main voice or a one-shot plays (false while paused or stopped, true under a global pause).</summary>
    public bool isPlaying => !_paused && (_state == AudioPlayState.Playing || OneShotCount > 0);

    /// <summary>The main voice's state.</summary>
    public AudioPlayState playState => _state;

    /// <summary>The main voice's position in the clip, in seconds; set it to seek (within the clip's length).</summary>
    public float time
    {
        get => (float)_time;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"AudioSource on '{name}': time must be 0 or more seconds.");
            if (_clip is null)
                throw new InvalidOperationException($"AudioSource on '{name}' has no clip to seek in; assign clip first.");
            if (value > _clip.length)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"AudioSource on '{name}': clip '{_clip.name}' is only {_clip.length:0.###} s long.");
            _time = value;
        }
    }

    /// <summary>The main voice's position in samples of the clip.</summary>
    public int timeSamples => (int)(_time * AudioClip.SampleRate);

    /// <summary>How many one-shots are sounding.</summary>
    public int OneShotCount => _oneShots?.Count ?? 0;

    /// <summary>Id of the main voice's current playback (see <see cref="AudioVoice.Id"/>); 0 before the first Play.</summary>
    public long voiceId => _voiceId;

    internal bool HasVoices => _state != AudioPlayState.Stopped || OneShotCount > 0;

    /// <summary>
    /// Plays the clip from its start, again if it was playing or paused (a stopped source starts
    /// where <see cref="time"/> was set, normally 0). A missing clip is logged and ignored.
    /// </summary>
    public void Play()
    {
        if (!CanPlay(nameof(Play), _clip)) return;
        if (_state != AudioPlayState.Stopped) _time = 0.0;
        _state = AudioPlayState.Playing;
        _paused = false;
        _voiceId = Audio.NextVoiceId();
        _playRequests++;
        Audio.Activate(this);
    }

    /// <summary>Plays a clip once over whatever else the source plays, at <paramref name="volumeScale"/> times its volume; leaves <see cref="clip"/> and <see cref="time"/> alone.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!(volumeScale >= 0f) || float.IsInfinity(volumeScale))
            throw new ArgumentOutOfRangeException(nameof(volumeScale), volumeScale, $"AudioSource on '{name}': a one-shot's volume scale must be 0 or more.");
        if (!CanPlay(nameof(PlayOneShot), clip)) return;
        _oneShots ??= new List<OneShotVoice>(4);
        if (_oneShots.Count >= MaxOneShots) _oneShots.RemoveAt(0);
        _oneShots.Add(new OneShotVoice { Id = Audio.NextVoiceId(), Clip = clip!, VolumeScale = volumeScale });
        _playRequests++;
        Audio.Activate(this);
    }

    /// <summary>Holds every voice of the source at its position until <see cref="UnPause"/> (or <see cref="Play"/>).</summary>
    public void Pause()
    {
        if (!HasVoices) return;
        _paused = true;
        if (_state == AudioPlayState.Playing) _state = AudioPlayState.Paused;
    }

    /// <summary>Lets a paused source continue from where it was held.</summary>
    public void UnPause()
    {
        _paused = false;
        if (_state == AudioPlayState.Paused) _state = AudioPlayState.Playing;
    }

    /// <summary>Stops the main voice and every one-shot; the position goes back to the start.</summary>
    public void Stop()
    {
        StopMain();
        _oneShots?.Clear();
        _paused = false;
        _system?.Deactivate(this);
    }

    private void StopMain()
    {
        _state = AudioPlayState.Stopped;
        _time = 0.0;
        if (OneShotCount == 0) _paused = false;
    }

    private bool CanPlay(string call, AudioClip? what)
    {
        if (what is null)
        {
            world.Log.Warning($"AudioSource on '{name}': {call} has no clip; nothing plays.");
            return false;
        }
        if (!isActiveAndEnabled)
        {
            world.Log.Warning($"AudioSource on '{name}': {call} of '{what.name}' on a disabled or inactive source; nothing plays.");
            return false;
        }
        return true;
    }

    internal void Advance(double scaledDelta, double unscaledDelta, bool globalPause)
    {
        if (_paused || (globalPause && !_ignoreListenerPause)) return;
        var step = (_ignoreListenerPause ? unscaledDelta : scaledDelta) * _pitch;
        if (step <= 0.0) return;

        if (_state == AudioPlayState.Playing && _clip is not null)
        {
            _time += step;
            var length = (double)_clip.length;
            if (_time >= length - EndSlack)
            {
                if (_loop)
                {
                    var start = _clip.LoopStart / (double)AudioClip.SampleRate;
                    _time = start + (_time - length) % (length - start);
                }
                else
                {
                    _state = AudioPlayState.Stopped;
                    _time = 0.0;
                }
            }
        }

        if (_oneShots is null) return;
        var kept = 0;
        for (var i = 0; i < _oneShots.Count; i++)
        {
            var v = _oneShots[i];
            v.Time += step;
            if (v.Time < v.Clip.length - EndSlack) _oneShots[kept++] = v;
        }
        _oneShots.RemoveRange(kept, _oneShots.Count - kept);
    }

    internal void CollectVoices(List<AudioVoice> into, AudioSystem system, float timeScale)
    {
        var held = _paused || (!_ignoreListenerPause && (system.Paused || timeScale == 0f));
        var rate = held ? 0f : _pitch * (_ignoreListenerPause ? 1f : timeScale);
        var level = _mute || system.Mute ? 0f : _volume * system.Volume;
        if (_state != AudioPlayState.Stopped && _clip is not null)
            into.Add(new AudioVoice(_voiceId, this, _clip, false, (float)_time, level, _pitch, rate, _loop, held));
        if (_oneShots is null) return;
        foreach (var v in _oneShots)
            into.Add(new AudioVoice(v.Id, this, v.Clip, true, (float)v.Time, Math.Min(1f, level * v.VolumeScale), _pitch, rate, false, held));
    }
}
