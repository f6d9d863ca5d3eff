using System.Numerics;
using Busline.Engine;
using Busline.Game;

namespace Busline;

/// <summary>What happened where on a drive, for the map: boarding, a cut, a payment or the crash.</summary>
internal enum RouteEventKind
{
    Boarded,
    Cut,
    Paid,
    Crashed,
}

/// <summary>
/// The route the autoplay drives through a level, for <c>--map --autoplay</c>: a headless world
/// with its settings and services in memory (no data folder is touched), the level stored as
/// reached, stepped in 1/60 s frames until the bus reaches the finish, crashes or three minutes pass.
/// The seed and the slip rate are the run's own, so a map shows the drive a headless run with the
/// same <c>--seed</c> and <c>--autoplay-mistakes</c> plays.
/// </summary>
internal static class AutoplayRoute
{
    public const double MaxSeconds = 180;

    public sealed record Result(IReadOnlyList<Vector3> Path, IReadOnlyList<(RouteEventKind Kind, Vector3 At)> Events)
    {
        public int Seed { get; init; } = 1;

        public double Mistakes { get; init; }
    }

    public static Result Drive(string levelsDir, int level, int seed = 1, double mistakes = 0)
    {
        var settings = new SettingsStore();
        settings.SetInt(StoredKeys.Level, level);
        var world = new World(new WorldOptions { Seed = seed, Settings = settings, ThrowOnBehaviourException = false });
        var path = new List<Vector3>();
        var events = new List<(RouteEventKind, Vector3)>();
        try
        {
            GameApp.Register(world, new GameAppOptions { LevelsDirectory = levelsDir });
            AutoplayDriver.AddTo(world, mistakes > 0 ? new AutoplayMistakes(mistakes, seed) : null);
            GameApp.Start(world);
            int riders = 0, coins = -1, parts = -1;
            for (long frame = 0; frame < MaxSeconds * 60; frame++)
            {
                world.Step(HeadlessHost.FrameSeconds);
                if (PlayPhases.Of(world) == PlayPhases.Loading || GameManager.inst?.Player is not { } bus || !bus.IsAlive()) continue;
                var at = bus.transform.position;
                if (frame % 4 == 0) path.Add(at);
                if (SnakeController.m_passengers > riders) events.Add((RouteEventKind.Boarded, at));
                riders = SnakeController.m_passengers;
                if (coins >= 0 && GameManager.totalCoins < coins) events.Add((RouteEventKind.Paid, at));
                coins = GameManager.totalCoins;
                if (parts >= 0 && bus.BodyParts.Count < parts) events.Add((RouteEventKind.Cut, at));
                parts = bus.BodyParts.Count;
                var phase = PlayPhases.Of(world);
                if (phase == PlayPhases.Fail)
                {
                    events.Add((RouteEventKind.Crashed, at));
                    break;
                }

                if (phase != PlayPhases.Driving) break;
            }
        }
        finally
        {
            world.Shutdown();
        }

        return new Result(path, events) { Seed = seed, Mistakes = mistakes };
    }
}
