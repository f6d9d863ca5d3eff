/*
 * Turns the bytes of a WAV file into a record of its header fields and samples, using the fixed
 * offsets of a 44-byte header and no search for chunks. Read checks only the sizes it depends on;
 * a test calls AssertPcm16Mono on the result to check the rest of the header.
 */
using System.Buffers.Binary;
using System.Text;

namespace Busline.Tests.Engine.Audio;

/// <summary>A strict reader for the WAV files the engine writes, so tests check the bytes on disk rather than the writer's own view.</summary>
internal sealed record WavFile(
    string Riff, int RiffSize, string Wave, string FmtId, int FmtSize, int Format, int Channels,
    int SampleRate, int ByteRate, int BlockAlign, int BitsPerSample, string DataId, int DataSize, float[] Samples)
{
    public double Seconds => Samples.Length / (double)SampleRate;

    public static WavFile Read(byte[] b)
    {
        // Checked first, because the fixed offsets below would run past the end of a shorter
        // array.
        Assert.True(b.Length >= 44, $"a WAV file has a 44-byte header, this one has {b.Length} bytes");
        var s = b.AsSpan();
        var dataSize = BinaryPrimitives.ReadInt32LittleEndian(s[40..]);
        // The data must fill the rest of the file, so a truncated file or an extra chunk fails
        // here.
        Assert.Equal(b.Length - 44, dataSize);
        var samples = new float[dataSize / 2];
        // Dividing by 32767 maps the largest positive sample to exactly 1.
        for (var i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(s[(44 + 2 * i)..]) / 32767f;
        return new WavFile(
            Encoding.ASCII.GetString(b, 0, 4), BinaryPrimitives.ReadInt32LittleEndian(s[4..]),
            Encoding.ASCII.GetString(b, 8, 4), Encoding.ASCII.GetString(b, 12, 4),
            BinaryPrimitives.ReadInt32LittleEndian(s[16..]), BinaryPrimitives.ReadInt16LittleEndian(s[20..]),
            BinaryPrimitives.ReadInt16LittleEndian(s[22..]), BinaryPrimitives.ReadInt32LittleEndian(s[24..]),
            BinaryPrimitives.ReadInt32LittleEndian(s[28..]), BinaryPrimitives.ReadInt16LittleEndian(s[32..]),
            BinaryPrimitives.ReadInt16LittleEndian(s[34..]), Encoding.ASCII.GetString(b, 36, 4), dataSize, samples);
    }

    /// <summary>Asserts every header field of a 16-bit mono 44.1 kHz PCM file.</summary>
    public void AssertPcm16Mono()
    {
        Assert.Equal("RIFF", Riff);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data.
        Assert.Equal(36 + DataSize, RiffSize);
        Assert.Equal("WAVE", Wave);
        Assert.Equal("fmt ", FmtId);
        Assert.Equal(16, FmtSize);
        Assert.Equal(1, Format);
        Assert.Equal(1, Channels);
        Assert.Equal(44100, SampleRate);
        // 44100 samples × 2 bytes each.
        Assert.Equal(88200, ByteRate);
        Assert.Equal(2, BlockAlign);
        Assert.Equal(16, BitsPerSample);
        Assert.Equal("data", DataId);
    }
}
