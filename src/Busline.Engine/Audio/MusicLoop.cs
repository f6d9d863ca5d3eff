namespace Busline.Engine;

/// <summary>
/// The background music: eight bars at 120 beats a minute (16 s), looping. A bright I–V–vi–IV
/// progression (C G Am F) answered by C G F G, whose last G leads back into the first C. Soft
/// voices only (sine, triangle, low-passed), a syncopated comp, a walking bass, a melody whose
/// second half varies the first, a quiet echo of the melody and light drums, so it stays in the
/// background for many minutes.
/// </summary>
internal static class MusicLoop
{
    private const float Step = 0.25f; // an eighth note at 120 bpm
    private const int Bars = 8;
    public const float Seconds = Bars * 8 * Step;

    private static readonly string[] Chords =
        ["C4+E4+G4", "B3+D4+G4", "C4+E4+A4", "C4+F4+A4", "C4+E4+G4", "B3+D4+G4", "C4+F4+A4", "B3+D4+G4"];

    private const string Bass =
        "C3 - - C3 G2 - - . | G2 - - G2 D3 - - . | A2 - - A2 E3 - - . | F2 - - F2 C3 - - . |" +
        "C3 - - C3 G2 - - . | G2 - - G2 D3 - - . | F2 - - F2 C3 - - . | G2 - - G2 D3 - B2 -";

    private const string Melody =
        "E5 - - G5 - - E5 D5 | D5 - - B4 - - G4 . | C5 - - E5 - - A5 G5 | A5 - - G5 - F5 E5 . |" +
        "E5 - - G5 - - C6 - | B5 - - G5 - - D5 . | C5 - - F5 - - A5 G5 | F5 - E5 - D5 - - .";

    public static SoundBuilder Describe()
    {
        var b = new SoundBuilder("music").Loop(Seconds);

        var comp = new ToneVoice
        {
            Wave = Waveform.Triangle, LowPass = 1800f, Envelope = new Envelope(0.01f, 0.5f, 0.25f, 0.25f), Gain = 0.16f,
        };
        var pad = new ToneVoice { Envelope = new Envelope(0.4f, 0.5f, 0.8f, 0.7f), Gain = 0.06f };
        for (var bar = 0; bar < Bars; bar++)
        {
            var c = Chords[bar];
            b.Sequence($"{c} - - {c} - - {c} -", bar * 8 * Step, Step, comp);
            b.Sequence($"{c} - - - - - - -", bar * 8 * Step, Step, pad, 0.95f);
        }

        b.Sequence(Bass, 0f, Step, new ToneVoice
        {
            Envelope = new Envelope(0.006f, 0.3f, 0.55f, 0.08f), Gain = 0.5f,
        });
        b.Sequence(Bass, 0f, Step, new ToneVoice
        {
            Wave = Waveform.Triangle, LowPass = 900f, Envelope = new Envelope(0.006f, 0.2f, 0.3f, 0.08f), Gain = 0.18f,
        });

        var lead = new ToneVoice
        {
            Wave = Waveform.Triangle, LowPass = 3200f, Envelope = new Envelope(0.008f, 0.35f, 0.45f, 0.2f), Gain = 0.32f,
        };
        b.Sequence(Melody, 0f, Step, lead, 0.85f);
        b.Sequence(Melody, 0f, Step, lead with { Wave = Waveform.Sine, LowPass = 0f, Gain = 0.22f }, 0.85f);
        // A dotted-eighth echo of the melody alone, darker and quieter, for space without mud.
        b.Sequence(Melody, 1.5f * Step, Step, lead with { LowPass = 1400f, Gain = 0.09f }, 0.85f);

        AddDrums(b);
        return b.LowPass(6000f).Peak(0.55f);
    }

    private static void AddDrums(SoundBuilder b)
    {
        var kick = DrumKit.Kick;
        var hat = DrumKit.Hat;
        var snap = DrumKit.Snap;
        for (var bar = 0; bar < Bars; bar++)
        {
            var t0 = bar * 8 * Step;
            b.Tone(kick with { At = t0 }).Tone(kick with { At = t0 + 4 * Step, Gain = 0.34f });
            b.Noise(snap with { At = t0 + 2 * Step }).Noise(snap with { At = t0 + 6 * Step });
            for (var s = 1; s < 8; s += 2)
                b.Noise(hat with { At = t0 + s * Step, Gain = s == 7 ? 0.05f : 0.08f });
            // Every other bar a softer extra hat on the beat keeps the groove from standing still.
            if ((bar & 1) == 1) b.Noise(hat with { At = t0 + 4 * Step, Gain = 0.035f });
        }
    }
}
