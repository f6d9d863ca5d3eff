/*
 * Runs audio sources in a fresh world at fixed 1/60 s steps and checks both the source's own state
 * and the voice list that the renderer would read. A typical test builds a source with Source,
 * calls Play, advances with Steps and then compares s.time with the voices that Voices collects.
 * Clips are silent arrays, because only their length and loop point matter here; nothing is
 * rendered. Expected times come from frame counts, so 30 frames stand for 0.5 s.
 */
using Busline.Engine;

namespace Busline.Tests.Engine.Audio;

public sealed class AudioSourceTests
{
    private const float Frame = 1f / 60f;
    private readonly World _world = new();

    /// <summary>
    /// Rounds to whole samples so a float product just below an integer does not lose one. The
    /// clip's own loop flag stays false, so looping in these tests comes from the source's loop
    /// setting. loopStart is a sample index: 8820 is 0.2 s at 44100 samples a second.
    /// </summary>
    private static AudioClip Clip(string name, float seconds, int loopStart = 0) =>
        new(name, new float[(int)MathF.Round(seconds * AudioClip.SampleRate)], loop: false, loopStart);

    /// <summary>
    /// Settings are applied inside the Build callback, before the source wakes; the play-on-awake
    /// test depends on this, since playOnAwake is set only after AddComponent returns.
    /// </summary>
    private AudioSource Source(AudioClip? clip, bool playOnAwake = false, Action<AudioSource>? setup = null)
    {
        // The compiler cannot see that the lambda assigns s, hence the null-forgiving start value.
        // Build must run the callback before it returns, or callers would get null.
        AudioSource s = null!;
        _world.Build(() =>
        {
            s = new GameObject("speaker").AddComponent<AudioSource>();
            s.clip = clip;
            s.playOnAwake = playOnAwake;
            setup?.Invoke(s);
        });
        return s;
    }

    private void Steps(int frames)
    {
        for (var i = 0; i < frames; i++) _world.Step(Frame);
    }

    /// <summary>
    /// Returns a new list on each call, so a snapshot taken earlier stays unchanged while the test
    /// goes on.
    /// </summary>
    private List<AudioVoice> Voices()
    {
        var voices = new List<AudioVoice>();
        AudioSystem.For(_world).CollectVoices(voices);
        return voices;
    }

    /// <summary>
    /// Playing time is length over pitch: 0.5 s at pitch 2 takes 0.25 s, or 15 frames, and at pitch
    /// 0.5 it takes 1 s, or 60 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    [InlineData(0.5f, 60)]
    public void Clip_plays_until_its_length_over_pitch_has_elapsed(float pitch, int frames)
    {
        var s = Source(Clip("half", 0.5f), setup: a => a.pitch = pitch);
        s.Play();
        Steps(frames - 1);
        Assert.True(s.isPlaying);
        // The position counts clip seconds, not elapsed seconds: at pitch 2, 14 frames put it at
        // 14/60 × 2 ≈ 0.467 s.
        Assert.Equal((frames - 1) * Frame * pitch, s.time, 4);

        // The last frame must end the clip exactly on time, rewind it and take the source off the
        // active list, with no frame of delay.
        Steps(1);
        Assert.False(s.isPlaying);
        Assert.Equal(AudioPlayState.Stopped, s.playState);
        Assert.Equal(0f, s.time);
        Assert.Empty(Voices());
        Assert.Empty(AudioSystem.For(_world).ActiveSources);
    }

    /// <summary>
    /// With loop point 0, 45 frames are 0.75 s, which is one full 0.5 s pass and 0.25 s of the
    /// next.
    /// </summary>
    [Theory]
    [InlineData(0, 0.25f)]
    [InlineData(8820, 0.45f)] // loops back to 0.2 s: 0.75 s of playing is 0.5 + 0.25, and 0.25 into the 0.3 s loop is 0.45
    public void Looping_clip_wraps_to_its_loop_point_and_keeps_its_voice(int loopStart, float expected)
    {
        var s = Source(Clip("loop", 0.5f, loopStart), setup: a => a.loop = true);
        s.Play();
        // Taken before the wrap, because a changed id would tell the renderer to start a new
        // voice.
        var id = s.voiceId;
        Steps(45);
        Assert.True(s.isPlaying);
        Assert.Equal(expected, s.time, 3);
        Assert.Equal(id, Assert.Single(Voices()).Id);
    }

    [Fact]
    public void Pause_holds_the_position_unpause_resumes_play_restarts_and_stop_rewinds()
    {
        var s = Source(Clip("long", 5f));
        s.Play();
        var firstId = s.voiceId;
        Steps(10);
        s.Pause();
        Assert.False(s.isPlaying);
        Assert.Equal(AudioPlayState.Paused, s.playState);
        // A paused voice stays in the list with rate 0 instead of vanishing, which lets it resume
        // under the same id.
        var held = Assert.Single(Voices());
        Assert.True(held.Paused);
        Assert.Equal(0f, held.Rate);

        // The 20 paused frames add nothing, so the position is 10 frames here and 15 after the
        // five frames that follow UnPause.
        Steps(20);
        Assert.Equal(10 * Frame, s.time, 4);
        s.UnPause();
        Steps(5);
        Assert.True(s.isPlaying);
        Assert.Equal(15 * Frame, s.time, 4);
        Assert.Equal(firstId, s.voiceId);

        s.Play();
        Assert.Equal(0f, s.time);
        Assert.True(s.voiceId > firstId, "a restart must look like a new voice to the renderer");
        // Only the two Play calls count as requests; UnPause does not.
        Assert.Equal(2, s.playRequests);

        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
        Assert.Empty(Voices());

        // A position set while stopped is where the next Play begins: 2 s plus 6 frames of 1/60 s
        // is 2.1 s.
        s.time = 2f;
        s.Play();
        Steps(6);
        Assert.Equal(2.1f, s.time, 4);
    }

    [Fact]
    public void One_shots_overlap_the_main_voice_and_end_on_their_own()
    {
        var music = Clip("music", 1f);
        var blip = Clip("blip", 0.1f);
        var s = Source(music, setup: a => { a.loop = true; a.volume = 0.8f; });
        s.Play();
        Steps(3);
        // The scale multiplies the source's volume: 0.8 × 0.5 = 0.4 for this blip, and 0.8 for the
        // next one, which leaves the scale out.
        s.PlayOneShot(blip, 0.5f);
        s.PlayOneShot(blip);

        var voices = Voices();
        Assert.Equal(3, voices.Count);
        // The main voice comes first and one-shots follow in the order they were started; the
        // index checks below rely on that.
        Assert.False(voices[0].OneShot);
        Assert.True(voices[1].OneShot && voices[2].OneShot);
        Assert.True(voices[0].Id < voices[1].Id && voices[1].Id < voices[2].Id, "ids must be new and increasing");
        Assert.Equal(0.4f, voices[1].Volume, 5);
        Assert.Equal(0.8f, voices[2].Volume, 5);
        Assert.Same(music, s.clip);
        Assert.Equal(3, s.playRequests);

        // Six frames are the blips' whole 0.1 s, so both are gone, while the main voice has run 3
        // + 6 = 9 frames undisturbed.
        Steps(6);
        Assert.Equal(0, s.OneShotCount);
        Assert.Equal(9 * Frame, s.time, 4);

        // A source needs no clip of its own for one-shots, and Stop ends them along with the main
        // voice.
        var quiet = Source(null);
        quiet.PlayOneShot(blip);
        Assert.True(quiet.isPlaying, "a one-shot alone counts as playing");
        quiet.Stop();
        Assert.False(quiet.isPlaying);
        Assert.Equal(0, quiet.OneShotCount);
    }

    [Fact]
    public void One_shots_beyond_the_limit_replace_the_oldest()
    {
        var s = Source(null);
        var blip = Clip("blip", 0.1f);
        // The <= starts one blip more than the limit. Ids count from 1 in a new world, so dropping
        // the oldest leaves id 2 at the front.
        for (var i = 0; i <= AudioSource.MaxOneShots; i++) s.PlayOneShot(blip);
        var voices = Voices();
        Assert.Equal(AudioSource.MaxOneShots, voices.Count);
        Assert.Equal(AudioSource.MaxOneShots + 1, s.playRequests);
        Assert.Equal(2, voices[0].Id);
    }

    /// <summary>
    /// Columns are time scale, ignore flag, global pause, clip seconds after 60 frames, and whether
    /// the voice is held. For example, scale 0.5 turns one second of frames into 0.5 s, but a
    /// source with the ignore flag still advances a full second, even at scale 0 or under the
    /// global pause.
    /// </summary>
    [Theory]
    [InlineData(1f, false, false, 1f, false)]
    [InlineData(0.5f, false, false, 0.5f, false)]
    [InlineData(0f, false, false, 0f, true)]
    [InlineData(0f, true, false, 1f, false)]
    [InlineData(0.5f, true, false, 1f, false)]
    [InlineData(1f, false, true, 0f, true)]
    [InlineData(1f, true, true, 1f, false)]
    public void Playback_follows_the_scaled_clock_unless_it_ignores_the_listener_pause(
        float timeScale, bool ignore, bool globalPause, float expectedSeconds, bool held)
    {
        var s = Source(Clip("long", 10f), setup: a => a.ignoreListenerPause = ignore);
        _world.Time.timeScale = timeScale;
        AudioSettings.pause = globalPause;
        s.Play();
        Steps(60);

        Assert.Equal(expectedSeconds, s.time, 3);
        Assert.True(s.isPlaying, "a held source still counts as playing");
        var v = Assert.Single(Voices());
        Assert.Equal(held, v.Paused);
        // Pitch is left at its default here, so the rate shows the clock alone: 0 when held, 1
        // when ignoring, otherwise the time scale.
        Assert.Equal(held ? 0f : ignore ? 1f : timeScale, v.Rate, 5);
    }

    [Fact]
    public void Voices_carry_volume_mute_pitch_and_loop_for_the_renderer()
    {
        var s = Source(Clip("c", 2f), setup: a => { a.volume = 0.8f; a.pitch = 1.25f; a.loop = true; });
        s.Play();
        // Set after Play, yet the voice must show 0.8 × 0.5 = 0.4, so global volume is applied to
        // voices that are already playing.
        AudioSettings.volume = 0.5f;
        var v = Assert.Single(Voices());
        Assert.Equal((0.4f, 1.25f, 1.25f, true, false), (v.Volume, v.Pitch, v.Rate, v.Loop, v.Paused));

        s.mute = true;
        Assert.Equal(0f, Assert.Single(Voices()).Volume);
        s.mute = false;
        AudioSettings.mute = true;
        Assert.Equal(0f, Assert.Single(Voices()).Volume);
        Assert.True(s.isPlaying, "muted sources keep playing");

        // Too large a volume is clamped to 1, whereas NaN throws, as the misuse test checks.
        s.volume = 3f;
        Assert.Equal(1f, s.volume);
    }

    [Fact]
    public void Collecting_voices_every_frame_allocates_nothing()
    {
        var s = Source(Clip("c", 2f));
        s.Play();
        s.PlayOneShot(Clip("blip", 1f));
        var system = AudioSystem.For(_world);
        var voices = new List<AudioVoice>();
        // The first collection lets the list grow to its needed capacity, so that growth is not
        // measured below.
        system.CollectVoices(voices);
        Assert.Equal(0, Allocations.Least(() =>
        {
            for (var i = 0; i < 100; i++) system.CollectVoices(voices);
        }));
        // Still two after all the repeated calls, so CollectVoices replaces the list's contents
        // and does not append to them.
        Assert.Equal(2, voices.Count);
    }

    [Fact]
    public void Play_on_awake_plays_when_enabled_and_disabling_or_destroying_stops()
    {
        var clip = Clip("c", 2f);
        var auto = Source(clip, playOnAwake: true);
        var manual = Source(clip, playOnAwake: false);
        Assert.True(auto.isPlaying);
        Assert.False(manual.isPlaying);
        Steps(10);
        var firstId = auto.voiceId;

        auto.enabled = false;
        Assert.False(auto.isPlaying);
        Assert.Empty(Voices());
        // Enabling again counts as a new start for a play-on-awake source: position 0 and a higher
        // voice id, not a resume.
        auto.enabled = true;
        Assert.True(auto.isPlaying);
        Assert.Equal(0f, auto.time);
        Assert.True(auto.voiceId > firstId);

        auto.gameObject.SetActive(false);
        Assert.False(auto.isPlaying);
        auto.gameObject.SetActive(true);
        EngineObject.Destroy(auto.gameObject);
        // The active list is checked one step after Destroy. The manual source never played, so
        // the list must be empty.
        Steps(1);
        Assert.Empty(AudioSystem.For(_world).ActiveSources);
    }

    [Fact]
    public void Missing_clip_or_disabled_source_is_a_warning_and_nothing_plays()
    {
        var s = Source(null);
        s.Play();
        s.PlayOneShot(null);
        Assert.False(s.isPlaying);
        Assert.True(_world.Log.Contains(LogLevel.Warning, "Play has no clip"));
        Assert.True(_world.Log.Contains(LogLevel.Warning, "PlayOneShot has no clip"));

        // With a clip in place, the disabled state is the only reason left for Play to refuse.
        s.clip = Clip("c", 1f);
        s.enabled = false;
        s.Play();
        Assert.False(s.isPlaying);
        Assert.True(_world.Log.Contains(LogLevel.Warning, "disabled or inactive"));
    }

    [Fact]
    public void Changing_the_clip_stops_the_main_voice_only()
    {
        var s = Source(Clip("a", 2f));
        s.Play();
        s.PlayOneShot(Clip("blip", 0.5f));
        // Five frames leave the 0.5 s blip 25 more to run, so its survival shows that the clip
        // setter stops only the main voice.
        Steps(5);
        s.clip = Clip("b", 2f);
        Assert.Equal(AudioPlayState.Stopped, s.playState);
        Assert.Equal(1, s.OneShotCount);
        Assert.True(Assert.Single(Voices()).OneShot);
    }

    [Fact]
    public void Misuse_throws_with_a_message()
    {
        var s = Source(Clip("c", 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.pitch = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.pitch = 4f);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.volume = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.PlayOneShot(s.clip, -0.5f));
        // The valid range for time depends on the clip, so the message must give its length.
        var late = Assert.Throws<ArgumentOutOfRangeException>(() => s.time = 1.5f);
        Assert.Contains("1 s long", late.Message);
        // Without a clip there is no length to seek within, so the error is about the source's
        // state and not the argument.
        s.clip = null;
        Assert.Throws<InvalidOperationException>(() => s.time = 0.1f);
    }

    [Fact]
    public void Copies_take_the_settings_but_not_the_playback()
    {
        var clip = Clip("c", 2f);
        var original = Source(clip, setup: a => { a.volume = 0.3f; a.pitch = 1.2f; a.loop = true; a.ignoreListenerPause = true; });
        original.Play();
        Steps(5);

        // The original is playing when copied. The single voice at the end must be its own, since
        // the copy has playOnAwake off and starts nothing.
        var copy = EngineObject.Instantiate(original);
        Assert.Same(clip, copy.clip);
        Assert.Equal((0.3f, 1.2f, true, true, false), (copy.volume, copy.pitch, copy.loop, copy.ignoreListenerPause, copy.playOnAwake));
        Assert.False(copy.isPlaying);
        Assert.Equal(0, copy.playRequests);
        Assert.Single(Voices());
    }
}
