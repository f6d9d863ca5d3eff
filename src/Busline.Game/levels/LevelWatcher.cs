using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// <c>--watch</c>: looks at the level files four times a second and, when one's text changed,
/// reads the folder again. Only a change to the level in play (its text, or its file appearing,
/// vanishing or being renamed) rebuilds the game scene in place (the bus back at the start, the
/// run's counters reset); a sound change to another file replaces the level list for the levels
/// to come, and the same text saved again does nothing. A broken folder leaves the last good
/// levels playing and shows the checker's first located message on screen, without a restart,
/// until a later save mends it.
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
    // A hash of the text of each file (by name) the levels in use were read from; "" for one that could not be read.
    private Dictionary<string, string> _contents;
    private double _nextPoll;
    private GameObject? _notice;
    private Text? _noticeText;

    /// <summary>Watches <paramref name="directory"/> for the scene <paramref name="builder"/> builds.</summary>
    public LevelWatcher(string directory, GameSceneBuilder builder)
    {
        _directory = directory;
        _builder = builder;
        _signature = Signature(directory);
        _contents = Contents(directory);
    }

    /// <summary>The problem shown on screen, or null while the files are sound.</summary>
    public string? Problem { get; private set; }

    /// <summary>Number of times the levels were replaced and the scene rebuilt.</summary>
    public int Reloads { get; private set; }

    /// <summary>Number of times the levels were replaced without a rebuild, the level in play being unchanged.</summary>
    public int ListUpdates { get; private set; }

    /// <inheritdoc />
    protected override void OnFrameEnd()
    {
        var now = World.Time.unscaledTimeAsDouble;
        if (now < _nextPoll) return;
        _nextPoll = now + PollSeconds;
        var signature = Signature(_directory);
        if (signature == _signature) return;
        _signature = signature;
        var contents = Contents(_directory);
        if (SameContents(contents, _contents))
        {
            // Saved again as it was, or put back to the levels in use after a broken save.
            if (Problem is not null) ClearNotice("level files are sound again, as they were");
            return;
        }

        var catalog = LevelCatalog.Read(_directory);
        if (catalog.Problems.Count > 0)
        {
            var more = catalog.Problems.Count > 1 ? $" (+{catalog.Problems.Count - 1} more; --check-levels lists them)" : "";
            // The file's own name is enough on screen; the log keeps the whole path.
            var first = catalog.Problems[0];
            Problem = (first with { File = Path.GetFileName(first.File) }) + more;
            World.Log.Warning($"levels changed on disk but are not sound, the last good ones keep playing: {first}{more}");
            ShowNotice(Problem);
            return;
        }

        Problem = null;
        if (_notice is not null) _notice.SetActive(false);
        var old = _builder.Catalog;
        var index = LevelInPlay(old.Count);
        var changed = PlayedChanged(old, catalog, index, contents);
        _builder.Catalog = catalog;
        _contents = contents;
        if (!changed)
        {
            ListUpdates++;
            World.Log.Info($"levels changed on disk: {catalog.Count} level(s) read again; the level in play is unchanged and plays on");
            return;
        }

        Reloads++;
        World.Log.Info($"levels changed on disk: {catalog.Count} level(s) read again, the level in play changed and the game scene is rebuilt");
        if (World.Scenes.ActiveIndex == GameApp.GameSceneIndex) World.Scenes.LoadScene(GameApp.GameSceneIndex);
    }

    // The index under the scene's levels of the one shown: the manager's own choice while a
    // level plays (past the authored levels, the stored "Restart" or a random pick), else the
    // one the stored level points at.
    private static int LevelInPlay(int count)
    {
        if (GameManager.inst is { } manager && manager.IsAlive()) return manager.m_levelActive;
        return GameManager.PlannedLevelIndex(StoredKeys.ReadLevel(StoredKeys.LevelDefault), count);
    }

    // Whether the level at index is another file now, or its file's text changed.
    private bool PlayedChanged(LevelCatalog old, LevelCatalog now, int index, Dictionary<string, string> contents)
    {
        if (index < 0 || index >= old.Count || index >= now.Count) return true;
        var before = Path.GetFileName(old.Levels[index].File);
        var after = Path.GetFileName(now.Levels[index].File);
        return before != after
            || !_contents.TryGetValue(before, out var was)
            || !contents.TryGetValue(after, out var text)
            || was != text;
    }

    private void ClearNotice(string why)
    {
        Problem = null;
        if (_notice is not null) _notice.SetActive(false);
        World.Log.Info(why);
    }

    // A hash of every level file's text, to tell a change from the same text saved again. A file that
    // can't be read (a pipe, a device, one too big) is never waited on.
    private static Dictionary<string, string> Contents(string directory)
    {
        var contents = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(directory)) return contents;
        foreach (var file in Directory.GetFiles(directory, "*.json"))
        {
            try
            {
                contents[Path.GetFileName(file)] = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(BoundedFile.Read(file, LevelLoader.MaxFileBytes)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                contents[Path.GetFileName(file)] = "";
            }
        }

        return contents;
    }

    private static bool SameContents(Dictionary<string, string> a, Dictionary<string, string> b)
    {
        if (a.Count != b.Count) return false;
        foreach ((var name, var text) in a)
        {
            if (!b.TryGetValue(name, out var other) || other != text) return false;
        }

        return true;
    }

    // Names, sizes and write times of the level files: any save changes one of them.
    private static string Signature(string directory)
    {
        if (!Directory.Exists(directory)) return "";
        var info = new DirectoryInfo(directory).GetFiles("*.json");
        Array.Sort(info, static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        var text = new System.Text.StringBuilder();
        foreach (var file in info) text.Append(file.Name).Append(':').Append(file.Length).Append(':').Append(file.LastWriteTimeUtc.Ticks).Append(';');
        return text.ToString();
    }

    private void ShowNotice(string message)
    {
        if (_notice is null)
        {
            var canvas = UIFactory.CreateCanvas(NoticeName, sortingOrder: 1000);
            EngineObject.DontDestroyOnLoad(canvas.gameObject);
            var back = UIFactory.CreateImage("Back", canvas.transform, new Color(0.55f, 0.05f, 0.05f, 0.92f));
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
