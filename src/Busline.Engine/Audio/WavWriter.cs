using System.Buffers.Binary;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// Writes clips as 16-bit PCM mono WAV at <see cref="AudioClip.SampleRate"/>: a 44-byte RIFF header
/// (a "fmt " chunk of 16 bytes and a "data" chunk), then little-endian samples, ±1 mapping to ±32767.
/// </summary>
public static class WavWriter
{
    /// <summary>Size of the header before the first sample.</summary>
    public const int HeaderSize = 44;

    /// <summary>Writes the clip to a stream, which stays open.</summary>
    public static void Write(AudioClip clip, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanWrite) throw new ArgumentException("The stream must be writable.", nameof(stream));
        stream.Write(ToBytes(clip));
    }

    /// <summary>Writes the clip to a file, creating its folder if needed and replacing the file only once the whole clip is written.</summary>
    public static void Write(AudioClip clip, string path)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = full + ".tmp";
        File.WriteAllBytes(temp, ToBytes(clip));
        File.Move(temp, full, overwrite: true);
    }

    /// <summary>The whole WAV file as bytes (a renderer can load it from memory).</summary>
    public static byte[] ToBytes(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var bytes = new byte[ByteCount(clip)];
        Write(clip, bytes);
        return bytes;
    }

    /// <summary>How many bytes the clip's WAV file takes.</summary>
    public static int ByteCount(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return HeaderSize + clip.samples * 2;
    }

    /// <summary>Writes the whole WAV file into <paramref name="destination"/> (at least <see cref="ByteCount"/> bytes), e.g. memory a renderer loads it from.</summary>
    public static void Write(AudioClip clip, Span<byte> destination)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var size = ByteCount(clip);
        if (destination.Length < size)
            throw new ArgumentException($"Clip '{clip.name}' needs {size} bytes of WAV; the destination has {destination.Length}.", nameof(destination));
        // A silent clip has no samples to copy; its length is written as that many zeros.
        var data = clip.Data;
        var count = clip.samples;
        var s = destination[..size];
        if (data.Length < count) s[HeaderSize..].Clear();
        const int rate = AudioClip.SampleRate;
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], size - 8);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);        // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);        // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);        // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);       // bits per sample
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], count * 2);
        for (var i = 0; i < data.Length; i++)
        {
            var v = (short)MathF.Round(Math.Clamp(data[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderSize + 2 * i)..], v);
        }
    }
}
