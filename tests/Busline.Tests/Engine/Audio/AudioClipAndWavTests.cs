/*
 * Checks how sound clips hold their samples and how they are written out as 16-bit mono WAV. Clips
 * are made from given floats, through SoundBuilder or from a describing function, then read back
 * through Data and GetData, or through WavWriter into bytes, a stream, a file or a caller's
 * buffer. The longest test counts the calls of the describing function to tell when samples are
 * rendered, so its statements depend on their order.
 */
using Busline.Engine;

namespace Busline.Tests.Engine.Audio;

public sealed class AudioClipAndWavTests
{
    [Fact]
    public void Wav_round_trips_the_samples_with_a_correct_header()
    {
        float[] samples = [0f, 1f, -1f, 0.5f, -0.25f, 1e-5f];
        var clip = new AudioClip("edge", samples);
        var wav = WavFile.Read(WavWriter.ToBytes(clip));

        wav.AssertPcm16Mono();
        Assert.Equal(12, wav.DataSize);
        Assert.Equal(samples.Length, wav.Samples.Length);
        // Sixteen bits can't hold these floats exactly, so one step of the scale is allowed: 1e-5
        // is about a third of a step and may come back as 0.
        for (var i = 0; i < samples.Length; i++) Assert.Equal(samples[i], wav.Samples[i], 1f / 32767f);
        var raw = WavWriter.ToBytes(clip);
        // Sample 1 starts at byte 46, after a 44-byte header and the two bytes of sample 0. Full
        // scale is 32767 both ways, so -1 is stored as -32767, not -32768.
        Assert.Equal(32767, BitConverter.ToInt16(raw, 46));
        Assert.Equal(-32767, BitConverter.ToInt16(raw, 48));
    }

    [Fact]
    public void Wav_goes_to_an_open_stream_and_to_a_new_folder_atomically()
    {
        var clip = new SoundBuilder("beep").Tone(new ToneVoice { Duration = 0.05f }).Build();
        using var stream = new MemoryStream();
        // With a byte already in the stream, a writer that went back to the start would give a
        // length one short of the sum below.
        stream.WriteByte(0x7f);
        WavWriter.Write(clip, stream);
        Assert.True(stream.CanWrite, "the writer closed the caller's stream");
        Assert.Equal(1 + WavWriter.HeaderSize + 2 * clip.samples, stream.Length);

        using var temp = new TempDir();
        var path = Path.Combine(temp.Path, "nested", "beep.wav");
        WavWriter.Write(clip, path);
        // The second write has to replace an existing file, and the single file in the folder
        // shows that no temporary one stays behind.
        WavWriter.Write(clip, path);
        Assert.Equal(stream.ToArray()[1..], File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void Clip_copies_its_samples_and_reports_its_length()
    {
        var samples = new float[22050];
        samples[100] = 0.5f;
        var clip = new AudioClip("half", samples);
        samples[100] = 0.9f;

        Assert.Equal(0.5f, clip.length);
        Assert.Equal(22050, clip.samples);
        Assert.Equal(44100, clip.frequency);
        Assert.Equal(0.5f, clip.Data[100]);
        var part = new float[10];
        // Reading from 95 puts sample 100 at index 5. From 22045 just 5 of the 22050 samples
        // remain, so the count returned is 5 although the array has room for 10.
        Assert.Equal(10, clip.GetData(part, 95));
        Assert.Equal(0.5f, part[5]);
        Assert.Equal(5, clip.GetData(part, 22045));
    }

    [Fact]
    public void A_synthesised_clip_lets_its_samples_go_and_renders_the_same_ones_when_read_again()
    {
        var describes = 0;
        SoundBuilder Describe()
        {
            describes++;
            return new SoundBuilder("hiss").Noise(new NoiseVoice { Duration = 0.05f }).Tone(new ToneVoice { Duration = 0.03f }).Peak(0.8f);
        }

        var clip = AudioClip.Synthesise(Describe);
        var first = clip.Data.ToArray();
        var wav = WavWriter.ToBytes(clip);
        // This line calls Describe itself, so the count of 2 below leaves one call for the clip,
        // shared by the Data read and the WAV.
        Assert.Equal(Describe().Build().Data.ToArray(), first);
        Assert.True(clip.HoldsSamples);
        Assert.Equal(2, describes);

        Assert.True(clip.ReleaseSamples());
        Assert.False(clip.HoldsSamples);
        Assert.Equal((first.Length, false), (clip.samples, clip.Loop));
        Assert.Equal(2, describes);

        // A reader after the release gets the same samples, rendered once and kept again.
        var part = new float[8];
        Assert.Equal(8, clip.GetData(part, 100));
        Assert.Equal(first.AsSpan(100, 8).ToArray(), part);
        Assert.True(clip.HoldsSamples);
        Assert.Equal(first, clip.Data.ToArray());
        Assert.Equal(3, describes);
        clip.ReleaseSamples();
        // The buffer may be longer than the WAV, here by 3 bytes; one byte too few is refused at
        // the end of the test.
        var native = new byte[WavWriter.ByteCount(clip) + 3];
        WavWriter.Write(clip, native);
        Assert.Equal(wav, native[..wav.Length]);

        // A deferred clip is as long as the rendered one and renders only when first read.
        var deferred = AudioClip.Deferred(Describe);
        Assert.Equal((first.Length, false, false), (deferred.samples, deferred.Loop, deferred.HoldsSamples));
        // Two calls more than the 3 above: one to write the released clip, one for Deferred to
        // learn the length without holding samples.
        Assert.Equal(5, describes);
        Assert.Equal(first, deferred.Data.ToArray());
        Assert.True(deferred.HoldsSamples);

        // Clips that could not make their samples again keep them; a silent one has none to keep.
        var given = new AudioClip("given", [0.25f, -0.5f]);
        Assert.False(given.ReleaseSamples());
        Assert.Equal([0.25f, -0.5f], given.Data.ToArray());
        var built = Describe().Build();
        Assert.False(built.ReleaseSamples());
        Assert.True(built.HoldsSamples);
        Assert.False(Describe().BuildSilent().HoldsSamples);
        Assert.Throws<ArgumentException>(() => WavWriter.Write(clip, new byte[wav.Length - 1]));
    }

    /// <summary>
    /// NaN is neither below -1 nor above 1, so a check made of those two comparisons would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(-1.01f)]
    [InlineData(float.NaN)]
    public void Clip_refuses_samples_outside_the_unit_range_naming_the_index(float bad)
    {
        var samples = new float[10];
        samples[7] = bad;
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", samples));
        Assert.Contains("sample 7", e.Message);
    }

    [Fact]
    public void Clip_refuses_no_samples_and_a_loop_start_outside_it()
    {
        Assert.Throws<ArgumentException>(() => new AudioClip("empty", ReadOnlySpan<float>.Empty));
        // Ten samples have indexes 0 to 9, so 10 is the first loop start out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("loop", new float[10], loop: true, loopStart: 10));
    }
}
