using System.Collections;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// Builds the game scene (build index 1): the survivors (sound, adverts, popup pool), the camera,
/// one object per level under <c>Levels</c>, the bus on its path follower with its body parent and
/// templates, the panels, and the level manager last so that it finds everything on its first frame.
/// </summary>
public sealed partial class GameSceneBuilder
{
    private LevelCatalog? _catalog;
    private Task<LevelCatalog>? _reading;

    /// <summary>A builder for the levels of <paramref name="catalog"/>.</summary>
    public GameSceneBuilder(LevelCatalog catalog) => _catalog = catalog ?? throw new ArgumentNullException(nameof(catalog));

    /// <summary>
    /// A builder for levels still being read and checked in the background: the first build (or
    /// read of <see cref="Catalog"/>) waits for them, and refuses them with a
    /// <see cref="LevelLoadException"/> when any file has a problem.
    /// </summary>
    public GameSceneBuilder(Task<LevelCatalog> reading) => _reading = reading ?? throw new ArgumentNullException(nameof(reading));

    /// <summary>The levels the next build lays out; replaced when the level files change under <c>--watch</c>.</summary>
    /// <exception cref="LevelLoadException">Levels read in the background had a problem.</exception>
    public LevelCatalog Catalog
    {
        get
        {
            if (_catalog is null)
            {
                var read = _reading!.GetAwaiter().GetResult();
                if (read.Problems.Count > 0) throw new LevelLoadException(read.Problems);
                _catalog = read;
                _reading = null;
            }
            return _catalog;
        }
        set
        {
            _catalog = value ?? throw new ArgumentNullException(nameof(value));
            _reading = null;
        }
    }

    /// <summary>The level manager gets silent clips of the sounds' lengths (a run that plays no sound).</summary>
    public bool SilentSounds { get; init; }

    /// <summary>When set, every build of the scene shows the win screen with this run's money (a designer's look at it).</summary>
    public int? WinScreenMoney { get; init; }

    /// <summary>Builds the scene in one go; the engine calls it with lifecycle deferred.</summary>
    public void Build()
    {
        foreach (var _ in Steps()) { }
    }

    /// <summary>
    /// The build in steps, for a load behind the loading screen: one step a frame, none of them
    /// long (the first build of a run pays for every first use of the game's code, so a build in
    /// one go would be one long frame). The level about to be played is laid out last.
    /// </summary>
    public IEnumerable Steps()
    {
        // The materials alone: the first of a run pays for the first use of every material and texture.
        var looks = new SceneMaterials();
        yield return null;
        BuildSurvivors();
        var camera = BuildCamera();
        yield return null;
        // Behind the loading screen the level files may still be being read: wait for them a
        // frame at a time instead of inside one frame.
        while (_reading is { IsCompleted: false } reading)
        {
            ((IAsyncResult)reading).AsyncWaitHandle.WaitOne(1);
            yield return null;
        }
        var levels = BuildLevels(looks);
        yield return null;
        var bus = BuildBus(looks);
        yield return null;
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.Levels = levels;
        manager.Snake = bus.Snake.gameObject;
        manager.Player = bus.Snake;
        manager.cameraTarget = bus.CameraTarget;
        manager.cameraController = camera;
        SoundTable.Fill(manager, SilentSounds);
        yield return null;
        BuildPanels(manager, bus.Snake);
        if (WinScreenMoney is { } money) new GameObject("WinScreenPreview").AddComponent<WinScreenPreview>().runMoney = money;
        yield return null;
        foreach (var _ in LayOutFirstLevel(levels)) yield return null;
    }

    private static void BuildSurvivors()
    {
        // Each survives scene loads; the copies a reload brings remove themselves on waking.
        // The boot object normally comes with the loading scene; carried here too, a game scene
        // loaded first still starts analytics and the app-open service.
        new GameObject("Data").AddComponent<Data>();
        SoundManager.Create();
        new GameObject("AdsManager").AddComponent<MaxAdsManager>();
        FillPool(new GameObject("ObjectPool").AddComponent<ObjectPool>());
    }
}
