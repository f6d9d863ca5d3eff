using Busline.Engine;

namespace Busline.Tests.Engine.Core;

// Only switched-on behaviours are walked each frame, yet the calls keep the order the behaviours
// first woke in, however often they are switched off and on, even from inside the walk.
public class HookOrderTests
{
    private sealed class Switcher : Behaviour
    {
        public List<string> Log = null!;
        public string Label = "";
        public Action? OnUpdate;

        protected override void Update()
        {
            Log.Add(Label);
            OnUpdate?.Invoke();
        }
    }

    private static (World World, List<string> Log, Switcher[] All) Five()
    {
        var world = new World();
        var log = new List<string>();
        var all = new Switcher[5];
        for (var i = 0; i < all.Length; i++)
        {
            all[i] = new GameObject($"s{i}").AddComponent<Switcher>();
            all[i].Log = log;
            all[i].Label = $"s{i}";
        }
        world.Step(1f / 60f); // every Start runs
        log.Clear();
        return (world, log, all);
    }

    [Theory]
    // s0 and another are switched off, then back on from s2's Update: s0, which woke before s2,
    // waits for the next frame; one that woke after s2 runs in this one, once.
    [InlineData(1, "s2 s3 s4")]
    [InlineData(3, "s1 s2 s3 s4")]
    [InlineData(4, "s1 s2 s3 s4")]
    public void A_behaviour_switched_on_during_the_walk_runs_in_its_wake_order_place(int woken, string first)
    {
        var (world, log, all) = Five();
        all[0].enabled = false;
        all[woken].enabled = false;
        world.Step(1f / 60f);
        world.Step(1f / 60f); // the switched-off ones have left the lists
        all[2].OnUpdate = () =>
        {
            all[woken].enabled = true;
            all[0].enabled = true;
        };
        log.Clear();
        world.Step(1f / 60f);
        Assert.Equal(first, string.Join(" ", log));
        all[2].OnUpdate = null;
        log.Clear();
        world.Step(1f / 60f);
        Assert.Equal("s0 s1 s2 s3 s4", string.Join(" ", log));
    }

    [Fact]
    public void Behaviours_switched_off_and_on_many_times_keep_their_wake_order()
    {
        var (world, log, all) = Five();
        var rng = new System.Random(7);
        for (var round = 0; round < 40; round++)
        {
            foreach (var s in all) s.enabled = rng.Next(3) > 0;
            log.Clear();
            world.Step(1f / 60f);
            var expected = all.Where(s => s.enabled).Select(s => s.Label);
            Assert.Equal(string.Join(" ", expected), string.Join(" ", log));
        }
    }
}
