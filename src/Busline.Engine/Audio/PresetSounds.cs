namespace Busline.Engine;

/// <summary>The descriptions of the built-in sound effects; <see cref="AudioPresets"/> renders and caches them.</summary>
internal static class PresetSounds
{
    /// <summary>A bubble pop: a sine flicking upwards, with a tiny tick of noise on top.</summary>
    public static SoundBuilder Pop() => new SoundBuilder("pop")
        .Tone(new ToneVoice
        {
            Frequency = 380f, GlideTo = 1150f, GlideTime = 0.045f, Duration = 0.03f,
            Envelope = new Envelope(0.001f, 0.06f, 0f, 0.03f),
        })
        .Noise(new NoiseVoice
        {
            Filter = NoiseFilter.HighPass, Cutoff = 3000f, Duration = 0.004f,
            Envelope = new Envelope(0.0005f, 0.006f, 0f, 0.004f), Gain = 0.25f,
        })
        .Peak(0.7f);

    /// <summary>A coin pickup: two bright square notes, the second a fourth higher and ringing.</summary>
    public static SoundBuilder Coin()
    {
        var first = new ToneVoice
        {
            Wave = Waveform.Square, Duty = 0.35f, Frequency = Notes.Frequency("B5"), Duration = 0.065f,
            Envelope = new Envelope(0.001f, 0.02f, 0.8f, 0.01f), LowPass = 7000f, Gain = 0.8f,
        };
        var second = first with
        {
            Frequency = Notes.Frequency("E6"),
            At = 0.07f,
            Duration = 0.05f,
            Envelope = new Envelope(0.001f, 0.22f, 0.25f, 0.18f),
            Gain = 1f,
        };
        var shine = second with { Wave = Waveform.Sine, Frequency = Notes.Frequency("E7"), Gain = 0.15f };
        return new SoundBuilder("coin").Tone(first).Tone(second).Tone(shine).Peak(0.6f);
    }

    /// <summary>A whoosh: swelling band-passed noise whose centre sweeps up through the mids.</summary>
    public static SoundBuilder Whoosh() => new SoundBuilder("whoosh")
        .Noise(new NoiseVoice
        {
            Filter = NoiseFilter.BandPass, Cutoff = 350f, CutoffTo = 2600f, Resonance = 1.6f,
            Duration = 0.32f, Envelope = new Envelope(0.16f, 0.16f, 0.2f, 0.14f),
        })
        .Noise(new NoiseVoice
        {
            Filter = NoiseFilter.LowPass, Cutoff = 500f, CutoffTo = 900f, Duration = 0.28f,
            Envelope = new Envelope(0.14f, 0.14f, 0.1f, 0.12f), Gain = 0.5f,
        })
        .Peak(0.7f);

    /// <summary>A crash: a low falling thud for the body, a burst of dark noise and a little rattle after it.</summary>
    public static SoundBuilder Crash()
    {
        var rattle = new NoiseVoice
        {
            Filter = NoiseFilter.BandPass, Cutoff = 2200f, Resonance = 1.2f, Duration = 0.02f,
            Envelope = new Envelope(0.001f, 0.05f, 0f, 0.04f), Gain = 0.3f,
        };
        return new SoundBuilder("crash")
            .Tone(new ToneVoice
            {
                Frequency = 150f, GlideTo = 42f, GlideTime = 0.18f, Duration = 0.05f,
                Envelope = new Envelope(0.002f, 0.3f, 0f, 0.15f), Gain = 1.1f,
            })
            .Noise(new NoiseVoice
            {
                Filter = NoiseFilter.LowPass, Cutoff = 2500f, CutoffTo = 250f, Duration = 0.3f,
                Envelope = new Envelope(0.001f, 0.28f, 0.05f, 0.12f), Gain = 0.9f,
            })
            .Noise(rattle with { Cutoff = 3000f, Duration = 0.04f, Gain = 0.5f })
            .Noise(rattle with { At = 0.09f })
            .Noise(rattle with { At = 0.16f, Cutoff = 1700f, Gain = 0.2f })
            .Peak(0.85f);
    }

    /// <summary>A fanfare: a quick major arpeggio of soft brass ending on a held, gently vibrating top note.</summary>
    public static SoundBuilder Fanfare()
    {
        var brass = new ToneVoice
        {
            Wave = Waveform.Saw, LowPass = 2400f, Duration = 0.09f,
            Envelope = new Envelope(0.01f, 0.08f, 0.7f, 0.06f), Gain = 0.7f,
        };
        var under = brass with { Wave = Waveform.Triangle, LowPass = 0f, Gain = 0.5f };
        var top = brass with { Duration = 0.42f, VibratoRate = 5.5f, VibratoDepth = 0.15f, Envelope = new Envelope(0.01f, 0.15f, 0.6f, 0.25f), Gain = 0.8f };
        return new SoundBuilder("fanfare")
            .Sequence("C5 E5 G5", 0f, 0.1f, brass, 0.95f)
            .Sequence("C4 E4 G4", 0f, 0.1f, under, 0.95f)
            .Tone(top with { Frequency = Notes.Frequency("C6"), At = 0.3f })
            .Tone(top with { Frequency = Notes.Frequency("G5"), At = 0.3f, Gain = 0.35f })
            .Tone(under with { Frequency = Notes.Frequency("C4"), At = 0.3f, Duration = 0.42f, Envelope = top.Envelope })
            .Peak(0.7f);
    }

    /// <summary>A UI click: a few milliseconds of bright noise over a short high tick.</summary>
    public static SoundBuilder Click() => new SoundBuilder("click")
        .Noise(new NoiseVoice
        {
            Filter = NoiseFilter.HighPass, Cutoff = 2500f, Duration = 0.002f,
            Envelope = new Envelope(0.0005f, 0.004f, 0f, 0.004f),
        })
        .Tone(new ToneVoice
        {
            Frequency = 1900f, GlideTo = 1500f, Duration = 0.004f,
            Envelope = new Envelope(0.0005f, 0.012f, 0f, 0.008f), Gain = 0.6f,
        })
        .Peak(0.5f);

    /// <summary>A boing: a springy tone rising with a wobble that settles.</summary>
    public static SoundBuilder Boing() => new SoundBuilder("boing")
        .Tone(new ToneVoice
        {
            Wave = Waveform.Triangle, Frequency = 150f, GlideTo = 300f, GlideTime = 0.25f, Duration = 0.3f,
            VibratoRate = 13f, VibratoDepth = 3f, VibratoFade = 0.4f,
            Envelope = new Envelope(0.004f, 0.3f, 0.3f, 0.18f),
        })
        .Tone(new ToneVoice
        {
            Frequency = 300f, GlideTo = 600f, GlideTime = 0.25f, Duration = 0.3f,
            VibratoRate = 13f, VibratoDepth = 3f, VibratoFade = 0.4f,
            Envelope = new Envelope(0.004f, 0.2f, 0.1f, 0.15f), Gain = 0.3f,
        })
        .Peak(0.7f);

    /// <summary>A grow: a bright glide upwards with a sparkle an octave above.</summary>
    public static SoundBuilder Grow() => new SoundBuilder("grow")
        .Tone(new ToneVoice
        {
            Wave = Waveform.Triangle, Frequency = Notes.Frequency("E4"), GlideTo = Notes.Frequency("E5"),
            Duration = 0.26f, Envelope = new Envelope(0.02f, 0.1f, 0.8f, 0.12f),
        })
        .Tone(new ToneVoice
        {
            Wave = Waveform.Square, Duty = 0.25f, LowPass = 4000f, Frequency = Notes.Frequency("E5"),
            GlideTo = Notes.Frequency("E6"), Duration = 0.26f, Envelope = new Envelope(0.05f, 0.1f, 0.6f, 0.12f), Gain = 0.18f,
        })
        .Peak(0.65f);
}
