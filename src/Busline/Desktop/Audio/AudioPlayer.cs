using System.Runtime.InteropServices;
using Busline.Engine;
using Busline.Game;
using Raylib_cs;

namespace Busline;

/// <summary>
/// Makes the engine's voices audible through raylib's audio device. Each synthesised clip
/// becomes a raylib sound (short effects) or a music stream (looping clips) the first time it
/// is heard and stays loaded (raylib keeps its own copy of the samples, so the clip lets its own
/// go); every frame the voice list is compared with what is playing:
/// new ids start, known ids follow their volume, pitch and pause, gone ids stop. Without an
/// audio device (no sound card, as under Xvfb) it stays silent, says so once and lets the game's
/// clips drop their samples, which nothing will read.
/// </summary>
internal sealed unsafe class AudioPlayer : IDisposable
{
    private readonly List<AudioVoice> _voices = new(32);
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, (IntPtr Bytes, int Length)> _wavs = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, Playing> _playing = [];
    private readonly List<long> _gone = new(16);
    private readonly HashSet<long> _seen = [];

    private AudioPlayer(bool ready) => IsReady = ready;

    /// <summary>True when sound reaches a device; false runs silent.</summary>
    public bool IsReady { get; }

    public int PlayingCount => _playing.Count;

    public int LoadedClipCount => _sounds.Count;

    /// <summary>Opens the audio device; without one, logs a single line and returns a silent player.</summary>
    public static AudioPlayer Open(DevLog log)
    {
        NativeLog.QuietSound(log, Raylib.InitAudioDevice);
        if (Raylib.IsAudioDeviceReady())
        {
            return new AudioPlayer(true);
        }

        log.Info("no audio device could be opened; the game runs silent");
        SoundTable.ReleaseSamples();
        return new AudioPlayer(false);
    }

    /// <summary>
    /// Brings what sounds in line with the world's voices; <paramref name="music"/> and
    /// <paramref name="effects"/> scale the music voice and every other voice (the desktop's
    /// switches; the game's own volumes and mute stay as they are).
    /// </summary>
    public void Update(World world, float music = 1f, float effects = 1f)
    {
        if (!IsReady)
        {
            return;
        }

        AudioSystem.For(world).CollectVoices(_voices);
        _seen.Clear();
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            _seen.Add(v.Id);
            if (!_playing.TryGetValue(v.Id, out var p))
            {
                if (v.Paused)
                {
                    continue;
                }

                p = Start(v);
                _playing[v.Id] = p;
            }

            p.Follow(v, v.Volume * (IsMusic(v) ? music : effects));
        }

        _gone.Clear();
        foreach (var (id, p) in _playing)
        {
            if (!_seen.Contains(id) || p.Ended)
            {
                _gone.Add(id);
            }
        }

        for (var i = 0; i < _gone.Count; i++)
        {
            // A one-shot that ran out while its voice lingers is not started again.
            if (_seen.Contains(_gone[i]))
            {
                _playing[_gone[i]].Stop();
                continue;
            }

            _playing[_gone[i]].Dispose();
            _playing.Remove(_gone[i]);
        }
    }

    /// <summary>The music voice: the sound player's music source, or any looping voice.</summary>
    public static bool IsMusic(in AudioVoice v) =>
        v.Loop || (SoundManager.Instance is { } player && ReferenceEquals(v.Source, player.MusicSource));

    public void Dispose()
    {
        foreach (var p in _playing.Values)
        {
            p.Dispose();
        }

        _playing.Clear();
        foreach (var s in _sounds.Values)
        {
            Raylib.UnloadSound(s);
        }

        _sounds.Clear();
        foreach (var (bytes, _) in _wavs.Values)
        {
            NativeMemory.Free((void*)bytes);
        }

        _wavs.Clear();
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private Playing Start(in AudioVoice v)
    {
        if (v.Loop)
        {
            if (!_wavs.TryGetValue(v.Clip, out var wav))
            {
                wav = WavInNativeMemory(v.Clip);
                _wavs[v.Clip] = wav;
            }

            return new Playing(LoadMusic(wav, v.Clip.length, v.Time));
        }

        if (!_sounds.TryGetValue(v.Clip, out var sound))
        {
            sound = LoadSound(v.Clip);
            _sounds[v.Clip] = sound;
        }

        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.PlaySound(alias);
        return new Playing(alias);
    }

    private static Sound LoadSound(AudioClip clip)
    {
        var samples = clip.Data;
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = AudioClip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            var sound = Raylib.LoadSoundFromWave(wave);
            clip.ReleaseSamples();
            return sound;
        }
    }

    // A stream reads its WAV from memory as it plays, so the 16-bit file lives in native memory, one
    // per clip, shared by every stream of it (each decoder keeps its own read position), until the
    // player is disposed; the clip's float samples are not needed after it is written.
    private static (IntPtr Bytes, int Length) WavInNativeMemory(AudioClip clip)
    {
        var length = WavWriter.ByteCount(clip);
        var bytes = (IntPtr)NativeMemory.Alloc((nuint)length);
        WavWriter.Write(clip, new Span<byte>((void*)bytes, length));
        clip.ReleaseSamples();
        return (bytes, length);
    }

    private static Music LoadMusic((IntPtr Bytes, int Length) wav, float clipSeconds, float startSeconds)
    {
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = Raylib.LoadMusicStreamFromMemory(type, (byte*)wav.Bytes, wav.Length);
        music.Looping = true;
        Raylib.PlayMusicStream(music);
        if (startSeconds > 0f)
        {
            Raylib.SeekMusicStream(music, startSeconds % MathF.Max(clipSeconds, 0.001f));
        }

        return music;
    }

    private sealed class Playing : IDisposable
    {
        private readonly bool _isMusic;
        private readonly Sound _sound;
        private Music _music;
        private bool _paused;
        private bool _stopped;
        private float _volume = -1f;
        private float _pitch = -1f;

        public Playing(Sound sound) => _sound = sound;

        public Playing(Music music)
        {
            _isMusic = true;
            _music = music;
        }

        /// <summary>True once a one-shot has played to its end.</summary>
        public bool Ended => !_isMusic && !_paused && (_stopped || !Raylib.IsSoundPlaying(_sound));

        public void Follow(in AudioVoice v, float volume)
        {
            if (_stopped)
            {
                return;
            }

            if (volume != _volume)
            {
                _volume = volume;
                if (_isMusic) Raylib.SetMusicVolume(_music, volume);
                else Raylib.SetSoundVolume(_sound, volume);
            }

            var pitch = Math.Clamp(v.Pitch, 0.1f, 4f);
            if (pitch != _pitch)
            {
                _pitch = pitch;
                if (_isMusic) Raylib.SetMusicPitch(_music, pitch);
                else Raylib.SetSoundPitch(_sound, pitch);
            }

            if (v.Paused != _paused)
            {
                _paused = v.Paused;
                if (_isMusic)
                {
                    if (_paused) Raylib.PauseMusicStream(_music);
                    else Raylib.ResumeMusicStream(_music);
                }
                else if (_paused)
                {
                    Raylib.PauseSound(_sound);
                }
                else
                {
                    Raylib.ResumeSound(_sound);
                }
            }

            if (_isMusic)
            {
                Raylib.UpdateMusicStream(_music);
            }
        }

        public void Stop()
        {
            if (_stopped)
            {
                return;
            }

            _stopped = true;
            if (_isMusic) Raylib.StopMusicStream(_music);
            else Raylib.StopSound(_sound);
        }

        public void Dispose()
        {
            Stop();
            if (_isMusic)
            {
                Raylib.UnloadMusicStream(_music);
            }
            else
            {
                Raylib.UnloadSoundAlias(_sound);
            }
        }
    }
}
