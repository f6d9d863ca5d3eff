/*
 * Steps a World by hand to pin down the order in which one frame runs its stages and how many
 * physics ticks a step yields. Probe, an engine system, Actor, a behaviour with a coroutine, and
 * the world's draw hook append to one list, so the entries show how system and behaviour stages
 * interleave. Both tests clear that list between steps to judge one stretch of time alone.
 */
using System.Collections;
using Busline.Engine;

namespace Busline.Tests.Engine.Core;

public class FrameOrderTests
{
    private sealed class Probe(List<string> log) : EngineSystem
    {
        protected override void OnFrameStart() => log.Add("frame-start");
        protected override void OnFixedStep() => log.Add("physics");
        protected override void OnInput() => log.Add("input");
        protected override void OnAnimate() => log.Add("tweens");
        protected override void OnFrameEnd() => log.Add("frame-end");
    }

    private sealed class Actor : Behaviour
    {
        public List<string> Log = null!;
        protected override void Start() => StartCoroutine(Routine());
        protected override void FixedUpdate() => Log.Add("fixed-update");
        protected override void Update() => Log.Add("update");
        protected override void LateUpdate() => Log.Add("late-update");
        private IEnumerator Routine()
        {
            while (true)
            {
                // Two different waits in one loop make a single frame resume the routine twice,
                // once after the updates and once after drawing.
                yield return null;
                Log.Add("coroutine");
                yield return new WaitForEndOfFrame();
                Log.Add("end-of-frame");
            }
        }
    }

    [Fact]
    public void One_frame_runs_its_stages_in_the_documented_order()
    {
        var log = new List<string>();
        var world = new World();
        world.AddSystem(new Probe(log));
        var actor = new GameObject("a").AddComponent<Actor>();
        actor.Log = log;
        world.DrawHook = () => log.Add("draw");
        // This frame runs Start, which brings the coroutine to its first wait; its entries are
        // cleared so that the next frame is compared alone.
        world.Step(1f / 60f);
        log.Clear();
        world.Step(1f / 60f); // 0.033 s in: exactly one physics tick is due
        Assert.Equal(new[]
        {
            "frame-start", "fixed-update", "physics", "input", "update", "coroutine", "tweens",
            "late-update", "draw", "end-of-frame", "frame-end",
        }, log);
    }

    [Fact]
    public void Physics_ticks_follow_scaled_time_with_a_catch_up_limit()
    {
        var log = new List<string>();
        var world = new World();
        world.AddSystem(new Probe(log));
        for (var i = 0; i < 60; i++) world.Step(1f / 60f);
        // Sixty frames make one second, which at 0.02 s a tick gives 50 ticks.
        Assert.Equal(50, log.Count(s => s == "physics"));
        log.Clear();
        world.Step(5f); // a stall: catch up at most a third of a second
        // A third of a second holds 16.67 ticks of 0.02 s, so 16 run and not the 250 that five
        // seconds would need.
        Assert.Equal(16, log.Count(s => s == "physics"));
        log.Clear();
        world.Time.timeScale = 0f;
        // At time scale 0 the step adds no game time, and the remainder from the stall is less
        // than a tick.
        world.Step(1f);
        Assert.DoesNotContain("physics", log);
    }
}
