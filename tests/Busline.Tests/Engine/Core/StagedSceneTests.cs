/*
 * Tests scenes whose builder is an iterator, where each yield ends one step of the build.
 * BootedWorld makes a World showing a boot scene, with the stepped scene registered as index 1. A
 * background load then runs one step a frame out of sight, and a direct load runs them all at
 * once. The tests compare three records: the steps run, the objects that can be found, and the
 * order in which Wakers woke. Waker.Woken is static, so BootedWorld clears it for each test.
 */
using System.Collections;
using Busline.Engine;

namespace Busline.Tests.Engine.Core;

[Collection(nameof(SceneStatics))]
public class StagedSceneTests
{
    private const float Frame = 1f / 60f;

    // Records when it woke and what its builder had set by then.
    public sealed class Waker : Behaviour
    {
        public static readonly List<string> Woken = new();
        public int setByBuilder;
        /// <summary>
        /// The text holds the field as it stood at waking: a Waker woken straight from AddComponent
        /// would record 0, as its builder sets the field only afterwards.
        /// </summary>
        protected override void Awake() => Woken.Add($"{name}:{setByBuilder}");
    }

    private static World BootedWorld(Func<IEnumerable> game, float loadSeconds = 0.5f)
    {
        var world = new World();
        Waker.Woken.Clear();
        world.Scenes.Register(0, "Boot", () => _ = new GameObject("Loading bar"));
        world.Scenes.Register(1, "Game", game);
        // The boot scene is loaded before the game scene is asked for, so its loading bar is there
        // to show which scene is in charge.
        world.Scenes.LoadSceneNow(0);
        world.Scenes.BackgroundLoadSeconds = loadSeconds;
        return world;
    }

    // Three steps: a root, a child made under an earlier step's root, and a second root whose
    // field is set after AddComponent, in a later step than the object was made.
    private static IEnumerable ThreeSteps(List<int> stepsRun)
    {
        var level = new GameObject("Level");
        var levelWaker = level.AddComponent<Waker>();
        stepsRun.Add(1);
        yield return null;
        new GameObject("Road", level.transform).AddComponent<Waker>().setByBuilder = 2;
        stepsRun.Add(2);
        yield return null;
        var bus = new GameObject("Bus") { tag = "Player" };
        var busWaker = bus.AddComponent<Waker>();
        busWaker.setByBuilder = 3;
        // The first step's object gets its field only in the last step, so "Level:1" can be
        // recorded only if waking waits for the whole build.
        levelWaker.setByBuilder = 1;
        stepsRun.Add(3);
    }

    [Fact]
    public void A_background_load_builds_a_step_a_frame_hidden_and_asleep_then_takes_over_as_one_build()
    {
        var stepsRun = new List<int>();
        var world = BootedWorld(() => ThreeSteps(stepsRun));
        var op = SceneManager.LoadSceneAsync(1);

        world.Step(Frame);
        Assert.Equal([1], stepsRun);
        world.Step(Frame);
        world.Step(Frame);
        Assert.Equal([1, 2, 3], stepsRun);

        // Made, but nobody can see them yet and nothing has woken.
        Assert.Null(GameObject.Find("Level"));
        Assert.Null(GameObject.Find("Bus"));
        Assert.Null(GameObject.FindWithTag("Player"));
        // Even a search that takes in inactive objects must miss the staged ones, so they are kept
        // apart from the scene and not merely switched off.
        Assert.Null(EngineObject.FindObjectOfType<Waker>(includeInactive: true));
        Assert.Empty(Waker.Woken);
        Assert.NotNull(GameObject.Find("Loading bar"));
        Assert.False(op.isDone);

        // The 0.5 s load is 30 frames and three have run, so about 27 are left. The cap of 40
        // makes a load that doesn't finish fail on the next assert instead of looping on.
        for (var i = 0; i < 40 && !op.isDone; i++) world.Step(Frame);

        Assert.True(op.isDone);
        Assert.Null(GameObject.Find("Loading bar"));
        Assert.Equal(["Level", "Bus"], world.Roots.Select(r => r.name));
        Assert.Equal("Level", GameObject.Find("Road")!.transform.parent!.name);
        Assert.Equal("Bus", GameObject.FindWithTag("Player")?.name);
        // Woken in creation order, each seeing every field its builder set, as in a one-go build.
        Assert.Equal(["Level:1", "Road:2", "Bus:3"], Waker.Woken);
        Assert.All(world.Roots, r => Assert.Equal(1, r.sceneIndex));
        Assert.Equal([1, 2, 3], stepsRun);
    }

    [Fact]
    public void Loaded_at_once_a_stepped_scene_runs_every_step_in_one_build()
    {
        var stepsRun = new List<int>();
        var world = BootedWorld(() => ThreeSteps(stepsRun));

        world.Scenes.LoadSceneNow(1);

        Assert.Equal([1, 2, 3], stepsRun);
        Assert.Equal(["Level", "Bus"], world.Roots.Select(r => r.name));
        Assert.Equal(["Level:1", "Road:2", "Bus:3"], Waker.Woken);

        // A reload builds it again from its first step, fresh objects only.
        var firstBus = GameObject.Find("Bus");
        // LoadScene only asks for the reload; the step below carries it out. A stepped builder is
        // run whole in that one frame, as the second 1, 2, 3 shows.
        world.Scenes.LoadScene(1);
        world.Step(Frame);
        Assert.Equal([1, 2, 3, 1, 2, 3], stepsRun);
        Assert.NotSame(firstBus, GameObject.Find("Bus"));
        Assert.Equal(["Level", "Bus"], world.Roots.Select(r => r.name));
    }

    private static IEnumerable FailingSecondStep()
    {
        new GameObject("Level").AddComponent<Waker>();
        yield return null;
        throw new InvalidDataException("bad level file");
    }

    [Fact]
    public void A_step_that_throws_fails_the_frame_the_scene_would_take_over_and_leaves_nothing_behind()
    {
        var world = BootedWorld(FailingSecondStep);
        var op = SceneManager.LoadSceneAsync(1);
        op.allowSceneActivation = false;
        // Five frames are enough to reach the second step, which throws, yet no exception may come
        // out of these calls: the failure is held until the scene would take over.
        for (var i = 0; i < 5; i++) world.Step(Frame);
        Assert.NotNull(GameObject.Find("Loading bar"));

        op.allowSceneActivation = true;
        // Declared outside the lambda so that its value can be read after the throw. The frame
        // that throws isn't counted, since the increment is skipped.
        var frames = 0;
        var thrown = Assert.Throws<InvalidDataException>(() =>
        {
            for (; frames < 60; frames++) world.Step(Frame);
        });

        Assert.Equal("bad level file", thrown.Message);
        // The load needs about 30 frames and five went by above, so the failure is due after about
        // 25 more; the range leaves room for rounding.
        Assert.InRange(frames, 20, 40);
        Assert.Empty(Waker.Woken);
        // The boot scene's objects are gone too, not just the half-built level.
        Assert.Empty(world.Roots);
    }

    [Fact]
    public void Another_scene_loaded_meanwhile_drops_the_half_built_one_unwoken()
    {
        var stepsRun = new List<int>();
        // A 10 s load is 600 frames, so the six stepped in this test can't complete it.
        var world = BootedWorld(() => ThreeSteps(stepsRun), loadSeconds: 10f);
        world.Scenes.Register(2, "Other", () => _ = new GameObject("Other"));
        SceneManager.LoadSceneAsync(1);
        world.Step(Frame);

        world.Scenes.LoadSceneNow(2);
        for (var i = 0; i < 5; i++) world.Step(Frame);

        Assert.Equal(["Other"], world.Roots.Select(r => r.name));
        Assert.Empty(Waker.Woken);
        // The dropped builder stays at its first step: the five frames after the other load don't
        // advance it.
        Assert.Equal([1], stepsRun);
    }
}
