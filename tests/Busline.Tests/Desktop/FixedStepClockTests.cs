/*
 * Checks the clock that turns uneven display frame times into whole steps of 1/60 s, covering the
 * total over ten seconds, the most that one frame may ask for, and inputs that are no real time.
 */
namespace Busline.Tests.Desktop;

public class FixedStepClockTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(75)]
    public void Ten_seconds_of_display_frames_step_600_times_whatever_the_rate(int hertz)
    {
        var clock = new FixedStepClock();
        long steps = 0;
        var most = 0;
        // Float frame times, as the window reports them.
        var frame = 1f / hertz;
        for (var i = 0; i < hertz * 10; i++)
        {
            var due = clock.Advance(frame);
            steps += due;
            most = Math.Max(most, due);
        }

        Assert.Equal(600, steps);
        // A 30 Hz frame spans two steps, while at 144 Hz 1440 frames share the 600, so many ask
        // for none.
        Assert.True(most <= (hertz < 60 ? 2 : 1), $"{most} steps in one frame at {hertz} Hz");
    }

    [Fact]
    public void A_stall_catches_up_at_most_six_steps_and_drops_the_rest()
    {
        var clock = new FixedStepClock();
        Assert.Equal(FixedStepClock.MaxSteps, clock.Advance(2.0));
        // The stall was worth 120 steps; a single step here shows that no backlog stayed behind.
        Assert.Equal(1, clock.Advance(1.0 / 60.0));
        Assert.Equal(0, clock.Advance(double.NaN));
        Assert.Equal(0, clock.Advance(-1));
    }
}
