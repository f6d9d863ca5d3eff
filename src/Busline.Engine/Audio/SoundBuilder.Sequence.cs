namespace Busline.Engine;

public sealed partial class SoundBuilder
{
    /// <summary>
    /// Adds a melody or chord part written as a pattern, one token per <paramref name="step"/>
    /// seconds from <paramref name="at"/>: a note ("C5", "F#4", "Bb3"), a chord of notes joined by
    /// '+' ("C4+E4+G4"), '-' to hold the note before one more step, '.' for a rest; '|' may mark bars
    /// and is ignored. Every note is <paramref name="voice"/> at that note's pitch (a glide keeps its
    /// ratio), held for its steps times <paramref name="legato"/>. Throws <see cref="FormatException"/>
    /// naming the bad token.
    /// </summary>
    public SoundBuilder Sequence(string pattern, float at, float step, ToneVoice voice, float legato = 0.9f)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        ArgumentNullException.ThrowIfNull(voice);
        AudioChecks.NotNegative(at, "start time");
        AudioChecks.Positive(step, "step", "a sequence");
        if (!(legato > 0f && legato <= 1f))
            throw new ArgumentOutOfRangeException(nameof(legato), legato, "Legato is the held fraction of each note's steps and must lie in (0, 1].");

        var tokens = pattern.Split((char[])[' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries);
        var chord = new List<int>(4);
        var chordStep = -1;
        var held = 0;
        for (var i = 0; i <= tokens.Length; i++)
        {
            var token = i < tokens.Length ? tokens[i] : ".";
            if (token == "-")
            {
                if (chordStep < 0)
                    throw new FormatException($"Pattern of '{Name}', token {i + 1}: '-' holds the note before it, but there is none.");
                held++;
                continue;
            }
            if (chordStep >= 0) AddChord(chord, at + chordStep * step, held * step * legato, voice);
            chord.Clear();
            chordStep = -1;
            if (token == ".") continue;

            foreach (var part in token.Split('+'))
            {
                if (!Notes.TryMidi(part, out var midi))
                    throw new FormatException($"Pattern of '{Name}', token {i + 1} '{token}': '{part}' is not a note (like C4, F#5, Bb3); use '-' to hold, '.' to rest.");
                chord.Add(midi);
            }
            chordStep = i;
            held = 1;
        }
        return this;
    }

    private void AddChord(List<int> midis, float at, float hold, ToneVoice voice)
    {
        foreach (var midi in midis)
        {
            var f = Notes.Frequency(midi);
            var glide = voice.GlideTo == 0f ? 0f : voice.GlideTo * f / voice.Frequency;
            Tone(voice with { Frequency = f, GlideTo = glide, At = at, Duration = hold });
        }
    }
}
