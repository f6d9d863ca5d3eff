using Busline.Engine;

namespace Busline.Game;

/// <summary>The game's entry point: reads the levels, adds the services and registers the scenes of a world.</summary>
public static class GameApp
{
    /// <summary>Build index of the loading scene.</summary>
    public const int LoadingSceneIndex = 0;

    /// <summary>Build index of the game scene.</summary>
    public const int GameSceneIndex = 1;

    /// <summary>Name of the game scene.</summary>
    public const string GameSceneName = "Game";

    /// <summary>
    /// Reads the levels, adds the platform services and registers the game's scenes: the loading
    /// scene at build index 0, which hands over to the game scene at index 1.
    /// </summary>
    /// <returns>The levels the game scene plays.</returns>
    /// <exception cref="LevelLoadException">A level file has a problem; the message names the file, the place and the fault.</exception>
    /// <exception cref="DirectoryNotFoundException">No level folder was given and none is shipped beside the program.</exception>
    public static LevelCatalog Register(World world, GameAppOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        var directory = options.LevelsDirectory ?? LevelCatalog.DefaultDirectory();
        var catalog = LevelCatalog.Load(directory);
        if (options.AddServices && world.GetSystem<ServicesSystem>() is null) ServicesSystem.AddTo(world, options.DataDir);
        if (world.GetSystem<DesktopPreferences>() is null) world.AddSystem(DesktopPreferences.Load(options.DataDir, world.Log));
        var sounds = options.SynthesiseSounds;
        world.Scenes.Register(LoadingSceneIndex, LoadingSceneBuilder.SceneName, () => LoadingSceneBuilder.Build(sounds));
        var game = new GameSceneBuilder(catalog) { SilentSounds = !sounds, WinScreenMoney = options.WinScreenMoney };
        world.Scenes.Register(GameSceneIndex, GameSceneName, game.Build);
        if (options.WatchLevels) world.AddSystem(new LevelWatcher(directory, game));
        return catalog;
    }

    /// <summary>Loads the first scene: the loading scene when one is registered, else the game scene.</summary>
    public static void Start(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.LoadSceneNow(world.Scenes.IsRegistered(LoadingSceneIndex) ? LoadingSceneIndex : GameSceneIndex);
    }
}
