/*
 * Render drives the work: SampleCount fixes the buffer size, AddTone and AddNoise add their
 * samples into that buffer, and then the master chain, end fade and level pass rewrite it in
 * place. Nothing is kept between calls, and phase, filter, envelope and noise state are local to
 * one voice. SoundBuilder.BuildSilent uses SampleCount alone, so a change to clip length must go
 * through it to keep silent and rendered clips equally long.
 */
namespace Busline.Engine;

/// <summary>
/// Renders a <see cref="SoundBuilder"/> description into samples: every voice is added into one
/// buffer (wrapping around it for a loop), then the master chain (low-pass, echo, DC blocker) and
/// the level are applied. A loop's master chain first runs once over the buffer to settle, so its
/// state at the end matches its state at the start and the wrap stays seamless.
/// </summary>
internal static class Synth
{
    private const float Rate = AudioClip.SampleRate;
    private const float EndFadeSeconds = 0.005f;

    public static float[] Render(SoundBuilder b)
    {
        var loop = b.LoopLength.HasValue;
        // SampleCount gives at least 1, which the modulo by buf.Length and the buf[^1] write in
        // FadeEnd rely on.
        var buf = new float[SampleCount(b)];

        foreach (var t in b.Tones) AddTone(t, buf, loop);
        // The burst's position is mixed into its seed so that identical bursts do not repeat the
        // same noise; reordering bursts therefore changes the sound.
        for (var i = 0; i < b.Noises.Count; i++)
            AddNoise(b.Noises[i], buf, loop, unchecked(b.SeedValue + (i + 1) * (int)0x9E3779B9));

        var chain = new MasterChain(b);
        if (loop)
        {
            foreach (var x in buf) chain.Process(x);
        }
        for (var i = 0; i < buf.Length; i++) buf[i] = chain.Process(buf[i]) * b.MasterGain;

        // Fading comes before levelling so the peak is measured on the final shape; a loop is not
        // faded, as that would leave a dip at the wrap.
        if (!loop) FadeEnd(buf);
        Level(buf, b.PeakTarget);
        return buf;
    }

    /// <summary>Length in samples of the clip <see cref="Render"/> makes of the description.</summary>
    public static int SampleCount(SoundBuilder b) =>
        Math.Max(1, (int)MathF.Round((b.LoopLength ?? b.FixedLength ?? NaturalLength(b)) * Rate));

    private static float NaturalLength(SoundBuilder b)
    {
        var end = 0f;
        foreach (var t in b.Tones) end = MathF.Max(end, t.End);
        foreach (var n in b.Noises) end = MathF.Max(end, n.End);
        // Counts the repeats until feedback has shrunk them to 1%: feedback 0.5 needs about 6.6
        // more after the first, so a 0.2 s delay adds about 1.53 s. The cap of 3 s cuts longer
        // tails.
        if (b.EchoMix > 0f && b.EchoFeedback > 0f)
            end += MathF.Min(3f, b.EchoDelay * (1f + MathF.Log(0.01f) / MathF.Log(b.EchoFeedback)));
        else if (b.EchoMix > 0f)
            end += b.EchoDelay;
        // A little room for the filters' own tails to settle to silence.
        return end + 0.02f;
    }

    private static void AddTone(ToneVoice v, float[] buf, bool loop)
    {
        var hold = v.Duration;
        var env = new EnvelopeCursor(v.Envelope, hold);
        var gain = v.Gain;
        var wave = v.Wave;
        var duty = v.Duty;
        var count = (int)MathF.Ceiling(v.Envelope.Length(hold) * Rate);
        var glideTime = v.GlideTime > 0f ? v.GlideTime : hold;
        // The glide is exponential, so equal times cover equal musical intervals: 150 to 300 Hz
        // passes 212 Hz halfway, then holds 300 once glideTime is over.
        var ratio = v.GlideTo > 0f ? v.GlideTo / (double)v.Frequency : 1.0;
        var vibrato = v.VibratoDepth > 0f && v.VibratoRate > 0f;
        var filtered = v.LowPass > 0f;
        var lowPass = filtered ? new Svf(v.LowPass, 0.707f) : default;
        var steady = v.Frequency / (double)Rate;
        var phase = 0.0;
        var index = (int)MathF.Round(v.At * Rate);
        if (loop) index %= buf.Length;
        for (var i = 0; i < count; i++, index++)
        {
            if (index >= buf.Length)
            {
                if (!loop) break;
                index = 0;
            }

            var t = i / (double)Rate;
            var dt = steady;
            if (ratio != 1.0) dt *= Math.Pow(ratio, Math.Min(t / glideTime, 1.0));
            if (vibrato)
            {
                // The width decays exponentially; about 2% of it is left after VibratoFade
                // seconds.
                var depth = v.VibratoFade > 0f ? v.VibratoDepth * Math.Exp(-4.0 * t / v.VibratoFade) : v.VibratoDepth;
                dt *= Math.Pow(2.0, depth * Math.Sin(2.0 * Math.PI * v.VibratoRate * t) / 12.0);
            }
            // Staying under half a cycle per sample keeps the pitch below Nyquist, lets one
            // subtraction wrap the phase, and keeps Blep's two edge regions apart.
            dt = Math.Min(dt, 0.49);
            var s = Oscillator(wave, phase, dt, duty);
            phase += dt;
            if (phase >= 1.0) phase -= 1.0;
            if (filtered) s = lowPass.LowPass(s);
            buf[index] += s * env.Level((float)t) * gain;
        }
    }

    private static void AddNoise(NoiseVoice v, float[] buf, bool loop, int seed)
    {
        var start = (int)MathF.Round(v.At * Rate);
        var count = (int)MathF.Ceiling(v.Envelope.Length(v.Duration) * Rate);
        var rng = new NoiseSource(seed);
        var env = new EnvelopeCursor(v.Envelope, v.Duration);
        var ratio = v.CutoffTo > 0f ? v.CutoffTo / (double)v.Cutoff : 1.0;
        var filter = v.Filter == NoiseFilter.White ? default : new Svf(v.Cutoff, v.Resonance);
        for (var i = 0; i < count; i++)
        {
            var index = start + i;
            if (loop) index %= buf.Length;
            else if (index >= buf.Length) break;

            var t = i / (double)Rate;
            // Retuning only every 16th sample saves a power and a tangent per sample; i = 0 is
            // included, and the sweep ends with the held part.
            if (ratio != 1.0 && (i & 15) == 0)
                filter.Tune((float)(v.Cutoff * Math.Pow(ratio, Math.Min(t / v.Duration, 1.0))), v.Resonance);
            var white = rng.Next();
            var s = v.Filter switch
            {
                NoiseFilter.LowPass => filter.LowPass(white),
                NoiseFilter.BandPass => filter.BandPass(white),
                NoiseFilter.HighPass => filter.HighPass(white),
                _ => white,
            };
            buf[index] += s * env.Level((float)t) * v.Gain;
        }
    }

    /// <summary>One sample of a waveform at phase in [0, 1); square and saw are band-limited (PolyBLEP) so high notes do not alias.</summary>
    internal static float Oscillator(Waveform wave, double phase, double dt, float duty)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return MathF.Sin((float)(2.0 * Math.PI * phase));
            case Waveform.Triangle:
            {
                // Shifted a quarter so it starts at zero rising, like the sine.
                var p = phase + 0.25;
                if (p >= 1.0) p -= 1.0;
                return (float)(1.0 - 4.0 * Math.Abs(p - 0.5));
            }
            case Waveform.Saw:
            {
                // The half-cycle shift starts the saw at zero and moves its jump to mid-cycle.
                var p = phase + 0.5;
                if (p >= 1.0) p -= 1.0;
                return (float)(2.0 * p - 1.0 - Blep(p, dt));
            }
            default:
            {
                // The rising edge is at phase 0 and the falling one at duty, so q measures the
                // phase since the fall.
                var s = phase < duty ? 1.0 : -1.0;
                var q = phase - duty;
                if (q < 0.0) q += 1.0;
                return (float)(s + Blep(phase, dt) - Blep(q, dt));
            }
        }
    }

    /// <summary>
    /// Rounds off a step within one sample either side of it and is 0 elsewhere. At t = 0 it gives
    /// -1, so a square's rising edge lands on 0, midway through the jump.
    /// </summary>
    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0.0;
    }

    /// <summary>
    /// Fades at most half the clip, walking backwards from the last sample. The ramp never reaches
    /// 0 itself, so the last sample is set to it explicitly.
    /// </summary>
    private static void FadeEnd(float[] buf)
    {
        var n = Math.Min(buf.Length / 2, (int)(EndFadeSeconds * Rate));
        for (var i = 0; i < n; i++)
        {
            var x = (i + 1) / (float)(n + 1);
            buf[buf.Length - 1 - i] *= x * x;
        }
        buf[^1] = 0f;
    }

    private static void Level(float[] buf, float? target)
    {
        var peak = 0f;
        foreach (var s in buf) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak <= 0f) return;
        // Without a target the clip is only ever turned down: a peak of 2 is halved, a peak of 0.5
        // stays. With a target, any nonzero master gain cancels out here.
        var scale = target.HasValue ? target.Value / peak : peak > 1f ? 1f / peak : 1f;
        if (scale == 1f) return;
        for (var i = 0; i < buf.Length; i++) buf[i] = Math.Clamp(buf[i] * scale, -1f, 1f);
    }
}
