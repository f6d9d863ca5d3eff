using Busline.Engine;
using Busline.Game;
using Busline.Tests.Engine.Audio;

namespace Busline.Tests.Game.Flow;

/// <summary>
/// Every clip of the game's sound table, written to a WAV file and read back, measured the way an
/// ear would judge it: length, headroom, no offset, clean starts and ends, and a seamless music loop.
/// </summary>
public sealed class SoundTableTests : IDisposable
{
    private readonly TempDir _temp = new();

    public void Dispose() => _temp.Dispose();

    private WavFile Render(string field)
    {
        var clip = SoundTable.Get(field);
        var path = _temp.File(field + ".wav");
        WavWriter.Write(clip, path);
        var wav = WavFile.Read(File.ReadAllBytes(path));
        wav.AssertPcm16Mono();
        return wav;
    }

    [Theory]
    [InlineData(nameof(GameManager.s_buttonClick), 0.01, 0.08)]
    [InlineData(nameof(GameManager.s_StackCut), 0.15, 0.45)]
    [InlineData(nameof(GameManager.s_PassengerHit), 0.15, 0.6)]
    [InlineData(nameof(GameManager.s_Dirt), 0.25, 0.5)]
    [InlineData(nameof(GameManager.s_Drop), 0.06, 0.2)]
    [InlineData(nameof(GameManager.s_wash), 0.5, 0.9)]
    [InlineData(nameof(GameManager.s_stackAdd), 0.3, 0.6)]
    [InlineData(nameof(GameManager.s_levelComplete), 0.6, 1.2)]
    [InlineData(nameof(GameManager.s_PassengerJump), 0.15, 0.3)]
    [InlineData(nameof(GameManager.s_ReachEnd), 0.4, 0.8)]
    [InlineData(nameof(GameManager.s_levelFail), 1.2, 2.0)]
    [InlineData(nameof(GameManager.s_coinAdd), 0.2, 0.5)]
    [InlineData(nameof(GameManager.s_achievement), 0.5, 1.0)]
    [InlineData(nameof(GameManager.s_PassengerAdd), 0.1, 0.3)]
    public void Effects_are_short_clean_and_have_headroom(string field, double minSeconds, double maxSeconds)
    {
        var wav = Render(field);
        var s = wav.Samples.AsSpan();
        Assert.InRange(wav.Seconds, minSeconds, maxSeconds);
        Assert.InRange(Signal.Peak(s), 0.4f, 0.9f);
        Assert.InRange(Math.Abs(Signal.Mean(s)), 0.0, 0.005);
        // A sound that starts or stops on a non-zero sample clicks.
        Assert.True(Math.Abs(s[0]) < 0.02f, $"{field} starts at {s[0]}");
        Assert.True(Signal.Peak(s[^32..]) < 0.005f, $"{field} ends at {Signal.Peak(s[^32..])}");
    }

    [Fact]
    public void The_blips_are_bright_and_the_thuds_are_dark()
    {
        double Brightness(string f) => Signal.Brightness(Render(f).Samples);
        var thud = Math.Max(Brightness(nameof(GameManager.s_PassengerHit)), Brightness(nameof(GameManager.s_Dirt)));
        Assert.True(Brightness(nameof(GameManager.s_PassengerAdd)) > 2 * thud);
        Assert.True(Brightness(nameof(GameManager.s_coinAdd)) > 2 * thud);
    }

    [Fact]
    public void The_music_is_a_long_seamless_loop_whose_sections_differ()
    {
        var clip = SoundTable.Get(nameof(GameManager.s_music));
        Assert.True(clip.Loop);
        Assert.Equal(0, clip.LoopStart);
        var wav = Render(nameof(GameManager.s_music));
        var s = wav.Samples;
        Assert.InRange(wav.Seconds, 60.0, 70.0);
        Assert.InRange(Signal.Peak(s), 0.4f, 0.9f);
        Assert.InRange(Math.Abs(Signal.Mean(s)), 0.0, 0.002);

        // Across the wrap the step from the last sample to the first is no bigger than the steps around it.
        var seam = Math.Abs(s[0] - s[^1]);
        var around = 0f;
        for (var i = 1; i < 64; i++)
            around = Math.Max(around, Math.Max(Math.Abs(s[i] - s[i - 1]), Math.Abs(s[^i] - s[^(i + 1)])));
        Assert.True(seam <= 2f * around + 1e-4f, $"the loop point jumps by {seam}, the samples around it by at most {around}");

        // Four sections of a quarter each: the second and the fourth are not the first again.
        var quarter = s.Length / 4;
        var a = s.AsSpan(0, quarter);
        Assert.InRange(Correlation(a, s.AsSpan(quarter, quarter)), -0.5, 0.5);
        Assert.InRange(Correlation(a, s.AsSpan(3 * quarter, quarter)), -0.5, 0.5);
    }

    [Fact]
    public void Fill_puts_a_clip_into_every_clip_field_of_the_level_manager()
    {
        // A template has no lifecycle, so the manager's level set-up does not run.
        var manager = GameObject.CreateTemplate("GameManager").AddComponent<GameManager>();
        SoundTable.Fill(manager);
        foreach (var field in SoundTable.Fields)
        {
            var value = typeof(GameManager).GetField(field)!.GetValue(manager);
            Assert.Same(SoundTable.Get(field), value);
        }
        var clipFields = Array.FindAll(typeof(GameManager).GetFields(), f => f.FieldType == typeof(AudioClip));
        Assert.Equal(clipFields.Length, SoundTable.Fields.Count);
    }

    [Fact]
    public void Every_silent_stand_in_lasts_exactly_as_long_as_its_sound_and_loops_the_same_way()
    {
        foreach (var field in SoundTable.Fields)
        {
            var real = SoundTable.Get(field);
            var silent = SoundTable.Get(field, silent: true);
            Assert.True(silent.IsSilent, field);
            Assert.False(real.IsSilent, field);
            Assert.Equal((real.samples, real.Loop, real.name), (silent.samples, silent.Loop, silent.name));
            Assert.Equal(0, silent.Data.Length);
            // A silent clip still reads as silence of its full length.
            var buffer = new float[silent.samples + 8];
            Array.Fill(buffer, 0.5f);
            Assert.Equal(silent.samples, silent.GetData(buffer, 0));
            Assert.All(buffer.AsSpan(0, silent.samples).ToArray(), x => Assert.Equal(0f, x));
        }
    }

    private static double Correlation(ReadOnlySpan<float> x, ReadOnlySpan<float> y)
    {
        double xy = 0, xx = 0, yy = 0;
        for (var i = 0; i < x.Length; i++)
        {
            xy += x[i] * (double)y[i];
            xx += x[i] * (double)x[i];
            yy += y[i] * (double)y[i];
        }
        return xy / Math.Sqrt(xx * yy);
    }
}
