using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// How each of the game's effects is made from tones and noise. Each one is short and sounds like
/// what happens on screen; the engine's presets serve where they already fit.
/// </summary>
internal static class SoundEffects
{
    /// <summary>A button: the preset click with a little wooden body under it.</summary>
    public static SoundBuilder ButtonClick() => new SoundBuilder("buttonClick")
        .Layer(AudioPresets.Describe("click"))
        .Tone(new ToneVoice
        {
            Frequency = 820f, GlideTo = 640f, Duration = 0.012f,
            Envelope = new Envelope(0.001f, 0.03f, 0f, 0.02f), Gain = 0.35f,
        })
        .Peak(0.5f);

    /// <summary>A cutter slices a carriage off: a falling blade swish, a metal clank and a dull thud.</summary>
    public static SoundBuilder StackCut()
    {
        var clank = new ToneVoice
        {
            Wave = Waveform.Square, Duty = 0.3f, Frequency = 1480f, Duration = 0.02f, LowPass = 6000f,
            Envelope = new Envelope(0.001f, 0.18f, 0f, 0.12f), At = 0.06f, Gain = 0.32f,
        };
        return new SoundBuilder("stackCut")
            .Noise(new NoiseVoice
            {
                Filter = NoiseFilter.BandPass, Cutoff = 6500f, CutoffTo = 1400f, Resonance = 1.4f, Duration = 0.08f,
                Envelope = new Envelope(0.01f, 0.05f, 0.6f, 0.04f), Gain = 0.8f,
            })
            .Tone(clank)
            .Tone(clank with { Frequency = 2230f, Gain = 0.18f })
            .Tone(new ToneVoice
            {
                Frequency = 130f, GlideTo = 55f, GlideTime = 0.12f, Duration = 0.04f, At = 0.06f,
                Envelope = new Envelope(0.002f, 0.2f, 0f, 0.1f), Gain = 0.9f,
            })
            .Noise(new NoiseVoice
            {
                Filter = NoiseFilter.LowPass, Cutoff = 1600f, CutoffTo = 300f, Duration = 0.05f, At = 0.06f,
                Envelope = new Envelope(0.001f, 0.14f, 0f, 0.08f), Gain = 0.55f,
            })
            .Peak(0.8f);
    }

    /// <summary>A passenger knocked off a full bus: a noisy thud with a rubbery bonk in it.</summary>
    public static SoundBuilder PassengerHit() => new SoundBuilder("passengerHit")
        .Layer(AudioPresets.Describe("crash"), 0.55f)
        .Tone(new ToneVoice
        {
            Wave = Waveform.Triangle, Frequency = 420f, GlideTo = 170f, GlideTime = 0.1f, Duration = 0.05f,
            Envelope = new Envelope(0.002f, 0.12f, 0.2f, 0.06f), Gain = 0.7f,
        })
        .Peak(0.75f);

    /// <summary>Mud: a wet, low squelch that closes up, and two bubbles popping.</summary>
    public static SoundBuilder Dirt()
    {
        var bubble = new ToneVoice
        {
            Frequency = 210f, GlideTo = 520f, GlideTime = 0.04f, Duration = 0.025f, At = 0.16f,
            Envelope = new Envelope(0.002f, 0.05f, 0f, 0.03f), Gain = 0.35f,
        };
        return new SoundBuilder("dirt")
            .Noise(new NoiseVoice
            {
                Filter = NoiseFilter.LowPass, Cutoff = 1900f, CutoffTo = 260f, Resonance = 2.6f, Duration = 0.22f,
                Envelope = new Envelope(0.008f, 0.1f, 0.55f, 0.1f),
            })
            .Tone(new ToneVoice
            {
                Frequency = 190f, GlideTo = 70f, Duration = 0.18f, VibratoRate = 18f, VibratoDepth = 1.5f,
                Envelope = new Envelope(0.01f, 0.1f, 0.5f, 0.08f), Gain = 0.45f,
            })
            .Tone(bubble)
            .Tone(bubble with { At = 0.25f, Frequency = 260f, GlideTo = 640f, Gain = 0.25f })
            .Peak(0.7f);
    }

    /// <summary>A rider steps off at a stop: a soft falling plop.</summary>
    public static SoundBuilder Drop() => new SoundBuilder("drop")
        .Tone(new ToneVoice
        {
            Frequency = 880f, GlideTo = 330f, GlideTime = 0.07f, Duration = 0.05f,
            Envelope = new Envelope(0.002f, 0.1f, 0.1f, 0.05f),
        })
        .Tone(new ToneVoice
        {
            Wave = Waveform.Triangle, Frequency = 440f, GlideTo = 165f, GlideTime = 0.07f, Duration = 0.05f,
            Envelope = new Envelope(0.002f, 0.08f, 0f, 0.04f), Gain = 0.3f,
        })
        .Peak(0.6f);

    /// <summary>A wash gate: a rush of spray that swells and settles, with bubbles rising through it.</summary>
    public static SoundBuilder Wash()
    {
        var b = new SoundBuilder("wash")
            .Noise(new NoiseVoice
            {
                Filter = NoiseFilter.BandPass, Cutoff = 1800f, CutoffTo = 4200f, Resonance = 0.8f, Duration = 0.45f,
                Envelope = new Envelope(0.08f, 0.2f, 0.6f, 0.25f),
            })
            .Noise(new NoiseVoice
            {
                Filter = NoiseFilter.HighPass, Cutoff = 6000f, Duration = 0.4f,
                Envelope = new Envelope(0.05f, 0.2f, 0.4f, 0.2f), Gain = 0.3f,
            });
        var bubble = new ToneVoice
        {
            Frequency = 600f, GlideTo = 1500f, GlideTime = 0.03f, Duration = 0.02f,
            Envelope = new Envelope(0.002f, 0.04f, 0f, 0.02f), Gain = 0.22f,
        };
        float[] when = [0.06f, 0.13f, 0.19f, 0.27f, 0.34f, 0.43f, 0.5f];
        for (var i = 0; i < when.Length; i++)
            b.Tone(bubble with { At = when[i], Frequency = 520f + 90f * ((i * 5) % 7), GlideTo = 1300f + 140f * ((i * 3) % 5) });
        return b.Peak(0.65f);
    }

    /// <summary>A carriage is hammered on, or a paint is bought: a knock, then the preset's rising grow.</summary>
    public static SoundBuilder StackAdd() => new SoundBuilder("stackAdd")
        .Tone(new ToneVoice
        {
            Wave = Waveform.Triangle, Frequency = 620f, GlideTo = 300f, GlideTime = 0.03f, Duration = 0.015f,
            Envelope = new Envelope(0.001f, 0.06f, 0f, 0.03f), Gain = 0.7f,
        })
        .Noise(new NoiseVoice
        {
            Filter = NoiseFilter.BandPass, Cutoff = 1200f, Resonance = 1.5f, Duration = 0.01f,
            Envelope = new Envelope(0.001f, 0.04f, 0f, 0.02f), Gain = 0.45f,
        })
        .Layer(AudioPresets.Describe("grow"), 0.8f, 0.04f)
        .Peak(0.7f);

    /// <summary>Riders jump off at a drop point: a quick springy hop upwards.</summary>
    public static SoundBuilder PassengerJump() => new SoundBuilder("passengerJump")
        .Tone(new ToneVoice
        {
            Wave = Waveform.Triangle, Frequency = 300f, GlideTo = 820f, GlideTime = 0.12f, Duration = 0.12f,
            VibratoRate = 14f, VibratoDepth = 1f, VibratoFade = 0.2f, Envelope = new Envelope(0.004f, 0.1f, 0.5f, 0.08f),
        })
        .Noise(new NoiseVoice
        {
            Filter = NoiseFilter.BandPass, Cutoff = 900f, CutoffTo = 2400f, Duration = 0.1f,
            Envelope = new Envelope(0.03f, 0.05f, 0.3f, 0.05f), Gain = 0.25f,
        })
        .Peak(0.6f);

    /// <summary>The bus passes an entry gate: a whoosh and a bright two-note chime.</summary>
    public static SoundBuilder ReachEnd()
    {
        var chime = new ToneVoice
        {
            Frequency = Notes.Frequency("E6"), Duration = 0.05f, At = 0.08f,
            Envelope = new Envelope(0.002f, 0.5f, 0f, 0.35f), Gain = 0.5f,
        };
        return new SoundBuilder("reachEnd")
            .Layer(AudioPresets.Describe("whoosh"), 0.7f)
            .Tone(chime)
            .Tone(chime with { Frequency = Notes.Frequency("B6"), At = 0.16f, Gain = 0.4f })
            .Tone(chime with { Frequency = Notes.Frequency("E7"), At = 0.16f, Gain = 0.08f })
            .Peak(0.65f);
    }

    /// <summary>The level fails: a soft trombone sinking by half steps, the last note wobbling sadly.</summary>
    public static SoundBuilder LevelFail()
    {
        var horn = new ToneVoice
        {
            Wave = Waveform.Saw, LowPass = 1400f, Duration = 0.24f,
            Envelope = new Envelope(0.03f, 0.1f, 0.75f, 0.08f), Gain = 0.6f,
        };
        var under = horn with { Wave = Waveform.Triangle, LowPass = 0f, Gain = 0.4f };
        var last = horn with
        {
            Frequency = Notes.Frequency("E4"),
            At = 0.84f,
            Duration = 0.6f,
            VibratoRate = 5.5f,
            VibratoDepth = 0.35f,
            Envelope = new Envelope(0.03f, 0.2f, 0.7f, 0.35f),
        };
        return new SoundBuilder("levelFail")
            .Sequence("G4 F#4 F4", 0f, 0.28f, horn, 0.9f)
            .Sequence("G3 F#3 F3", 0f, 0.28f, under, 0.9f)
            .Tone(last)
            .Tone(last with { Wave = Waveform.Triangle, LowPass = 0f, Frequency = Notes.Frequency("E3"), Gain = 0.4f })
            .Peak(0.65f);
    }

    /// <summary>The leaderboard places the player: a quick sparkling arpeggio up to a ringing top.</summary>
    public static SoundBuilder Achievement()
    {
        var sparkle = new ToneVoice
        {
            Wave = Waveform.Square, Duty = 0.25f, LowPass = 7000f, Envelope = new Envelope(0.002f, 0.12f, 0.3f, 0.1f), Gain = 0.45f,
        };
        var bell = new ToneVoice { Envelope = new Envelope(0.002f, 0.7f, 0f, 0.5f), Gain = 0.5f, Duration = 0.05f };
        return new SoundBuilder("achievement")
            .Sequence("C6 E6 G6", 0f, 0.06f, sparkle, 0.8f)
            .Tone(bell with { Frequency = Notes.Frequency("C7"), At = 0.18f })
            .Tone(bell with { Frequency = Notes.Frequency("G6"), At = 0.18f, Gain = 0.3f })
            .Tone(bell with { Frequency = Notes.Frequency("E7"), At = 0.24f, Gain = 0.12f })
            .Peak(0.6f);
    }

    /// <summary>A passenger boards and pays: a bright, short two-note blip, quicker than the coin.</summary>
    public static SoundBuilder PassengerAdd()
    {
        var first = new ToneVoice
        {
            Wave = Waveform.Square, Duty = 0.35f, Frequency = Notes.Frequency("A5"), Duration = 0.04f,
            Envelope = new Envelope(0.001f, 0.02f, 0.8f, 0.01f), LowPass = 7000f, Gain = 0.8f,
        };
        var second = first with
        {
            Frequency = Notes.Frequency("E6"),
            At = 0.045f,
            Duration = 0.04f,
            Envelope = new Envelope(0.001f, 0.12f, 0.2f, 0.1f),
            Gain = 1f,
        };
        return new SoundBuilder("passengerAdd").Tone(first).Tone(second)
            .Tone(second with { Wave = Waveform.Sine, Frequency = Notes.Frequency("E7"), Gain = 0.12f })
            .Peak(0.6f);
    }
}
