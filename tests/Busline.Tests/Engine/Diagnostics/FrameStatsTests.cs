using Busline.Engine;

namespace Busline.Tests.Engine.Diagnostics;

/// <summary>
/// Collection counts are the whole process's: a collection set off by a test running beside
/// this one would be filed under whatever phase this test was in, so these run alone.
/// </summary>
[CollectionDefinition(nameof(ProcessWideCollections), DisableParallelization = true)]
public sealed class ProcessWideCollections;

[Collection(nameof(ProcessWideCollections))]
public class FrameStatsTests
{
    [Theory]
    // A spread of durations (ns): the percentile lands within the bins' 3 % of the exact one.
    [InlineData(1, 1000, 0.5, 500)]
    [InlineData(1, 1000, 0.99, 990)]
    [InlineData(1000, 2_000_000, 0.5, 1_000_000)]
    [InlineData(1000, 2_000_000, 0.99, 1_980_000)]
    [InlineData(40, 40, 0.5, 40)]
    public void Percentiles_come_within_three_percent_of_the_exact_ones(long from, long to, double p, double exact)
    {
        var h = new DurationHistogram();
        var step = Math.Max(1, (to - from) / 999);
        for (var v = from; v <= to; v += step) h.RecordNanoseconds(v);
        Assert.InRange(h.PercentileNanoseconds(p), exact * 0.97 - 1, exact * 1.03 + 1);
        Assert.True(h.PercentileNanoseconds(1) <= h.MaxNanoseconds);
    }

    [Fact]
    public void An_empty_histogram_reads_zero_and_a_single_huge_value_is_its_own_maximum()
    {
        var h = new DurationHistogram();
        Assert.Equal(0, h.PercentileNanoseconds(0.5));
        h.RecordNanoseconds(long.MaxValue / 2);
        h.RecordNanoseconds(-5);
        Assert.Equal(2, h.Count);
        Assert.Equal(long.MaxValue / 2, h.MaxNanoseconds);
        Assert.Equal(0, h.PercentileNanoseconds(0.5));
        Assert.Equal(long.MaxValue / 2, h.PercentileNanoseconds(1));
    }

    private sealed class Allocator : Behaviour
    {
        public int Bytes;
        public bool Collect;
        public object? Kept;

        protected override void Update()
        {
            if (Bytes > 0) Kept = new byte[Bytes];
            if (Collect) GC.Collect();
        }
    }

    [Fact]
    public void Frames_are_filed_under_their_phase_with_their_allocation_collections_and_stage_times()
    {
        var world = new World();
        var alloc = new GameObject("a").AddComponent<Allocator>();
        var stats = new FrameStats(["quiet", "busy", "warm"]);
        void Frame(int phase)
        {
            stats.BeginFrame();
            world.Step(1f / 60f);
            stats.EndFrame(world, phase);
        }

        for (var i = 0; i < 3; i++) Frame(2);
        for (var i = 0; i < 20; i++) Frame(0);
        alloc.Bytes = 100_000;
        Frame(1);
        alloc.Bytes = 0;
        alloc.Collect = true;
        Frame(1);
        alloc.Collect = false;
        Frame(7); // a phase number the stats don't know counts in the total only

        var quiet = stats.Phases[0];
        var busy = stats.Phases[1];
        Assert.Equal((20L, 2L, 26L), (quiet.Frames, busy.Frames, stats.Total.Frames));
        Assert.Equal(20 / 60.0, quiet.GameSeconds, 5);
        // Once warm, frames of a behaviour that allocates nothing allocate nothing.
        Assert.Equal((0L, 0L), (quiet.AllocatedBytes, quiet.AllocatingFrames));
        Assert.InRange(busy.MaxFrameBytes, 100_000, 101_000);
        // The frame that collects may be charged a few bytes of the runtime's own on this thread
        // (seen once in a loaded parallel run); the allocating frame must count either way.
        Assert.InRange(busy.AllocatingFrames, 1, 2);
        Assert.Equal((0L, 1L), (quiet.Collections(2), busy.Collections(2)));
        Assert.Equal(1, stats.Total.Collections(2));
        Assert.True(stats.Total.Update.Count == 26 && stats.Total.Draw.Count == 0);
        Assert.True(busy.Frame.MaxNanoseconds >= busy.Update.MaxNanoseconds);
        Assert.NotNull(stats.FirstFrameEndUtc);
    }

    // A window's display frame may step the game several times or not at all (uncapped, many
    // frames draw one step); game time is what the steps covered, whatever the display did.
    [Theory]
    [InlineData(new[] { 1, 1, 1, 1 }, 4)]
    [InlineData(new[] { 0, 0, 1, 0, 0, 0, 1, 0 }, 2)]
    [InlineData(new[] { 3, 0, 2 }, 5)]
    public void Game_time_counts_the_steps_not_the_display_frames(int[] stepsPerFrame, int steps)
    {
        var world = new World();
        var stats = new FrameStats(["only"]);
        foreach (var n in stepsPerFrame)
        {
            stats.BeginFrame();
            for (var i = 0; i < n; i++) world.Step(1f / 60f, draw: i == n - 1);
            if (n == 0) world.Redraw();
            stats.EndFrame(world, 0, drew: true, steps: n);
        }

        Assert.Equal((stepsPerFrame.Length, (long)steps), (stats.Total.Frames, stats.Total.Steps));
        Assert.Equal(steps / 60.0, stats.Total.GameSeconds, 6);
        Assert.Equal(stats.Total.GameSeconds, stats.Phases[0].GameSeconds);
        Assert.Equal(stepsPerFrame.Count(n => n > 0), stats.Total.Update.Count);
        Assert.Equal(stepsPerFrame.Length, stats.Total.Frame.Count);
    }

    // A clock that moves only when told: a step's costs are then exact tick counts.
    private sealed class HandClock : TimeProvider
    {
        public long Now;

        public override long TimestampFrequency => 1000;

        public override long GetTimestamp() => Now;
    }

    private sealed class SlowStart : Behaviour
    {
        public HandClock? Clock;

        protected override void Start() => Clock!.Now += 60;

        protected override void FixedUpdate() { }
    }

    [Fact]
    public void A_new_scene_s_starts_count_in_the_step_but_not_in_its_physics()
    {
        var clock = new HandClock();
        var world = new World(new WorldOptions { Clock = clock });
        world.Step(1f / 60f);
        new GameObject("slow").AddComponent<SlowStart>().Clock = clock;
        // A frame long enough for a physics tick: the Start falls due in that tick.
        world.Step(0.05f);
        Assert.Equal(60, world.LastStepTicks);
        Assert.Equal(0, world.LastPhysicsTicks);
    }
}
