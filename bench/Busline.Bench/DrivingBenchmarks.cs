using System.Numerics;
using BenchmarkDotNet.Attributes;
using Busline.Engine;
using Busline.Game;

namespace Busline.Bench;

/// <summary>
/// The game scene driving level 1 headless: a whole minute from a fresh scene (60 s / mean is
/// the speed-up over real time), and one frame of steady driving (its allocation should be 0 B).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class DrivingBenchmarks
{
    private const float Frame = 1f / 60f;
    private World _steady = null!;
    private PathFollower _follower = null!;

    [GlobalSetup]
    public void Setup()
    {
        _steady = StartDriving();
        _follower = EngineObject.FindObjectOfType<PathFollower>()!;
        for (var i = 0; i < 300; i++) _steady.Step(Frame);
    }

    [Benchmark]
    public void Minute_of_driving_level_1()
    {
        var world = StartDriving();
        for (var i = 0; i < 3600; i++) world.Step(Frame);
    }

    [Benchmark]
    public void Frame_of_steady_driving()
    {
        _steady.MakeCurrent();
        // Keep the bus on the open road however many frames the harness asks for.
        if (_follower.distanceTravelled > 120f) _follower.distanceTravelled = 20f;
        _steady.Step(Frame);
    }

    private static World StartDriving()
    {
        GameManager.inst = null;
        var world = new World(new WorldOptions { Seed = 1 });
        GameApp.Register(world, new GameAppOptions());
        // Straight into the game scene: the minute is of driving, not of the loading screen.
        world.Scenes.LoadSceneNow(GameApp.GameSceneIndex);
        world.Step(Frame);
        var feed = world.GetSystem<InputSystem>()!.Feed;
        feed.PointerDown(new Vector2(270f, 300f));
        world.Step(Frame);
        feed.PointerMove(new Vector2(300f, 300f));
        world.Step(Frame);
        feed.PointerUp(new Vector2(300f, 300f));
        world.Step(Frame);
        return world;
    }
}
