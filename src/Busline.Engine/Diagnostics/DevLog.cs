namespace Busline.Engine;

/// <summary>
/// The developer log: one line per entry, "info|warning|error" then the text. Entries go to
/// every attached sink (the <c>dev.log</c> file, a test's list, standard error). Disposing it
/// closes the file sink; later entries still reach the other sinks and the recent entries.
/// </summary>
public sealed class DevLog : IDisposable
{
    private readonly List<Action<LogLevel, string>> _sinks = new();
    private readonly List<(LogLevel Level, string Text)> _recent = new();

    /// <summary>How many recent entries <see cref="Entries"/> keeps in memory.</summary>
    public int Capacity { get; set; } = 2000;

    /// <summary>The most recent entries, oldest first (for tests and the dump).</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Entries => _recent;

    /// <summary>A copy of the recent entries, oldest first, safe to take while other threads write.</summary>
    public (LogLevel Level, string Text)[] Snapshot()
    {
        lock (_recent) return _recent.ToArray();
    }

    /// <summary>True while the file sink can't write its file and its entries go to the fallback writer instead.</summary>
    public bool WritesToFallback => _file?.Broken ?? false;

    private DevLogFile? _file;

    /// <summary>Adds a sink that receives every later entry.</summary>
    public void AddSink(Action<LogLevel, string> sink) => _sinks.Add(sink);

    /// <summary>Writes an entry at the given level.</summary>
    public void Write(LogLevel level, string text)
    {
        // The settings writer reports from its own thread.
        lock (_recent)
        {
            // The memory for every kept entry is taken at the first one, so a long run's lines never grow it.
            if (_recent.Capacity < Capacity) _recent.Capacity = Capacity;
            if (_recent.Count >= Capacity) _recent.RemoveAt(0);
            _recent.Add((level, text));
            foreach (var sink in _sinks) sink(level, text);
        }
    }

    /// <summary>Writes an info entry.</summary>
    public void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Writes a warning entry.</summary>
    public void Warning(string text) => Write(LogLevel.Warning, text);

    /// <summary>Writes an error entry.</summary>
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>True when some entry at the given level contains the text.</summary>
    public bool Contains(LogLevel level, string text)
    {
        lock (_recent)
        {
            foreach (var e in _recent)
                if (e.Level == level && e.Text.Contains(text, StringComparison.Ordinal)) return true;
        }

        return false;
    }

    /// <summary>The line format of the log file: level name, a space, the text.</summary>
    public static string Format(LogLevel level, string text) => Prefix(level) + text;

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "info ",
        LogLevel.Warning => "warning ",
        _ => "error ",
    };

    /// <summary>Longest the log file grows before it is moved to <c>dev.log.1</c> and started afresh.</summary>
    public const long MaxFileBytes = 5L << 20;

    /// <summary>
    /// Attaches a sink appending each entry as one line to a file, moved to <c>path.1</c> past
    /// <paramref name="maxBytes"/>. A file that can't be created or written never stops the game:
    /// the log says so once on <paramref name="fallback"/> and goes on there, trying the file
    /// again after 1, 2, 4 … up to 60 s of <paramref name="clock"/> and saying so once when it works.
    /// </summary>
    public void AddFileSink(string path, TextWriter? fallback = null, long maxBytes = MaxFileBytes, TimeProvider? clock = null)
    {
        var file = new DevLogFile(path, fallback, maxBytes, clock);
        _file = file;
        AddSink(file.Write);
    }

    /// <summary>Closes the file sink, if any (the end of a run).</summary>
    public void Dispose()
    {
        lock (_recent) _file?.Dispose();
    }
}
