/*
 * Tests StepSequence, a chain of actions and waits described once and then run for a state object
 * as a coroutine. Start takes a run from the sequence's pool, StartPooledCoroutine hands it to a
 * Runner, and world.Step carries it through its waits; Free tells how many runs are back in the
 * pool. A RoutineHandle can stop a run early, and must lose its hold once that run is over,
 * because the pooled object is used again.
 */
using Busline.Engine;

namespace Busline.Tests.Engine.Core;

public class StepSequenceTests
{
    private const float Frame = 1f / 60f;
    private static readonly WaitForSeconds Tenth = new(0.1f);

    private sealed class Runner : Behaviour;

    private sealed class Tally
    {
        public readonly List<string> Log = new();
    }

    /// <summary>
    /// The actions are static lambdas that get their Tally as an argument, so one sequence can
    /// serve several states. The first two log the frame they ran in, which lets a test measure the
    /// wait between them.
    /// </summary>
    private static StepSequence<Tally> Sequence() => new StepSequence<Tally>(warm: 1)
        .Do(static t => t.Log.Add("a@" + Time.frameCount))
        .Wait(Tenth)
        .Do(static t => t.Log.Add("b@" + Time.frameCount))
        .Wait(Tenth)
        .Do(static t => t.Log.Add("c"));

    private static (World, Runner) Make()
    {
        var world = new World();
        var r = new GameObject("runner").AddComponent<Runner>();
        world.Step(Frame);
        return (world, r);
    }

    [Fact]
    public void Steps_run_in_order_with_their_waits_and_the_run_goes_back_to_the_pool()
    {
        var (world, r) = Make();
        var sequence = Sequence();
        var tally = new Tally();
        var start = Time.frameCount;
        r.StartPooledCoroutine(sequence.Start(tally));
        // The pool was warmed with one run and Start has taken it, so none is free until the
        // sequence ends.
        Assert.Equal(0, sequence.Free);
        for (var i = 0; i < 20; i++) world.Step(Frame);

        Assert.Equal(3, tally.Log.Count);
        Assert.Equal("a@" + start, tally.Log[0]);
        // A tenth of a second is six frames of 1/60 s.
        Assert.Equal("b@" + (start + 6), tally.Log[1]);
        Assert.Equal(1, sequence.Free);
    }

    [Fact]
    public void A_handle_stops_its_own_run_and_never_a_later_one_of_the_same_object()
    {
        var (world, r) = Make();
        var sequence = Sequence();
        var first = new Tally();
        r.StartPooledCoroutine(sequence.Start(first, out var handle));
        Assert.True(handle.IsRunning);
        handle.Stop();
        Assert.False(handle.IsRunning);
        for (var i = 0; i < 20; i++) world.Step(Frame);
        Assert.Single(first.Log); // the first step ran at the start, none after the stop
        // Stopping gives the run back as finishing does, so the next Start can take the same
        // object.
        Assert.Equal(1, sequence.Free);

        // The same pooled object now runs for another state: the old handle must not touch it.
        var second = new Tally();
        r.StartPooledCoroutine(sequence.Start(second));
        handle.Stop();
        for (var i = 0; i < 20; i++) world.Step(Frame);
        Assert.Equal(3, second.Log.Count);
        Assert.False(default(RoutineHandle).IsRunning);
        // A handle that was not given out by Start belongs to no run; stopping it must do nothing
        // and must not throw.
        default(RoutineHandle).Stop();
    }

    [Fact]
    public void Running_a_warm_sequence_again_allocates_nothing()
    {
        var (world, r) = Make();
        var sequence = new StepSequence<Tally>(warm: 2).Wait(Tenth).Do(static t => t.Log.Clear());
        var tally = new Tally();
        // Two full runs come before the measuring, so that what is set up on first use isn't
        // counted. Eight frames cover the six of the wait and leave the run back in the pool.
        for (var warm = 0; warm < 2; warm++)
        {
            r.StartPooledCoroutine(sequence.Start(tally));
            for (var i = 0; i < 8; i++) world.Step(Frame);
        }

        var allocated = Allocations.Least(() =>
        {
            r.StartPooledCoroutine(sequence.Start(tally, out var handle));
            for (var i = 0; i < 8; i++) world.Step(Frame);
            // The run has ended by now, so this also puts stopping a finished run under the
            // allocation check.
            handle.Stop();
        });
        Assert.Equal(0, allocated);
        Assert.Equal(2, sequence.Free);
    }
}
