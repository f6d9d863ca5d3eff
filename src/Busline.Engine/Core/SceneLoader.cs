using System.Collections;

namespace Busline.Engine;

/// <summary>
/// Scenes by build index. Loading one destroys every scene object not marked to survive and runs
/// the scene's builder with lifecycle deferred; static fields are left as they are.
/// </summary>
public sealed class SceneLoader
{
    private readonly World _engine;
    private readonly Dictionary<int, (string Name, Action Builder, Func<IEnumerable>? Steps)> _scenes = new();
    private readonly List<AsyncOperation> _background = new();
    private readonly List<AsyncOperation> _finished = new();
    private int? _pendingLoad;
    private SceneStage? _stage;

    internal SceneLoader(World world) => _engine = world;

    /// <summary>Build index of the scene loaded last; 0 before any load.</summary>
    public int ActiveIndex { get; private set; }

    /// <summary>Name of the scene loaded last.</summary>
    public string ActiveName { get; private set; } = "";

    /// <summary>True once any scene has been loaded.</summary>
    public bool HasLoaded { get; private set; }

    /// <summary>Seconds of real time a background load takes before it reaches 0.9.</summary>
    public float BackgroundLoadSeconds { get; set; } = 1.0f;

    /// <summary>Raised after a scene is built and its objects have woken, with its build index.</summary>
    public event Action<int>? SceneLoaded;

    /// <summary>Registers the builder of a scene.</summary>
    public void Register(int buildIndex, string name, Action builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        _scenes[buildIndex] = (name, builder, null);
    }

    /// <summary>
    /// Registers a scene whose builder yields between its steps. Loaded at once, every step runs in
    /// one go; loaded in the background (<see cref="LoadSceneAsync"/>), one step runs each frame
    /// while the current scene still shows, and the objects made stay hidden and asleep until the
    /// scene takes over. A step that throws does so in the frame the scene would take over.
    /// </summary>
    public void Register(int buildIndex, string name, Func<IEnumerable> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        _scenes[buildIndex] = (name, () => { foreach (var _ in steps()) { } }, steps);
    }

    /// <summary>True when a scene is registered under the index.</summary>
    public bool IsRegistered(int buildIndex) => _scenes.ContainsKey(buildIndex);

    /// <summary>The name registered for a build index.</summary>
    public string NameOf(int buildIndex) => _scenes.TryGetValue(buildIndex, out var s) ? s.Name : "";

    /// <summary>Asks for the scene to be loaded at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        Require(buildIndex);
        _pendingLoad = buildIndex;
    }

    /// <summary>Loads a scene now (hosts and tests use this for the first scene).</summary>
    public void LoadSceneNow(int buildIndex)
    {
        Require(buildIndex);
        _pendingLoad = null;
        DoLoad(buildIndex);
    }

    /// <summary>Starts loading a scene in the background; it takes over once allowed and ready.</summary>
    public AsyncOperation LoadSceneAsync(int buildIndex)
    {
        Require(buildIndex);
        var op = new AsyncOperation(buildIndex, _engine.Time.unscaledTimeAsDouble);
        _background.Add(op);
        if (_stage is null && _scenes[buildIndex].Steps is { } steps)
        {
            // Kept out of the roots, so no search, drawer or scene load walks into it.
            var holder = new GameObject("(loading " + _scenes[buildIndex].Name + ")");
            holder.SetActive(false);
            _engine.RemoveRoot(holder);
            _stage = new SceneStage(buildIndex, steps(), holder);
        }
        return op;
    }

    internal void AdvanceBackgroundLoads()
    {
        if (_background.Count == 0) return;
        if (_stage is { Finished: false } stage) _engine.RunStageStep(stage);
        var now = _engine.Time.unscaledTimeAsDouble;
        for (var i = 0; i < _background.Count; i++)
        {
            var op = _background[i];
            var fraction = BackgroundLoadSeconds <= 0f ? 1.0 : (now - op.StartedAt) / BackgroundLoadSeconds;
            op.progress = (float)Math.Min(0.9, 0.9 * fraction);
            if (fraction >= 1.0 && op.allowSceneActivation)
            {
                _background.RemoveAt(i--);
                _pendingLoad = op.BuildIndex;
                _finished.Add(op);
            }
        }
    }

    internal bool RunPendingLoad()
    {
        if (_pendingLoad is not { } index) return false;
        _pendingLoad = null;
        DoLoad(index);
        return true;
    }

    private void DoLoad(int index)
    {
        var (name, builder, _) = _scenes[index];
        var stage = _stage;
        _stage = null;
        if (stage is not null && stage.Index != index)
        {
            // Another scene came first: the half-built one never wakes.
            stage.Holder.DestroyNow();
            stage = null;
        }
        var roots = new List<GameObject>(_engine.Roots);
        foreach (var r in roots)
            if (!r._survivor) r.DestroyNow();
        ActiveIndex = index;
        ActiveName = name;
        HasLoaded = true;
        if (stage is null)
        {
            _engine.Build(builder);
        }
        else
        {
            while (_engine.RunStageStep(stage)) { }
            try { stage.ThrowIfFailed(); }
            catch
            {
                stage.Holder.DestroyNow();
                throw;
            }
            _engine.TakeOverStage(stage);
        }
        foreach (var op in _finished) op.MarkDone();
        _finished.Clear();
        SceneLoaded?.Invoke(index);
        _engine.NotifySceneLoaded(index);
    }

    private void Require(int buildIndex)
    {
        if (!_scenes.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene is registered with build index {buildIndex}");
    }
}
