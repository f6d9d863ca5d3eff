/*
 * Measures the synthesised sound presets as signals instead of comparing them with stored
 * recordings. Presets are written to WAV and read back for length, level and offset checks, while
 * the music's loop seam and variation are measured on the clip's own data. The remaining tests
 * cover lookup by name, caching and repeatable noise. The Signal helpers supply peak, mean, RMS
 * and brightness.
 */
using Busline.Engine;

namespace Busline.Tests.Engine.Audio;

public sealed class AudioPresetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases don't share this
    /// folder, and Dispose removes it afterwards.
    /// </summary>
    private readonly TempDir _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData("pop", 0.05, 0.2)]
    [InlineData("coin", 0.25, 0.6)]
    [InlineData("whoosh", 0.35, 0.9)]
    [InlineData("crash", 0.35, 1.0)]
    [InlineData("fanfare", 0.6, 1.3)]
    [InlineData("click", 0.01, 0.06)]
    [InlineData("boing", 0.3, 0.8)]
    [InlineData("grow", 0.25, 0.6)]
    [InlineData("music", 8.0, 16.0)]
    public void Preset_renders_to_a_clean_wav_of_the_expected_shape(string name, double minSeconds, double maxSeconds)
    {
        var clip = AudioPresets.Get(name);
        var path = _temp.File(name + ".wav");
        WavWriter.Write(clip, path);
        // The measurements below use the samples read back from the file, so they include the
        // rounding to 16 bits.
        var wav = WavFile.Read(File.ReadAllBytes(path));
        var s = wav.Samples.AsSpan();

        var peak = Signal.Peak(s);
        var mean = Signal.Mean(s);
        var rms = Signal.Rms(s);
        TestContext.Current.TestOutputHelper?.WriteLine(
            $"{name}: {wav.Seconds:0.000} s, peak {peak:0.000}, rms {rms:0.0000}, mean {mean:0.000000}, first {s[0]:0.0000}, last {s[^1]:0.0000}, brightness {Signal.Brightness(s):0.000}");

        wav.AssertPcm16Mono();
        Assert.InRange(wav.Seconds, minSeconds, maxSeconds);
        Assert.InRange(peak, 0.3f, 0.99f);
        Assert.True(rms > 0.02, $"rms {rms} is close to silence");
        Assert.True(Math.Abs(mean) < 0.002, $"mean {mean} is a DC offset");
        // A loop is exempt because its end runs straight into its start; the seam has its own
        // test.
        if (!clip.Loop)
        {
            // A one-shot that starts or stops away from zero clicks.
            Assert.InRange(s[0], -0.01f, 0.01f);
            Assert.InRange(s[^1], -0.01f, 0.01f);
        }
    }

    [Fact]
    public void Music_loop_wraps_without_a_click()
    {
        var clip = AudioPresets.Music;
        var s = clip.Data;
        Assert.True(clip.Loop);
        Assert.Equal(0, clip.LoopStart);

        // On wrapping, s[0] follows s[^1], so their difference is the step heard at the seam.
        var jump = MathF.Abs(s[0] - s[^1]);
        // Even without a jump, a sudden change of slope can be heard, so the step just after the
        // seam is compared with the one just before it.
        var slopeChange = MathF.Abs((s[1] - s[0]) - (s[^1] - s[^2]));
        // The wrap must look like any other place in the music: compare with the typical and the
        // largest change between neighbouring samples inside the clip.
        var steps = new float[s.Length - 1];
        var bends = new float[s.Length - 2];
        for (var i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        // This is the step after sample i minus the step before it, (s[i + 1] - s[i]) - (s[i] -
        // s[i - 1]), the same measure as slopeChange. It needs both neighbours, hence two fewer
        // entries than samples.
        for (var i = 1; i < s.Length - 1; i++) bends[i - 1] = MathF.Abs(s[i + 1] - 2f * s[i] + s[i - 1]);
        Array.Sort(steps);
        Array.Sort(bends);
        // In the sorted array this index has 99% of the steps below it: with 1000 steps it would
        // be 990. Sorting must come first.
        var step99 = steps[(int)(steps.Length * 0.99)];
        var bend99 = bends[(int)(bends.Length * 0.99)];
        TestContext.Current.TestOutputHelper?.WriteLine(
            $"first {s[0]:0.00000} last {s[^1]:0.00000} jump {jump:0.00000} (99% step {step99:0.00000}, max {steps[^1]:0.00000}) slope change {slopeChange:0.00000} (99% bend {bend99:0.00000})");

        // The fixed limit guards against music that is rough throughout, which would raise the 99%
        // mark and let a bad seam pass.
        Assert.True(jump < 0.02f && jump <= step99, $"wrap jumps {jump}, 99% of steps are below {step99}");
        Assert.True(slopeChange < 0.01f && slopeChange <= bend99, $"slope changes by {slopeChange} at the wrap, 99% of bends are below {bend99}");
    }

    [Fact]
    public void Music_is_soft_and_its_second_half_varies_the_first()
    {
        var s = AudioPresets.Music.Data;
        var half = s.Length / 2;
        var first = s[..half];
        // Ending at 2 * half keeps both halves equally long; with an odd length the last sample is
        // left out.
        var second = s[half..(2 * half)];
        var diff = new float[half];
        for (var i = 0; i < half; i++) diff[i] = first[i] - second[i];
        var brightness = Signal.Brightness(s);
        // Dividing by the level of the first half makes the figure independent of volume. An exact
        // repeat gives 0, and a silent second half would give 1.
        var change = Signal.Rms(diff) / Signal.Rms(first);
        TestContext.Current.TestOutputHelper?.WriteLine($"brightness {brightness:0.000}, half-to-half change {change:0.000}");

        // Brightness 0.2 is a sine near 1.4 kHz: harsh waveforms or a lost low-pass land well above it.
        Assert.True(brightness < 0.2, $"brightness {brightness}");
        Assert.True(change > 0.5, $"the halves differ by only {change} of the signal");
    }

    [Fact]
    public void Presets_are_synthesised_once_and_the_same_on_every_build()
    {
        // Assert.Same compares references: lookup ignores case and returns the cached clip, not an
        // equal copy.
        Assert.Same(AudioPresets.Crash, AudioPresets.Get("CRASH"));
        AudioPresets.Preload();
        // Describe followed by Build bypasses the cached clip and synthesises anew. Crash contains
        // noise, so equal samples show that its default seed is fixed.
        var again = AudioPresets.Describe("crash").Build();
        Assert.True(again.Data.SequenceEqual(AudioPresets.Crash.Data), "a rebuilt noisy preset differs from the cached one");
        var reseeded = AudioPresets.Describe("crash").Seed(12345).Build();
        Assert.False(reseeded.Data.SequenceEqual(again.Data), "the seed does not reach the noise");
    }

    [Fact]
    public void Unknown_preset_name_lists_the_known_ones()
    {
        var e = Assert.Throws<ArgumentException>(() => AudioPresets.Get("bleep"));
        Assert.Contains("bleep", e.Message);
        Assert.Contains("coin", e.Message);
        // TryGet reports an unknown name by returning false, where Get and Describe throw.
        Assert.False(AudioPresets.TryGet("bleep", out _));
        Assert.Throws<ArgumentException>(() => AudioPresets.Describe("bleep"));
    }
}
