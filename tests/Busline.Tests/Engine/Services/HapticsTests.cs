/*
 * Checks the recording haptics, which stamp each pulse with the time from a supplied clock, drop
 * pulses while switched off and keep a bounded history beside a running total.
 */
using Busline.Engine;

namespace Busline.Tests.Engine.Services;


public class HapticsTests
{
    [Fact]
    public void Switching_off_silences_every_pulse_until_switched_on()
    {
        double now = 1;
        var haptics = new RecordingHaptics(() => now);
        haptics.PlayPreset(HapticKind.MediumImpact);
        haptics.HapticsEnabled = false;
        haptics.PlayPreset(HapticKind.Failure);
        haptics.PlayPreset(HapticKind.Success);
        haptics.HapticsEnabled = true;
        now = 2;
        haptics.PlayPreset(HapticKind.Warning);

        Assert.Equal(new[] { new HapticPulse(1, HapticKind.MediumImpact), new HapticPulse(2, HapticKind.Warning) }, haptics.Pulses);
        Assert.Equal(2, haptics.TotalPlayed);
    }

    [Fact]
    public void Only_the_most_recent_pulses_are_kept()
    {
        var haptics = new RecordingHaptics(() => 0);
        for (var i = 0; i < RecordingHaptics.Capacity + 3; i++)
            haptics.PlayPreset(i % 2 == 0 ? HapticKind.Success : HapticKind.Failure);
        Assert.Equal(RecordingHaptics.Capacity, haptics.Pulses.Count);
        // Three pulses more than the capacity push out numbers 0, 1 and 2. The oldest one left is
        // number 3, which is odd and so a Failure, while the total still counts the dropped ones.
        Assert.Equal(HapticKind.Failure, haptics.Pulses[0].Kind);
        Assert.Equal(RecordingHaptics.Capacity + 3, haptics.TotalPlayed);
    }
}
