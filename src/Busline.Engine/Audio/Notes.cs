namespace Busline.Engine;

/// <summary>Note names and numbers to frequencies in equal temperament, with A4 at 440 Hz.</summary>
public static class Notes
{
    /// <summary>The frequency in hertz of a MIDI note number (69 is A4, 60 is middle C).</summary>
    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>The frequency in hertz of a note name such as "A4", "C#5" or "Bb3".</summary>
    public static float Frequency(string name) => Frequency(Midi(name));

    /// <summary>The MIDI number of a note name such as "A4", "C#5" or "Bb3"; throws <see cref="FormatException"/> if it is not one.</summary>
    public static int Midi(string name)
    {
        if (TryMidi(name, out var midi)) return midi;
        throw new FormatException($"'{name}' is not a note name: write a letter A-G, an optional # or b, then the octave, like C4, F#5 or Bb3.");
    }

    /// <summary>Reads a note name such as "A4", "C#5" or "Bb3" into its MIDI number.</summary>
    public static bool TryMidi(ReadOnlySpan<char> name, out int midi)
    {
        midi = 0;
        if (name.Length < 2) return false;
        var semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (semitone < 0) return false;
        var rest = name[1..];
        if (rest[0] == '#') { semitone++; rest = rest[1..]; }
        else if (rest[0] == 'b') { semitone--; rest = rest[1..]; }
        if (rest.Length != 1 || rest[0] < '0' || rest[0] > '9') return false;
        midi = 12 * (rest[0] - '0' + 1) + semitone;
        return true;
    }
}
