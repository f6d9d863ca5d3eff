/*
 * Builds short sounds from tones, noise, echoes and layers, then measures the samples instead of
 * comparing them with stored audio. Most tests chain calls on a SoundBuilder, call Build, cut a
 * time window out of Data and hand it to Signal for a level or crossing rate. The Sequence tests
 * read the builder's Tones without building. Bad arguments must fail at the call that adds them;
 * only the builder with nothing in it fails in Build.
 */
using Busline.Engine;

namespace Busline.Tests.Engine.Audio;

public sealed class SoundBuilderTests
{
    /// <summary>
    /// Shared base note with the Gate envelope; tests change single fields of it using
    /// with-expressions.
    /// </summary>
    private static ToneVoice Steady(Waveform wave, float hz, float seconds) =>
        new() { Wave = wave, Frequency = hz, Duration = seconds, Envelope = Envelope.Gate };

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void Each_waveform_plays_at_its_frequency(Waveform wave)
    {
        var s = new SoundBuilder("t").Tone(Steady(wave, 440f, 1f)).Build().Data;
        // The window leaves out both ends of the note. Over 0.8 s one crossing more or less shifts
        // the estimate by 1.25 Hz, so the 3 Hz margin forgives two.
        Assert.InRange(Signal.RisingCrossingsPerSecond(Signal.Window(s, 0.1, 0.9)), 437.0, 443.0);
    }

    [Fact]
    public void Glide_ends_on_its_target_pitch_and_holds_it()
    {
        var s = new SoundBuilder("t")
            .Tone(Steady(Waveform.Sine, 200f, 1f) with { GlideTo = 800f, GlideTime = 0.5f })
            .Build().Data;
        // A 0.1 s window resolves only 10 Hz per crossing and the pitch is already rising, hence
        // the wide range. The second window starts after the glide ends at 0.5 s, so a tight range
        // fits there.
        Assert.InRange(Signal.RisingCrossingsPerSecond(Signal.Window(s, 0.0, 0.1)), 190.0, 260.0);
        Assert.InRange(Signal.RisingCrossingsPerSecond(Signal.Window(s, 0.6, 0.95)), 795.0, 805.0);
    }

    [Fact]
    public void Envelope_rises_holds_its_sustain_and_falls_silent_after_the_release()
    {
        // Attack 0.05, decay 0.05 to half level, held until 0.5 s, released by 0.6 s.
        var tone = Steady(Waveform.Sine, 500f, 0.5f) with { At = 0.2f, Envelope = new Envelope(0.05f, 0.05f, 0.5f, 0.1f) };
        // The note starts at 0.2 s, which moves the peak to 0.25, the sustain to 0.3 to 0.7 and
        // the end of the release to 0.8. A fixed length of 1 s leaves silence after that to
        // measure.
        var clip = new SoundBuilder("t").Tone(tone).Length(1f).Build();
        var s = clip.Data;

        Assert.Equal(1f, clip.length, 3);
        Assert.True(Signal.Peak(Signal.Window(s, 0.0, 0.2)) < 1e-6f, "sound before the note starts");
        var sustain = Signal.Rms(Signal.Window(s, 0.35, 0.65));
        // A sine's RMS is its amplitude times 0.707, so half level gives about 0.354, with 3%
        // allowed each way.
        Assert.InRange(sustain, 0.5 * 0.707 * 0.97, 0.5 * 0.707 * 1.03);
        Assert.True(Signal.Rms(Signal.Window(s, 0.25, 0.27)) > sustain * 1.3, "no decay from the attack peak");
        Assert.True(Signal.Peak(Signal.Window(s, 0.8, 1.0)) < 1e-3f, "sound after the release");
    }

    [Fact]
    public void Noise_colour_follows_the_filter()
    {
        // Counts upward zero crossings as a rough measure of how bright the noise is. White noise
        // is passed a cutoff of 0, which must be accepted for it.
        double Crossings(NoiseFilter filter, float cutoff) => Signal.RisingCrossingsPerSecond(
            new SoundBuilder("n").Noise(new NoiseVoice { Filter = filter, Cutoff = cutoff, Duration = 0.5f, Envelope = Envelope.Gate }).Build().Data);

        var low = Crossings(NoiseFilter.LowPass, 300f);
        var band = Crossings(NoiseFilter.BandPass, 2000f);
        var high = Crossings(NoiseFilter.HighPass, 6000f);
        var white = Crossings(NoiseFilter.White, 0f);
        TestContext.Current.TestOutputHelper?.WriteLine($"low {low:0}, band {band:0}, high {high:0}, white {white:0}");
        // Independent samples rise through zero about once in four pairs, near 11,000 times a
        // second. Removing low frequencies can push the count above that, so high is bounded by
        // 1.5 times white and not by white itself.
        Assert.True(low < 500 && low < band && band < high && high < white * 1.5 && high > 5000,
            $"low {low}, band {band}, high {high}, white {white}");
    }

    [Fact]
    public void Loop_carries_notes_that_ring_past_the_end_over_to_the_start()
    {
        // The note runs from 0.9 to 1.2 s, so in a 1 s loop its last 0.2 s must land on the start.
        // A full sine has RMS 0.707, hence the 0.6 threshold.
        var tone = Steady(Waveform.Sine, 441f, 0.3f) with { At = 0.9f };
        var loop = new SoundBuilder("l").Tone(tone).Loop(1f).Build();
        var s = loop.Data;
        Assert.True(loop.Loop);
        // The ringing tail must not lengthen the clip beyond its one second.
        Assert.Equal(44100, loop.samples);
        Assert.True(Signal.Rms(Signal.Window(s, 0.0, 0.15)) > 0.6, "the wrapped tail is missing");
        Assert.True(Signal.Peak(Signal.Window(s, 0.25, 0.85)) < 1e-3f, "sound where the note is silent");
        // 441 Hz fits the wrap whole, so the sample after the last is where the wave was heading;
        // a sine's own curvature between samples is (2π·441/44100)² ≈ 0.004.
        var predicted = 2f * s[^1] - s[^2];
        // The prediction continues a straight line through the last two samples, so a phase jump
        // at the seam would miss it.
        Assert.True(MathF.Abs(s[0] - predicted) < 0.005f, $"wrap lands on {s[0]}, the wave was heading for {predicted}");
    }

    [Fact]
    public void Layer_mixes_another_description_later_and_scaled()
    {
        // The blip's own gain of 0.5 and the layer's 0.8 multiply to the expected ratio of 0.4;
        // 0.3 is the layer's start in seconds.
        var blip = new SoundBuilder("blip").Tone(Steady(Waveform.Sine, 600f, 0.1f)).Gain(0.5f);
        var mixed = new SoundBuilder("mix").Tone(Steady(Waveform.Sine, 600f, 0.1f)).Layer(blip, 0.8f, 0.3f).Build().Data;
        var first = Signal.Rms(Signal.Window(mixed, 0.02, 0.08));
        var second = Signal.Rms(Signal.Window(mixed, 0.32, 0.38));
        Assert.Equal(0.4, second / first, 2);
        Assert.True(Signal.Peak(Signal.Window(mixed, 0.15, 0.28)) < 1e-3f, "the layer starts too early");
    }

    [Fact]
    public void Peak_sets_the_loudest_sample_and_an_overloud_mix_is_scaled_into_range()
    {
        var loud = new SoundBuilder("loud").Tone(Steady(Waveform.Square, 300f, 0.2f) with { Gain = 3f });
        // Peak levels the finished mix, so the tone's gain of 3 has no effect on the result.
        // Without Peak, the same mix comes out with its loudest sample at 1.
        Assert.Equal(0.42f, Signal.Peak(loud.Peak(0.42f).Build().Data), 4);
        var unleveled = new SoundBuilder("loud").Tone(Steady(Waveform.Square, 300f, 0.2f) with { Gain = 3f }).Build();
        Assert.Equal(1f, Signal.Peak(unleveled.Data), 4);
    }

    /// <summary>
    /// Each token takes one 0.1 s step, a dash lengthens the note before it, a dot rests, a plus
    /// stacks notes and a bar line takes no time. Notes sound for 90% of their steps: C4 with one
    /// dash lasts 0.2 × 0.9 = 0.18 s, and A4 with two lasts 0.27 s.
    /// </summary>
    [Theory]
    [InlineData("C4 - E4 . G4+B4", new[] { 0f, 0.2f, 0.4f, 0.4f }, new[] { 0.18f, 0.09f, 0.09f, 0.09f })]
    [InlineData("| A4 - - | . A5 |", new[] { 0f, 0.4f }, new[] { 0.27f, 0.09f })]
    public void Sequence_places_notes_holds_and_rests_on_the_step_grid(string pattern, float[] starts, float[] holds)
    {
        var b = new SoundBuilder("seq").Sequence(pattern, 0f, 0.1f, new ToneVoice());
        Assert.Equal(starts.Length, b.Tones.Count);
        for (var i = 0; i < starts.Length; i++)
        {
            Assert.Equal(starts[i], b.Tones[i].At, 4);
            Assert.Equal(holds[i], b.Tones[i].Duration, 4);
        }
    }

    /// <summary>
    /// Each semitone is a factor of 2^(1/12) from A4 = 440 Hz: C4 lies nine below, 440 × 2^(-9/12)
    /// ≈ 261.626. A#4 and Bb4 name the same pitch.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.626)]
    [InlineData("A#4", 466.164)]
    [InlineData("Bb4", 466.164)]
    [InlineData("E6", 1318.51)]
    [InlineData("C0", 16.352)]
    public void Note_names_give_equal_tempered_frequencies(string name, double hz) =>
        Assert.Equal(hz, Notes.Frequency(name), 0.01);

    /// <summary>
    /// A dash with no note directly before it, at the start or after a rest, is reported by
    /// position counted from 1. In a chord only the bad member is named.
    /// </summary>
    [Theory]
    [InlineData("C4 H4", "H4")]
    [InlineData("C4 E", "'E'")]
    [InlineData("C4+X9", "X9")]
    [InlineData("- C4", "token 1")]
    [InlineData(". - C4", "token 2")]
    public void Sequence_rejects_a_bad_token_naming_it(string pattern, string named)
    {
        var e = Assert.Throws<FormatException>(() => new SoundBuilder("seq").Sequence(pattern, 0f, 0.1f, new ToneVoice()));
        Assert.Contains(named, e.Message);
    }

    /// <summary>
    /// Every entry breaks one field and leaves the rest at their defaults, so a refusal points to
    /// that field. NaN has its own entry because it fails all ordered comparisons and can slip past
    /// a plain range check.
    /// </summary>
    public static TheoryData<ToneVoice> BadTones() => new()
    {
        new ToneVoice { Frequency = 0f },
        new ToneVoice { Frequency = 30000f },
        new ToneVoice { Duration = -0.1f },
        new ToneVoice { Duration = float.NaN },
        new ToneVoice { Duty = 1f },
        new ToneVoice { Gain = -1f },
        new ToneVoice { Envelope = new Envelope(0.01f, 0.1f, 1.5f, 0.1f) },
        new ToneVoice { GlideTo = -5f },
    };

    [Theory]
    [MemberData(nameof(BadTones))]
    public void Out_of_range_tone_is_refused_when_added(ToneVoice tone) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoundBuilder("bad").Tone(tone));

    [Fact]
    public void Misused_builder_says_what_is_wrong()
    {
        var empty = Assert.Throws<InvalidOperationException>(() => new SoundBuilder("empty").Build());
        Assert.Contains("empty", empty.Message);
        // The second argument is how much of each echo feeds the next; at 1 the echoes would never
        // fade.
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoundBuilder("x").Echo(0.2f, 1f, 0.3f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoundBuilder("x").Peak(0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoundBuilder("x").Loop(0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoundBuilder("x").Noise(new NoiseVoice { Filter = NoiseFilter.BandPass, Cutoff = -1f }));
        var self = new SoundBuilder("self");
        // A builder layered into itself would be a mix that contains itself.
        Assert.Throws<ArgumentException>(() => self.Layer(self));
    }

    [Fact]
    public void Echo_repeats_a_sound_after_its_delay_fainter_each_time()
    {
        // The tone lasts only 0.05 s and no length is set, so Build has to extend the clip for the
        // echoes to be measured up to 0.44 s.
        var s = new SoundBuilder("e").Tone(Steady(Waveform.Sine, 500f, 0.05f)).Echo(0.2f, 0.5f, 0.6f).Build().Data;
        var dry = Signal.Rms(Signal.Window(s, 0.01, 0.04));
        var echo1 = Signal.Rms(Signal.Window(s, 0.21, 0.24));
        var echo2 = Signal.Rms(Signal.Window(s, 0.41, 0.44));
        // The windows sit 0.2 s apart at the same place in the tone. The first echo is 0.6 of the
        // dry sound and the second half of that, 0.3.
        Assert.Equal(0.6, echo1 / dry, 2);
        Assert.Equal(0.5, echo2 / echo1, 2);
        Assert.True(Signal.Peak(Signal.Window(s, 0.1, 0.19)) < 1e-3f, "sound between the echoes");
    }
}
