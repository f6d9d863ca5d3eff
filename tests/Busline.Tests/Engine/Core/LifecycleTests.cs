/*
 * Pins down when the engine calls each lifecycle hook of a behaviour: on creation, first update,
 * disabling, destruction and spawning in mid-frame. Most tests attach a Recorder, step the world
 * one frame at a time and compare the strings it wrote, so both the order and the number of calls
 * count. The small behaviours at the end provide what Recorder can't: reading a field in Awake,
 * spawning from Update and throwing. Object lookups and error logging are covered as well.
 */
using Busline.Engine;

namespace Busline.Tests.Engine.Core;

public class LifecycleTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Awake_and_enable_come_at_once_start_before_first_update_and_only_once()
    {
        var world = new World();
        var r = new GameObject("a").AddComponent<Recorder>();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, r.Calls);
        world.Step(Frame);
        world.Step(Frame);
        // FixedUpdate entries are left out because a tick depends on the time gathered so far: the
        // first frame of 0.0167 s has none, the second, at 0.033 s, has one.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.Update", "r.LateUpdate" },
            r.Calls.Where(c => !c.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Builder_defers_awake_until_fields_are_set()
    {
        var world = new World();
        string? seen = null;
        // Both fields are set after AddComponent. If Awake ran inside that call, OnAwake would
        // still be null and seen would stay null; it may run only once the whole callback has
        // returned.
        world.Build(() =>
        {
            var r = new GameObject("a").AddComponent<LabelReader>();
            r.Label = "set-by-builder";
            r.OnAwake = l => seen = l;
        });
        Assert.Equal("set-by-builder", seen);
    }

    [Fact]
    public void Disable_and_enable_call_hooks_without_repeating_start()
    {
        var world = new World();
        var r = new GameObject("a").AddComponent<Recorder>();
        world.Step(Frame);
        r.enabled = false;
        world.Step(Frame);
        r.enabled = true;
        world.Step(Frame);
        Assert.Single(r.Calls, "r.Start");
        Assert.Contains("r.OnDisable", r.Calls);
        // One call comes from creation and one from enabling again; Start is not repeated with it.
        Assert.Equal(2, r.Calls.Count(c => c == "r.OnEnable"));
        // Three frames were stepped, and the middle one, spent disabled, gives no update.
        Assert.Equal(2, r.Calls.Count(c => c == "r.Update"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_updates()
    {
        var world = new World();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.transform).AddComponent<Recorder>();
        world.Step(Frame);
        parent.SetActive(false);
        // Only the parent's own flag was switched off: the child keeps activeSelf true while
        // activeInHierarchy, which takes in its parents, turns false.
        Assert.False(child.gameObject.activeInHierarchy);
        Assert.True(child.gameObject.activeSelf);
        var updates = child.Calls.Count(c => c == "r.Update");
        world.Step(Frame);
        Assert.Equal(updates, child.Calls.Count(c => c == "r.Update"));
        // OnDisable being the last entry also shows that the frame stepped afterwards called no
        // further hook on the child.
        Assert.Equal("r.OnDisable", child.Calls.Last());
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_then_the_object_is_dead()
    {
        var world = new World();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        world.Step(Frame);
        EngineObject.Destroy(go);
        // Destroy only schedules the end: until the next step finishes, the object is alive and
        // can still be found by name.
        Assert.True(go.IsAlive());
        Assert.Same(go, GameObject.Find("a"));
        world.Step(Frame);
        Assert.False(go.IsAlive());
        Assert.Null(GameObject.Find("a"));
        Assert.Equal(new[] { "r.OnDisable", "r.OnDestroy" }, r.Calls.TakeLast(2));
    }

    [Fact]
    public void Among_many_behaviours_the_destroyed_ones_are_never_called_again_and_the_rest_keep_their_order()
    {
        var world = new World();
        var calls = new List<string>();
        var all = new List<Recorder>();
        for (var i = 0; i < 100; i++)
        {
            var r = new GameObject("b" + i).AddComponent<Recorder>();
            r.Label = "b" + i;
            // One list for all hundred recorders makes the order between different behaviours
            // visible. It is assigned after AddComponent, so their Awake and OnEnable entries went
            // to each recorder's own first list.
            r.Calls = calls;
            all.Add(r);
        }
        world.Step(Frame);
        var alive = new List<Recorder>(all);
        // The picks cover the very first behaviour, one near the end and some in the middle, one
        // per round, so each round starts from a list already changed by earlier removals.
        foreach (var doomed in new[] { 3, 50, 97, 0, 64 })
        {
            EngineObject.Destroy(all[doomed].gameObject);
            alive.Remove(all[doomed]);
            // This frame carries out the destruction. Its entries, among them the doomed object's
            // last ones, are cleared so that the next frame shows survivors only.
            world.Step(Frame);
            Assert.Equal(alive.Count, world.BehaviourCount);
            calls.Clear();
            world.Step(Frame);
            var updates = calls.Where(c => c.EndsWith(".Update")).ToList();
            Assert.Equal(alive.Select(r => r.Label + ".Update"), updates);
            // The dot after the label matters: without it, "b3" would also match the entries of
            // "b30" to "b39", which are still alive.
            Assert.DoesNotContain(calls, c => c.StartsWith(all[doomed].Label + ".", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Destroy_with_delay_counts_game_time()
    {
        var world = new World();
        var go = new GameObject("a");
        EngineObject.Destroy(go, 0.5f);
        // 29 frames are 0.483 s, just under the delay. The two steps that follow reach 0.517 s,
        // leaving one frame of slack for rounding at exactly 0.5 s.
        for (var i = 0; i < 29; i++) world.Step(Frame);
        Assert.True(go.IsAlive());
        world.Step(Frame);
        world.Step(Frame);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void Object_spawned_during_update_wakes_at_once_and_starts_next_frame()
    {
        var world = new World();
        var spawner = new GameObject("s").AddComponent<Spawner>();
        world.Step(Frame);
        var spawned = spawner.Spawned!;
        // Made in the middle of the update stage, the new behaviour gets neither Start, Update nor
        // LateUpdate in that same frame.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, spawned.Calls);
        world.Step(Frame);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" },
            spawned.Calls.Where(c => !c.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Lookups_see_only_active_scene_objects()
    {
        var world = new World();
        var root = new GameObject("Root");
        var child = new GameObject("Child", root.transform) { tag = "Player" };
        var hidden = new GameObject("Hidden") { tag = "Player" };
        hidden.SetActive(false);
        // The template and the hidden object carry the same tag as the child, so the tag search
        // below must leave out both to return a single object.
        GameObject.CreateTemplate("Template").tag = "Player";
        Assert.Same(child, GameObject.Find("Child"));
        Assert.Same(child, GameObject.Find("Root/Child"));
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Null(GameObject.Find("Template"));
        Assert.Equal(new[] { child }, GameObject.FindGameObjectsWithTag("Player"));
        child.AddComponent<Recorder>();
        Assert.NotNull(EngineObject.FindObjectOfType<Recorder>());
        Assert.NotNull(root.GetComponentInChildren<Recorder>());
        child.SetActive(false);
        // With the child inactive, the plain search passes over it, while the one that asks for
        // inactive objects still finds its Recorder.
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Single(root.GetComponentsInChildren<Recorder>(includeInactive: true));
    }

    [Fact]
    public void Exception_in_update_is_logged_and_the_frame_goes_on_when_asked()
    {
        // With this option off, the exception goes to the world's log and does not leave Step.
        var world = new World(new WorldOptions { ThrowOnBehaviourException = false });
        // Created before the recorder, so its failing Update comes first and the recorder's entry
        // proves that the frame went on.
        new GameObject("bad").AddComponent<Thrower>();
        var r = new GameObject("good").AddComponent<Recorder>();
        world.Step(Frame);
        Assert.Contains("r.Update", r.Calls);
        Assert.True(world.Log.Contains(LogLevel.Error, "boom"));
    }

    private sealed class LabelReader : Behaviour
    {
        public string Label = "";
        public Action<string>? OnAwake;
        protected override void Awake() => OnAwake?.Invoke(Label);
    }

    private sealed class Spawner : Behaviour
    {
        public Recorder? Spawned;
        protected override void Update()
        {
            // The null check limits it to one spawn, however many frames run.
            if (Spawned is null) Spawned = new GameObject("spawned").AddComponent<Recorder>();
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
