using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// <c>--watch</c>: looks at the level files four times a second and, when one changed, reads the
/// folder again. A sound folder replaces the levels and rebuilds the game scene in place (the bus
/// back at the start, the run's counters reset); a broken one leaves the last good levels playing
/// and shows the checker's first located message on screen until a later save mends it.
/// </summary>
public sealed class LevelWatcher : EngineSystem
{
    /// <summary>Seconds of unscaled time between two looks at the folder.</summary>
    public const double PollSeconds = 0.25;

    /// <summary>Name of the object that shows a broken level's message.</summary>
    public const string NoticeName = "LevelWatchNotice";

    private readonly string _directory;
    private readonly GameSceneBuilder _builder;
    private string _signature;
    private double _nextPoll;
    private GameObject? _notice;
    private Text? _noticeText;

    /// <summary>Watches <paramref name="directory"/> for the scene <paramref name="builder"/> builds.</summary>
    public LevelWatcher(string directory, GameSceneBuilder builder)
    {
        _directory = directory;
        _builder = builder;
        _signature = Signature(directory);
    }

    /// <summary>The problem shown on screen, or null while the files are sound.</summary>
    public string? Problem { get; private set; }

    /// <summary>Number of times the levels were replaced and the scene rebuilt.</summary>
    public int Reloads { get; private set; }

    /// <inheritdoc />
    protected override void OnFrameEnd()
    {
        double now = World.Time.unscaledTimeAsDouble;
        if (now < _nextPoll) return;
        _nextPoll = now + PollSeconds;
        string signature = Signature(_directory);
        if (signature == _signature) return;
        _signature = signature;

        LevelCatalog catalog = LevelCatalog.Read(_directory);
        if (catalog.Problems.Count > 0)
        {
            string more = catalog.Problems.Count > 1 ? $" (+{catalog.Problems.Count - 1} more; --check-levels lists them)" : "";
            // The file's own name is enough on screen; the log keeps the whole path.
            LevelProblem first = catalog.Problems[0];
            Problem = (first with { File = Path.GetFileName(first.File) }) + more;
            World.Log.Warning($"levels changed on disk but are not sound, the last good ones keep playing: {first}{more}");
            ShowNotice(Problem);
            return;
        }

        Problem = null;
        if (_notice is not null) _notice.SetActive(false);
        _builder.Catalog = catalog;
        Reloads++;
        World.Log.Info($"levels changed on disk: {catalog.Count} level(s) read again, the game scene rebuilt");
        if (World.Scenes.ActiveIndex == GameApp.GameSceneIndex) World.Scenes.LoadScene(GameApp.GameSceneIndex);
    }

    // Names, sizes and write times of the level files: any save changes one of them.
    private static string Signature(string directory)
    {
        if (!Directory.Exists(directory)) return "";
        var info = new DirectoryInfo(directory).GetFiles("*.json");
        Array.Sort(info, static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        var text = new System.Text.StringBuilder();
        foreach (FileInfo file in info) text.Append(file.Name).Append(':').Append(file.Length).Append(':').Append(file.LastWriteTimeUtc.Ticks).Append(';');
        return text.ToString();
    }

    private void ShowNotice(string message)
    {
        if (_notice is null)
        {
            Canvas canvas = UIFactory.CreateCanvas(NoticeName, sortingOrder: 1000);
            EngineObject.DontDestroyOnLoad(canvas.gameObject);
            Image back = UIFactory.CreateImage("Back", canvas.transform, new Color(0.55f, 0.05f, 0.05f, 0.92f));
            back.raycastTarget = false;
            back.rectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -60f), new Vector2(-20f, 110f));
            _noticeText = UIFactory.CreateText("Text", back.transform, "", 17, Color.white);
            _noticeText.rectTransform.Stretch(8f);
            _noticeText.horizontalOverflow = HorizontalWrapMode.Wrap;
            _notice = canvas.gameObject;
        }

        _notice.SetActive(true);
        _noticeText!.text = "Level files not sound, the last good level keeps playing:\n" + message;
    }
}
