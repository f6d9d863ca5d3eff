/*
 * Checks when coroutines resume, what ends them, and how pooled ones are given back. Make builds a
 * world with one Runner, and the tests then move time by hand with world.Step, one sixtieth of a
 * second at a time. Routines write to a log as they run, so the order and number of entries show
 * on which step each part ran. The later tests use Ticker and TwoSteps, which are written as
 * enumerator classes rather than iterator methods so that one object can be run again and its
 * disposals counted.
 */
using System.Collections;
using Busline.Engine;

namespace Busline.Tests.Engine.Core;

public class CoroutineTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Its routines share one Log, so a test that starts several can compare their order too.
    /// </summary>
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();
        public bool Flag;

        public IEnumerator Timed()
        {
            Log.Add("begin");
            yield return new WaitForSeconds(0.5f);
            Log.Add("after-0.5s@" + Time.frameCount);
        }

        public IEnumerator Realtime()
        {
            yield return new WaitForSecondsRealtime(0.1f);
            Log.Add("real");
        }

        public IEnumerator Outer()
        {
            Log.Add("outer-1");
            // Yielding another enumerator makes the parent wait until that one has finished.
            yield return Inner();
            Log.Add("outer-2");
        }

        private IEnumerator Inner()
        {
            Log.Add("inner-1");
            yield return null;
            Log.Add("inner-2");
        }

        public IEnumerator Until()
        {
            yield return new WaitUntil(() => Flag);
            Log.Add("flag");
        }

        public IEnumerator EndOfFrame()
        {
            yield return new WaitForEndOfFrame();
            Log.Add("end-of-frame");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Log.Add("tick");
                yield return null;
            }
        }
    }

    /// <summary>
    /// The world must be made first, since the game object is created without naming one. The first
    /// step is taken here, so a test starts its routines on a world that is already running.
    /// </summary>
    private static (World, Runner) Make()
    {
        var world = new World();
        var r = new GameObject("runner").AddComponent<Runner>();
        world.Step(Frame);
        return (world, r);
    }

    [Fact]
    public void Wait_for_seconds_resumes_on_the_first_frame_at_or_past_the_time()
    {
        var (world, r) = Make();
        var startFrame = Time.frameCount;
        r.StartCoroutine(r.Timed());
        // StartCoroutine runs the routine up to its first yield before it returns, so the entry is
        // there without a step.
        Assert.Equal(new[] { "begin" }, r.Log);
        // Forty steps leave ten to spare past the thirtieth, so a late resume is logged with its
        // wrong frame number rather than missing from the list.
        for (var i = 0; i < 40; i++) world.Step(Frame);
        // 0.5 s at 60 fps is 30 frames after the start frame.
        Assert.Equal("after-0.5s@" + (startFrame + 30), r.Log[1]);
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_but_real_time_waits_go_on()
    {
        var (world, r) = Make();
        world.Time.timeScale = 0f;
        r.StartCoroutine(r.Timed());
        r.StartCoroutine(r.Realtime());
        // Sixty steps make one second, past both the 0.1 s and the 0.5 s wait, so a missing
        // "after" entry means the scaled wait stood still.
        for (var i = 0; i < 60; i++) world.Step(Frame);
        Assert.Equal(new[] { "begin", "real" }, r.Log);
    }

    [Fact]
    public void Nested_sequences_run_inside_their_parent()
    {
        var (world, r) = Make();
        r.StartCoroutine(r.Outer());
        Assert.Equal(new[] { "outer-1", "inner-1" }, r.Log);
        // One step finishes the inner routine and resumes the outer one in the same frame; the
        // return to the parent costs no extra frame.
        world.Step(Frame);
        Assert.Equal(new[] { "outer-1", "inner-1", "inner-2", "outer-2" }, r.Log);
    }

    [Fact]
    public void Wait_until_resumes_on_the_frame_the_condition_holds()
    {
        var (world, r) = Make();
        r.StartCoroutine(r.Until());
        world.Step(Frame);
        Assert.Empty(r.Log);
        // Set between two steps, so the condition is seen to hold on the very next one.
        r.Flag = true;
        world.Step(Frame);
        Assert.Equal(new[] { "flag" }, r.Log);
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_drawing()
    {
        var (world, r) = Make();
        world.DrawHook = () => r.Log.Add("draw");
        r.StartCoroutine(r.EndOfFrame());
        world.Step(Frame);
        Assert.Equal(new[] { "draw", "end-of-frame" }, r.Log);
    }

    [Fact]
    public void Stopping_by_name_handle_or_deactivation_ends_sequences()
    {
        var (world, r) = Make();
        // Started by name so that it can be stopped by the same name; the entry count must then
        // stay the same over a step.
        r.StartCoroutine("Forever");
        world.Step(Frame);
        r.StopCoroutine("Forever");
        var ticks = r.Log.Count;
        world.Step(Frame);
        Assert.Equal(ticks, r.Log.Count);

        var handle = r.StartCoroutine(r.Forever());
        r.StopCoroutine(handle);
        // The handle reports done at once, before another step is taken.
        Assert.True(handle.IsDone);

        r.StartCoroutine(r.Forever());
        r.gameObject.SetActive(false);
        // Switching the object back on shows that deactivation ended the routine and did not
        // merely pause it: a paused one would tick again in the step below.
        r.gameObject.SetActive(true);
        ticks = r.Log.Count;
        world.Step(Frame);
        Assert.Equal(ticks, r.Log.Count);
    }

    [Fact]
    public void Disabling_the_behaviour_alone_keeps_its_sequences()
    {
        var (world, r) = Make();
        r.StartCoroutine(r.Forever());
        r.enabled = false;
        var ticks = r.Log.Count;
        world.Step(Frame);
        // The extra entry comes from the step: enabled governs the behaviour itself, while its
        // routines end when the game object is deactivated.
        Assert.Equal(ticks + 1, r.Log.Count);
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_a_warning_not_a_crash()
    {
        var (world, r) = Make();
        r.gameObject.SetActive(false);
        var handle = r.StartCoroutine(r.Forever());
        // The caller still gets a handle, already done, so it can test it without a null check.
        Assert.True(handle.IsDone);
        Assert.True(world.Log.Contains(LogLevel.Warning, "inactive"));
    }

    // A reusable routine: notes the frame of each of its steps, one a frame, and counts its disposals.
    private sealed class Ticker : IEnumerator, IDisposable
    {
        public readonly List<int> Log;
        public int Steps;
        public int Disposed;
        private int _done;

        public Ticker(List<int> log, int steps)
        {
            Log = log;
            Steps = steps;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            // The end is reported by the call after the last step: with Steps at 3, three calls
            // log a frame and the fourth returns false.
            if (_done == Steps) return false;
            Log.Add(Time.frameCount);
            _done++;
            return true;
        }

        public void Reset() => _done = 0;

        /// <summary>
        /// Setting the count back lets the same object be started again, which the handle reuse
        /// test relies on.
        /// </summary>
        public void Dispose()
        {
            Disposed++;
            _done = 0;
        }
    }

    [Theory]
    [InlineData("ends")]
    [InlineData("stopped")]
    [InlineData("deactivated")]
    [InlineData("inactive")]
    public void A_pooled_sequence_runs_like_any_other_and_is_disposed_once_however_it_ends(string ending)
    {
        var (world, r) = Make();
        var plain = new Ticker(new List<int>(), 3);
        var pooled = new Ticker(new List<int>(), 3);
        if (ending == "inactive") r.gameObject.SetActive(false);
        r.StartCoroutine(plain);
        r.StartPooledCoroutine(pooled);
        world.Step(Frame);
        if (ending == "stopped") r.StopAllCoroutines();
        if (ending == "deactivated") r.gameObject.SetActive(false);
        for (var i = 0; i < 5; i++) world.Step(Frame);

        // Starting logs one frame and the first step a second, so a run cut off after that has 2.
        // Left alone it reaches its 3, and on an inactive object it logs none.
        Assert.Equal(ending == "inactive" ? 0 : ending == "ends" ? 3 : 2, pooled.Log.Count);
        Assert.Equal(ending == "inactive" ? [] : plain.Log.GetRange(0, pooled.Log.Count), pooled.Log);
        // The pooled routine is disposed even when it never got to run. The plain one, though
        // disposable as well, is left to its owner.
        Assert.Equal(1, pooled.Disposed);
        Assert.Equal(0, plain.Disposed);
    }

    [Fact]
    public void Pooled_sequences_reuse_their_handles_and_a_stopped_one_never_comes_back()
    {
        var (world, r) = Make();
        var first = new Ticker(new List<int>(), 1000);
        // Room for 64 entries keeps the log from growing, and so allocating, inside the measured
        // runs.
        var second = new Ticker(new List<int>(64), 2);
        // Warm: a handle made and given back.
        r.StartPooledCoroutine(second);
        for (var i = 0; i < 3; i++) world.Step(Frame);

        var allocated = Allocations.Least(() =>
        {
            // The start logs once, the first step logs again and the second step ends the run, so
            // its handle is back before the next start.
            r.StartPooledCoroutine(second);
            world.Step(Frame);
            world.Step(Frame);
            world.Step(Frame);
        });
        Assert.Equal(0, allocated);

        // Stopped and restarted in the same frame: the stopped run's handle is still on the
        // running list, so the new run must not take it over.
        r.StartPooledCoroutine(first);
        r.StopAllCoroutines();
        second.Log.Clear();
        r.StartPooledCoroutine(second);
        for (var i = 0; i < 3; i++) world.Step(Frame);
        // One entry from its start and none after: had the new run taken over the stopped handle,
        // the first routine could have gone on.
        Assert.Single(first.Log);
        Assert.Equal(1, first.Disposed);
        Assert.Equal(2, second.Log.Count);
    }

    private sealed class TwoSteps : PooledRoutine
    {
        internal int _step;
        internal int Cleared;

        /// <summary>
        /// The first call makes _step 1 and goes on; the second makes it 2 and returns what Ended
        /// gives.
        /// </summary>
        public override bool MoveNext() => ++_step < 2 || Ended();

        protected override void Clear()
        {
            // Without this the next run of the same object would begin past its first step.
            _step = 0;
            Cleared++;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pooled_routine_goes_back_to_its_pool_once_whether_it_ends_or_is_stopped(bool stopped)
    {
        var (world, r) = Make();
        // The pool starts with one routine, so taking it leaves none free.
        var pool = new RoutinePool<TwoSteps>(1);
        var run = pool.Take();
        Assert.Equal(0, pool.Free);
        r.StartPooledCoroutine(run);
        if (stopped) r.StopAllCoroutines();
        for (var i = 0; i < 4; i++) world.Step(Frame);
        run.Dispose(); // a second give-back is ignored, so the run is never handed out twice
        Assert.Equal(1, pool.Free);
        Assert.Equal(1, run.Cleared);
        Assert.Same(run, pool.Take());
        Assert.NotSame(run, pool.Take()); // all out: a new one
    }
}
