/*
 * Tests loading scenes by index, both through world.Scenes and through the static SceneManager,
 * which reaches the same World. Each test registers builders under an index; a load runs the
 * builder, and GameObject.Find shows what the scene then holds. LoadSceneNow acts within the call,
 * while LoadScene and LoadSceneAsync need world.Step to carry them through.
 */
using Busline.Engine;

namespace Busline.Tests.Engine.Core;

[Collection(nameof(SceneStatics))]
public class SceneTests
{
    private const float Frame = 1f / 60f;

    public sealed class Counter : Behaviour
    {
        public static int Loads;
        protected override void Awake() => Loads++;
    }

    [Fact]
    public void Reload_rebuilds_scene_objects_keeps_survivors_and_statics()
    {
        var world = new World();
        // The count is static and outlives a World, so it starts from zero here. The direct load
        // of scene 1 wakes one Counter and the reload another, which gives the 2 expected below.
        Counter.Loads = 0;
        world.Scenes.Register(0, "Boot", () =>
        {
            var keeper = new GameObject("Keeper");
            EngineObject.DontDestroyOnLoad(keeper);
        });
        world.Scenes.Register(1, "Game", () => new GameObject("Level").AddComponent<Counter>());
        world.Scenes.LoadSceneNow(0);
        var keeper = GameObject.Find("Keeper")!;
        world.Scenes.LoadSceneNow(1);
        var first = GameObject.Find("Level")!;
        SceneManager.LoadScene(1);
        Assert.Same(first, GameObject.Find("Level")); // the load waits for the end of the frame
        world.Step(Frame);
        var second = GameObject.Find("Level")!;
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive());
        Assert.True(keeper.IsAlive());
        Assert.Equal(-1, keeper.sceneIndex);
        Assert.Equal(2, Counter.Loads);
        Assert.Equal(1, world.Scenes.ActiveIndex);
    }

    [Fact]
    public void Background_load_holds_at_nine_tenths_until_allowed()
    {
        var world = new World();
        world.Scenes.Register(0, "Boot", () => { });
        world.Scenes.Register(1, "Game", () => _ = new GameObject("Level"));
        world.Scenes.LoadSceneNow(0);
        world.Scenes.BackgroundLoadSeconds = 0.5f;
        var op = SceneManager.LoadSceneAsync(1);
        op.allowSceneActivation = false;
        world.Step(Frame);
        Assert.InRange(op.progress, 0.01f, 0.89f);
        // 120 frames are 2 s, four times the load time, so only the withheld permission can still
        // be holding the scene back.
        for (var i = 0; i < 120; i++) world.Step(Frame);
        Assert.Equal(0.9f, op.progress, 4);
        Assert.False(op.isDone);
        Assert.Null(GameObject.Find("Level"));
        op.allowSceneActivation = true;
        world.Step(Frame);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.NotNull(GameObject.Find("Level"));
    }

    [Fact]
    public void Loading_an_unknown_index_is_a_clear_error()
    {
        var world = new World();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => world.Scenes.LoadScene(7));
        Assert.Contains("7", e.Message);
    }
}

/// <summary>
/// Puts the test classes that share static state, Counter.Loads and Waker.Woken, in one collection,
/// so they run one after another and not beside other collections.
/// </summary>
[CollectionDefinition(nameof(SceneStatics), DisableParallelization = true)]
public sealed class SceneStatics;
