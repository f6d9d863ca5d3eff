/*
 * Exercises the sound player, which outlives scene loads, together with the haptics switch. The
 * tests act through SoundManager or GameManager, step the world, and then check both the sources
 * and the voices the audio system reports as sounding. Music and effects use separate sources, so
 * an effect may replace another effect but must leave the music running. Positions are compared
 * within ranges wherever frames have passed, and exactly where none has.
 */
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Flow;

[Collection(nameof(GameStatics))]
public class SoundPlayerTests
{
    /// <summary>
    /// Looks the instance up at each use and fails with a clear message when there is none.
    /// </summary>
    private static SoundManager Player => SoundManager.Instance ?? throw new InvalidOperationException("no sound player");

    private static List<AudioVoice> Voices(GameRig rig)
    {
        // Fills a new list on each call, so a result is a snapshot and must be collected again
        // after a step.
        var voices = new List<AudioVoice>();
        AudioSystem.For(rig.World).CollectVoices(voices);
        return voices;
    }

    private static void Reload(GameRig rig)
    {
        rig.World.Scenes.LoadScene(GameApp.GameSceneIndex);
        // Runs only the frame of the load; the caller steps once more to reach the new level's
        // set-up.
        rig.Step();
    }

    [Fact]
    public void One_player_lives_through_two_reloads_and_the_copies_remove_themselves()
    {
        var rig = new GameRig();
        // Held across both reloads to show that the surviving player is this same object and not a
        // copy from the newly loaded scene.
        var first = Player;
        var music = first.MusicSource!;
        Assert.Same(rig.Manager.s_music, music.clip);
        Assert.True(music.isPlaying);

        for (var reload = 1; reload <= 2; reload++)
        {
            rig.StepSeconds(1.5f);
            Assert.InRange(music.time, 1.4f, 1.6f);
            Reload(rig);
            Assert.Same(first, SoundManager.Instance);
            Assert.True(first.IsAlive());
            Assert.Single(EngineObject.FindObjectsOfType<SoundManager>());
            Assert.Single(EngineObject.FindObjectsOfType<MaxAdsManager>());
            // The music goes on through the load itself; the new level's set-up on the next
            // frame restarts the same voice from its start.
            Assert.InRange(music.time, 1.5f, 1.6f);
            rig.Step();
            Assert.Same(music, first.MusicSource);
            Assert.True(music.isPlaying);
            Assert.InRange(music.time, 0f, 0.05f);
            // Counts looping music voices in the whole audio system, which would reveal a second
            // one started by a scene copy.
            var sounding = Voices(rig).FindAll(v => !v.OneShot && v.Clip == rig.Manager.s_music);
            Assert.Single(sounding);
        }
    }

    [Fact]
    public void A_game_that_plays_no_sound_gets_silent_clips_that_play_for_their_full_length()
    {
        var rig = new GameRig();
        // Reflection picks up the manager's public AudioClip fields, so a clip added later is
        // checked without changing this test; the field name identifies a failure.
        var clips = Array.FindAll(typeof(GameManager).GetFields(), f => f.FieldType == typeof(AudioClip));
        Assert.All(clips, f => Assert.True(((AudioClip)f.GetValue(rig.Manager)!).IsSilent, f.Name));
        // The music still runs its timeline and loops like the synthesised one.
        var music = Player.MusicSource!;
        // A silent clip must keep the table's length, since playback time and looping depend on
        // it.
        Assert.Equal(SoundTable.Get(nameof(GameManager.s_music)).length, music.clip!.length, 4);
        rig.StepSeconds(2f);
        Assert.True(music.isPlaying);
        Assert.InRange(music.time, 1.9f, 2.1f);
    }

    [Fact]
    public void A_new_effect_cuts_off_the_one_playing_even_in_the_same_frame()
    {
        var rig = new GameRig();
        var manager = rig.Manager;
        Player.Play(manager.s_levelFail);
        // Lets the first effect really sound before it is replaced; the next two calls have no
        // step between them, so only the later one may survive.
        rig.Step(3);
        Player.Play(manager.s_coinAdd);
        Player.Play(manager.s_PassengerAdd);
        rig.Step();

        var effects = Voices(rig).FindAll(v => v.Source == Player.EffectsSource);
        var voice = Assert.Single(effects);
        Assert.Same(manager.s_PassengerAdd, voice.Clip);
        // One frame is about 0.017 s, so the voice can only have started in the step just run.
        Assert.InRange(voice.Time, 0f, 0.02f);
        // The music voice is another source and goes on under the effects.
        Assert.Contains(Voices(rig), v => v.Source == Player.MusicSource);
    }

    [Fact]
    public void Every_level_set_up_restarts_the_music_from_its_beginning()
    {
        var rig = new GameRig();
        var music = Player.MusicSource!;
        rig.StepSeconds(3f);
        // A restart gets a new voice id, which tells it apart from a voice merely moved back to 0.
        var before = music.voiceId;
        Assert.InRange(music.time, 2.9f, 3.1f);

        rig.Manager.LoadScene(); // the in-place level change of the win screen
        Assert.NotEqual(before, music.voiceId);
        Assert.Equal(0f, music.time);
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void Mute_holds_both_voices_and_unmute_restarts_both_from_the_start()
    {
        var rig = new GameRig();
        var player = Player;
        player.Play(rig.Manager.s_levelFail);
        rig.StepSeconds(0.5f);

        player.ToggleMute();
        Assert.True(player.IsMuted);
        // Time passes while muted, yet the music must stay near 0.5 s: mute holds the position
        // instead of letting it run on to 1 s.
        rig.StepSeconds(0.5f);
        Assert.False(player.EffectsSource!.isPlaying);
        Assert.False(player.MusicSource!.isPlaying);
        Assert.InRange(player.MusicSource.time, 0.45f, 0.55f);

        player.ToggleMute();
        Assert.False(player.IsMuted);
        // No step has run since the unmute, so both positions are exactly 0.
        Assert.Equal(0f, player.EffectsSource.time);
        Assert.Equal(0f, player.MusicSource.time);
        Assert.True(player.EffectsSource.isPlaying && player.MusicSource.isPlaying);
        Assert.True(rig.World.Log.Contains(LogLevel.Info, "Mute"));
        Assert.True(rig.World.Log.Contains(LogLevel.Info, "UnMute"));
    }

    [Fact]
    public void A_random_effect_is_one_of_the_clips_at_a_pitch_within_the_range()
    {
        var rig = new GameRig();
        var clips = new[] { rig.Manager.s_Drop!, rig.Manager.s_PassengerJump! };
        var seen = new HashSet<AudioClip>();
        // Forty draws from two clips leave ample room for both to come up, while the pitch is
        // checked on each draw.
        for (var i = 0; i < 40; i++)
        {
            Player.RandomSoundEffect(clips);
            Assert.InRange(Player.EffectsSource!.pitch, 0.95f, 1.05f);
            seen.Add(Player.EffectsSource.clip!);
        }
        Assert.Equal(clips.Length, seen.Count);
        // Called with no clips, it must log a warning rather than fail on an empty choice.
        Player.RandomSoundEffect();
        Assert.True(rig.World.Log.Contains(LogLevel.Warning, "at least one clip"));
    }

    [Fact]
    public void Vibration_off_silences_every_pulse_until_switched_on_and_a_new_start_begins_on()
    {
        var rig = new GameRig();
        // Each rig brings its own services, so this recorder has to be fetched before the second
        // rig replaces them.
        var haptics = Services.RequireCurrent().RecordedHaptics!;
        rig.Manager.VibrationOff();
        Haptic.Play(HapticKind.MediumImpact);
        Haptic.Play(HapticKind.Failure);
        Assert.Equal(0, haptics.TotalPlayed);
        Assert.False(Haptic.enabled);

        rig.Manager.VibrationOn();
        Haptic.Play(HapticKind.Success);
        // A single pulse shows that the two played while off were dropped, not queued for later.
        Assert.Equal(HapticKind.Success, Assert.Single(haptics.Pulses).Kind);

        rig.Manager.VibrationOff();
        // Haptic.enabled is static and was just left off, so a new game has to switch it on
        // itself.
        var restarted = new GameRig(stored: s => s.SetInt(StoredKeys.Level, 2));
        Assert.True(Haptic.enabled);
        Assert.NotSame(haptics, Services.RequireCurrent().RecordedHaptics);
        _ = restarted;
    }
}
