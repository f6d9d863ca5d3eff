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
        RegisterScenes(world, options, directory, new GameSceneBuilder(catalog) { SilentSounds = !options.SynthesiseSounds, WinScreenMoney = options.WinScreenMoney });
        return catalog;
    }

    /// <summary>Like <see cref="Register(World, GameAppOptions)"/>, with levels already read or made in the program.</summary>
    /// <returns><paramref name="catalog"/>.</returns>
    public static LevelCatalog Register(World world, GameAppOptions options, LevelCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(catalog);
        RegisterScenes(world, options, catalog.Directory, new GameSceneBuilder(catalog) { SilentSounds = !options.SynthesiseSounds, WinScreenMoney = options.WinScreenMoney });
        return catalog;
    }

    /// <summary>
    /// Like <see cref="Register(World, GameAppOptions)"/>, but the level files are read and checked on a worker thread
    /// while the first frames run (a start then doesn't wait for them): the game scene's first build
    /// waits for them and throws the <see cref="LevelLoadException"/> if any file has a problem.
    /// </summary>
    /// <returns>The reading, for a host that reports the problems of a run that ended before the game scene loaded.</returns>
    /// <exception cref="DirectoryNotFoundException">No level folder was given and none is shipped beside the program.</exception>
    public static Task<LevelCatalog> RegisterReadingLevelsInBackground(World world, GameAppOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        var directory = options.LevelsDirectory ?? LevelCatalog.DefaultDirectory();
        return RegisterReadingLevelsInBackground(world, options, StartReadingLevels(directory));
    }

    /// <summary>
    /// Like <see cref="RegisterReadingLevelsInBackground(World, GameAppOptions)"/>, with a reading
    /// the host started itself (<see cref="StartReadingLevels(string)"/>) of the same folder, so the files
    /// are read while it is still setting up its data folder and world.
    /// </summary>
    /// <returns><paramref name="reading"/>.</returns>
    /// <exception cref="DirectoryNotFoundException">No level folder was given and none is shipped beside the program.</exception>
    public static Task<LevelCatalog> RegisterReadingLevelsInBackground(World world, GameAppOptions options, Task<LevelCatalog> reading)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(reading);
        var directory = options.LevelsDirectory ?? LevelCatalog.DefaultDirectory();
        RegisterScenes(world, options, directory, new GameSceneBuilder(reading) { SilentSounds = !options.SynthesiseSounds, WinScreenMoney = options.WinScreenMoney });
        return reading;
    }

    /// <summary>Reads and checks the level files in <paramref name="directory"/> on a worker thread.</summary>
    public static Task<LevelCatalog> StartReadingLevels(string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        return Task.Run(() => LevelCatalog.Read(directory));
    }

    /// <summary>Like <see cref="StartReadingLevels(string)"/>, but the reading starts once <paramref name="after"/> has ended, however it ended.</summary>
    public static Task<LevelCatalog> StartReadingLevels(string directory, Task after)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(after);
        return after.ContinueWith(_ => LevelCatalog.Read(directory), CancellationToken.None, TaskContinuationOptions.DenyChildAttach, TaskScheduler.Default);
    }

    private static void RegisterScenes(World world, GameAppOptions options, string directory, GameSceneBuilder game)
    {
        if (options.AddServices && world.GetSystem<ServicesSystem>() is null) ServicesSystem.AddTo(world, options.DataDir);
        if (world.GetSystem<DesktopPreferences>() is null) world.AddSystem(options.Preferences ?? DesktopPreferences.Load(options.DataDir, world.Log));
        var sounds = options.SynthesiseSounds;
        world.Scenes.Register(LoadingSceneIndex, LoadingSceneBuilder.SceneName, () => LoadingSceneBuilder.Build(sounds));
        world.Scenes.Register(GameSceneIndex, GameSceneName, game.Steps);
        if (options.WatchLevels) world.AddSystem(new LevelWatcher(directory, game));
    }

    /// <summary>Loads the first scene: the loading scene when one is registered, else the game scene.</summary>
    public static void Start(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.LoadSceneNow(world.Scenes.IsRegistered(LoadingSceneIndex) ? LoadingSceneIndex : GameSceneIndex);
    }
}
