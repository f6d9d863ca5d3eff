using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The background music of a level: 32 bars in G major at 120 beats a minute, a seamless 64-second
/// loop in four sections. A sets the tune over G D Em C; B lifts to Em C G D with long high notes
/// and a busier groove; A′ plays the tune again with a higher answer and bell echoes; C thins out
/// to pads and plucked arpeggios and builds back in, its last D leading into the first G. The
/// changing sections, a drum part that varies from bar to bar and soft, low-passed voices keep it
/// light and in the background over many minutes of play.
/// </summary>
internal static class GameMusic
{
    private const float Step = 0.25f; // an eighth note at 120 bpm
    private const int BarSteps = 8;
    private const int SectionBars = 8;
    private const int Sections = 4;
    private const float Bar = BarSteps * Step;

    /// <summary>Length of the loop in seconds.</summary>
    public const float Seconds = Sections * SectionBars * Bar;

    private const string G = "G3+B3+D4", D = "F#3+A3+D4", Em = "G3+B3+E4", C = "G3+C4+E4", Am = "A3+C4+E4", Bm = "F#3+B3+D4";

    private static readonly string[][] Chords =
    [
        [G, D, Em, C, G, D, C, D],
        [Em, C, G, D, Em, C, Am, D],
        [G, D, Em, C, G, D, C, D],
        [C, D, Bm, Em, C, D, Am, D],
    ];

    private static readonly string[][] Roots =
    [
        ["G2", "D3", "E2", "C3", "G2", "D3", "C3", "D3"],
        ["E2", "C3", "G2", "D3", "E2", "C3", "A2", "D3"],
        ["G2", "D3", "E2", "C3", "G2", "D3", "C3", "D3"],
        ["C3", "D3", "B2", "E2", "C3", "D3", "A2", "D3"],
    ];

    private static readonly string[] Fifths = ["D3", "A2", "B2", "G2", "D3", "A2", "G2", "A2", "B2", "G2", "D3", "A2", "B2", "G2", "E3", "A2",
        "D3", "A2", "B2", "G2", "D3", "A2", "G2", "A2", "G2", "A2", "F#2", "B2", "G2", "A2", "E3", "A2"];

    private static readonly string[] Melody =
    [
        "D5 - B4 - G4 - B4 D5 | F#5 - - E5 D5 - A4 - | B4 - G4 - E4 - G4 B4 | C5 - - D5 E5 - - . |" +
        "D5 - B4 - G4 - B4 D5 | F#5 - - G5 A5 - F#5 - | E5 - - D5 C5 - B4 - | A4 - - - . . D5 -",
        "G5 - - - F#5 - E5 - | E5 - - - D5 - C5 - | D5 - - - B4 - G4 - | A4 - - - - - . . |" +
        "G5 - - - A5 - B5 - | G5 - - - E5 - C5 - | E5 - - - C5 - A4 - | F#4 - A4 - D5 - F#5 -",
        "G5 - D5 - B4 - D5 G5 | F#5 - - E5 D5 - A4 - | B4 - E5 - G5 - E5 B4 | C5 - - D5 E5 - G5 - |" +
        "D5 - B4 - G4 - B4 D5 | F#5 - - G5 A5 - D6 - | E5 - G5 - E5 - C5 - | D5 - - - C5 - A4 - ",
        ". . . . . . . . | . . . . . . . . | . . . . . . . . | . . . . . . . . |" +
        "E5 - - - G5 - - - | F#5 - - - A5 - - - | E5 - - - C5 - - - | D5 - - - . . D5 -",
    ];

    public static SoundBuilder Describe()
    {
        var b = new SoundBuilder("music").Loop(Seconds);
        for (var s = 0; s < Sections; s++)
        {
            var at = s * SectionBars * Bar;
            AddHarmony(b, s, at);
            AddBass(b, s, at);
            AddMelody(b, s, at);
            AddDrums(b, s, at);
        }
        return b.LowPass(6500f).Peak(0.55f);
    }

    private static void AddHarmony(SoundBuilder b, int section, float at)
    {
        var comp = new ToneVoice
        {
            Wave = Waveform.Triangle, LowPass = 1700f, Envelope = new Envelope(0.01f, 0.45f, 0.22f, 0.22f), Gain = 0.15f,
        };
        var pad = new ToneVoice { Envelope = new Envelope(0.45f, 0.6f, 0.8f, 0.8f), Gain = section == 3 ? 0.09f : 0.055f };
        var pluck = new ToneVoice
        {
            Wave = Waveform.Triangle, LowPass = 2600f, Envelope = new Envelope(0.004f, 0.3f, 0f, 0.15f), Gain = 0.13f,
        };
        for (var bar = 0; bar < SectionBars; bar++)
        {
            var c = Chords[section][bar];
            var t0 = at + bar * Bar;
            b.Sequence($"{c} - - - - - - -", t0, Step, pad, 0.95f);
            switch (section)
            {
                case 0:
                case 2:
                    b.Sequence($"{c} - - {c} - - {c} -", t0, Step, comp);
                    break;
                case 1:
                    // The lift: the chord on every beat, a push into the next bar.
                    b.Sequence($"{c} - {c} - {c} - {c} {c}", t0, Step, comp with { Gain = 0.13f });
                    break;
                default:
                    b.Sequence(Arpeggio(c), t0, Step, pluck with { Gain = bar < 4 ? 0.12f : 0.09f }, 0.8f);
                    if (bar >= 4) b.Sequence($"{c} - - {c} - - {c} -", t0, Step, comp with { Gain = 0.11f });
                    break;
            }
        }
    }

    // The chord's notes an octave up, up and back down in eighths.
    private static string Arpeggio(string chord)
    {
        var n = chord.Split('+');
        for (var i = 0; i < n.Length; i++) n[i] = n[i][..^1] + (char)(n[i][^1] + 1);
        return $"{n[0]} {n[1]} {n[2]} {n[1]} {n[0]} {n[1]} {n[2]} {n[1]}";
    }

    private static void AddBass(SoundBuilder b, int section, float at)
    {
        var body = new ToneVoice { Envelope = new Envelope(0.006f, 0.3f, 0.55f, 0.08f), Gain = 0.5f };
        var edge = new ToneVoice
        {
            Wave = Waveform.Triangle, LowPass = 850f, Envelope = new Envelope(0.006f, 0.2f, 0.3f, 0.08f), Gain = 0.17f,
        };
        for (var bar = 0; bar < SectionBars; bar++)
        {
            var r = Roots[section][bar];
            var f = Fifths[section * SectionBars + bar];
            var pattern = section switch
            {
                1 => $"{r} - {r} - {f} - {r} -",
                3 when bar < 4 => $"{r} - - - - - - .",
                _ => $"{r} - - {r} {f} - - .",
            };
            var t0 = at + bar * Bar;
            b.Sequence(pattern, t0, Step, body);
            b.Sequence(pattern, t0, Step, edge);
        }
    }

    private static void AddMelody(SoundBuilder b, int section, float at)
    {
        var lead = new ToneVoice
        {
            Wave = Waveform.Triangle, LowPass = 3000f, Envelope = new Envelope(0.008f, 0.35f, 0.45f, 0.2f), Gain = 0.3f,
        };
        var tune = Melody[section];
        b.Sequence(tune, at, Step, lead, 0.85f);
        b.Sequence(tune, at, Step, lead with { Wave = Waveform.Sine, LowPass = 0f, Gain = 0.2f }, 0.85f);
        // A dotted-eighth echo, darker and quieter, for space without mud.
        b.Sequence(tune, at + 1.5f * Step, Step, lead with { LowPass = 1300f, Gain = 0.08f }, 0.85f);
        if (section == 2)
        {
            // Bells an octave up answer the returning tune.
            var bell = new ToneVoice { Envelope = new Envelope(0.002f, 0.6f, 0f, 0.4f), Gain = 0.06f, Duration = 0.05f };
            b.Sequence("G5 . . . . . . . | A5 . . . . . . . | B5 . . . . . . . | G5 . . . E6 . . . |" +
                       "D6 . . . . . . . | A5 . . . D6 . . . | C6 . . . G5 . . . | F#5 . . . . . . .", at + 4 * Step, Step, bell, 0.3f);
        }
    }

    private static void AddDrums(SoundBuilder b, int section, float at)
    {
        var kick = DrumKit.Kick;
        var hat = DrumKit.Hat;
        var snap = DrumKit.Snap;
        for (var bar = 0; bar < SectionBars; bar++)
        {
            var t0 = at + bar * Bar;
            var sparse = section == 3 && bar < 4;
            if (!sparse)
            {
                b.Tone(kick with { At = t0 }).Tone(kick with { At = t0 + 4 * Step, Gain = 0.34f });
                b.Noise(snap with { At = t0 + 2 * Step }).Noise(snap with { At = t0 + 6 * Step });
            }
            else if ((bar & 1) == 1)
            {
                b.Tone(kick with { At = t0, Gain = 0.25f });
            }
            for (var s = 1; s < BarSteps; s += 2)
                b.Noise(hat with { At = t0 + s * Step, Gain = s == 7 ? 0.05f : 0.075f });
            if (section == 1)
            {
                // Quiet sixteenths lift the second section without getting louder.
                for (var s = 0; s < 2 * BarSteps; s += 2)
                    b.Noise(hat with { At = t0 + (s + 1) * Step * 0.5f, Gain = 0.025f, Cutoff = 9000f });
                if (bar == 3 || bar == 7) b.Tone(kick with { At = t0 + 7 * Step, Gain = 0.22f });
            }
            else if ((bar & 1) == 1 && !sparse)
            {
                b.Noise(hat with { At = t0 + 4 * Step, Gain = 0.035f });
            }
            // Every section ends on a little snare run into the next.
            if (bar == SectionBars - 1)
            {
                for (var s = 4; s < BarSteps; s++)
                    b.Noise(snap with { At = t0 + (s + 0.5f) * Step, Gain = 0.06f + 0.02f * (s - 4) });
            }
        }
    }
}
