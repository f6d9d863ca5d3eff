using Busline.Engine;
using Busline.Game;
using Busline.Tests.Game.Boot;

namespace Busline.Tests.Game.Scenes;

// The game scene is built behind the loading screen, a step a frame, and lays out ahead the level
// its manager will show; the take-over frame then only wakes it.
[Collection(nameof(GameStatics))]
public class FirstLevelLayoutTests
{
    private static LevelContent[] Contents() =>
        EngineObject.FindObjectsOfType<LevelContent>(includeInactive: true);

    private static BootRig ToTakeOver(int? storedLevel = null, int? storedRestart = null)
    {
        var rig = new BootRig();
        if (storedLevel is { } level) rig.World.Settings.SetInt(StoredKeys.Level, level);
        if (storedRestart is { } restart) rig.World.Settings.SetInt(StoredKeys.Restart, restart);
        for (var i = 0; i < 600 && rig.Scene != GameApp.GameSceneIndex; i++)
        {
            rig.Step();
            // Nothing of the game scene can be found while the loading screen shows.
            if (rig.Scene != GameApp.GameSceneIndex) Assert.Null(GameObject.Find("Levels"));
        }
        Assert.Equal(GameApp.GameSceneIndex, rig.Scene);
        return rig;
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void The_level_to_be_played_is_laid_out_before_the_manager_shows_it_and_no_other(int stored, int index)
    {
        var rig = ToTakeOver(stored);

        // The take-over frame: the manager has not started, yet its level is already built, hidden.
        var contents = Contents();
        Assert.Null(GameManager.inst);
        Assert.Equal([index], contents.Where(c => c.built).Select(c => c.transform.GetSiblingIndex()));
        var laidOut = contents[index].transform;
        Assert.False(laidOut.gameObject.activeSelf);
        Assert.Equal(SceneNames.Floor, laidOut.GetChild(0).name);
        var floor = laidOut.GetChild(0).gameObject;

        rig.Step();
        var manager = GameManager.inst!;
        Assert.Equal(index, manager.m_levelActive);
        Assert.True(laidOut.gameObject.activeInHierarchy);
        // Shown as it was laid out, not built a second time.
        Assert.Same(floor, laidOut.GetChild(0).gameObject);
        var floors = 0;
        for (var i = 0; i < laidOut.childCount; i++)
            if (laidOut.GetChild(i).name == SceneNames.Floor) floors++;
        Assert.Equal(1, floors);

        // A reload lays out its own, fresh level; nothing of the first build is kept.
        rig.World.Scenes.LoadScene(GameApp.GameSceneIndex);
        rig.Step(2);
        Assert.False(floor.IsAlive());
        Assert.NotSame(manager, GameManager.inst);
        var again = GameManager.inst!.Levels!.transform.GetChild(index);
        Assert.True(again.gameObject.activeInHierarchy);
        Assert.NotSame(floor, again.GetChild(0).gameObject);
    }

    // Level files still being read when the loading screen starts the build: its frames go on
    // (each waits a moment at most) and the build carries on once they are read.
    [Fact]
    public async Task Level_files_still_being_read_hold_the_build_back_a_frame_at_a_time_not_in_one_frame()
    {
        GameStatics.Reset();
        var world = new World();
        var catalog = GameApp.Register(world, new GameAppOptions());
        var reading = new TaskCompletionSource<LevelCatalog>(TaskCreationOptions.RunContinuationsAsynchronously);
        world.Scenes.Register(GameApp.GameSceneIndex, GameApp.GameSceneName, new GameSceneBuilder(reading.Task) { SilentSounds = true }.Steps);
        GameApp.Start(world);

        // Run off the test's thread, so a frame that blocks on the reading fails instead of hanging.
        var frames = Task.Run(() =>
        {
            world.MakeCurrent();
            for (var i = 0; i < 60; i++) world.Step(1f / 60f);
        }, TestContext.Current.CancellationToken);
        await frames.WaitAsync(TimeSpan.FromSeconds(20), TestContext.Current.CancellationToken);
        Assert.Equal(GameApp.LoadingSceneIndex, world.Scenes.ActiveIndex);

        reading.SetResult(catalog);
        world.MakeCurrent();
        for (var i = 0; i < 300 && world.Scenes.ActiveIndex != GameApp.GameSceneIndex; i++) world.Step(1f / 60f);
        Assert.Equal(GameApp.GameSceneIndex, world.Scenes.ActiveIndex);
        Assert.Equal(catalog.Count, GameObject.Find("Levels")!.transform.childCount);
    }

    [Fact]
    public void Past_the_authored_levels_the_manager_picks_at_random_and_only_its_pick_is_built()
    {
        var rig = ToTakeOver(storedLevel: 500, storedRestart: -1);

        Assert.DoesNotContain(Contents(), c => c.built);

        rig.Step();
        var shown = GameManager.inst!.m_levelActive;
        Assert.Equal([shown], Contents().Where(c => c.built).Select(c => c.transform.GetSiblingIndex()));
        Assert.True(Contents()[shown].gameObject.activeInHierarchy);
    }
}
