using System.Numerics;
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game;

/// <summary>The real game scene in a headless world, reached through the loading screen: shipped levels, simulated services, fixed 1/60 s frames.</summary>
public sealed class GameRig
{
    public const float Frame = 1f / 60f;

    public GameRig(int seed = 1, Action<SettingsStore>? stored = null, string? levels = null, Action<ServiceSettings>? services = null, bool watch = false, string? dataDir = null)
    {
        GameStatics.Reset();
        var settings = new SettingsStore();
        stored?.Invoke(settings);
        World = new World(new WorldOptions { Seed = seed, Settings = settings });
        if (services is not null)
        {
            var tuned = new ServiceSettings();
            services(tuned);
            ServicesSystem.AddTo(World, null, tuned);
        }
        Catalog = GameApp.Register(World, new GameAppOptions { LevelsDirectory = levels, WatchLevels = watch, DataDir = dataDir });
        GameApp.Start(World);
        // Like the app: the loading screen fills its bar, then the game scene takes over.
        for (var i = 0; i < 600 && World.Scenes.ActiveIndex != GameApp.GameSceneIndex; i++) Step();
        if (World.Scenes.ActiveIndex != GameApp.GameSceneIndex) throw new InvalidOperationException("the loading screen never handed over to the game scene");
        Step();
    }

    public World World { get; }

    public LevelCatalog Catalog { get; }

    public GameManager Manager => GameManager.inst ?? throw new InvalidOperationException("no level manager");

    public SnakeController Bus => Manager.Player ?? throw new InvalidOperationException("no bus");

    public PathFollower Follower => Bus.Follower ?? throw new InvalidOperationException("no path follower");

    public SettingsStore Settings => World.Settings;

    public Busline.Engine.Services Services => World.GetSystem<ServicesSystem>()!.Services;

    /// <summary>Reloads the game scene, as a retry or the level advance does, and runs its first frame.</summary>
    public void Reload()
    {
        World.Scenes.LoadScene(GameApp.GameSceneIndex);
        Step(2);
    }

    public InputFeed Feed => World.GetSystem<InputSystem>()!.Feed;

    /// <summary>The child index under Levels of the level shown.</summary>
    public int ShownLevel()
    {
        var levels = Manager.Levels!.transform;
        for (var i = 0; i < levels.childCount; i++)
            if (levels.GetChild(i).gameObject.activeSelf) return i;
        return -1;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    /// <summary>A finger drag across the screen by dx pixels, spread over a few frames.</summary>
    public void Drag(float dx, int frames = 6)
    {
        // Mid-screen, clear of the panels and buttons, whatever the screen's size.
        var start = new Vector2(World.Screen.width * 0.5f, World.Screen.height * 0.4f);
        Feed.PointerDown(start);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            Feed.PointerMove(start + new Vector2(dx * i / frames, 0f));
            Step();
        }
        Feed.PointerUp(start + new Vector2(dx, 0f));
        Step();
    }
}
