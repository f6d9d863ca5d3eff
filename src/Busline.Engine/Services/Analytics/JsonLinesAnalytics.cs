using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Busline.Engine;

/// <summary>
/// The desktop's analytics: every event becomes one JSON object on its own line of
/// <c>analytics.jsonl</c> in the data folder, e.g.
/// <c>{"t":12.3,"kind":"progression","status":"start","parts":["Level 1"]}</c>,
/// <c>{"t":40.1,"kind":"design","event":"App Store Rating","fields":{"Level":2}}</c> and
/// <c>{"t":55,"kind":"ad_revenue","format":"Rewarded","unit":"…","network":"Simulated","revenue":0.025}</c>;
/// <c>t</c> is unscaled app time in seconds. Events are also kept in memory for tests.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics, IDisposable
{
    /// <summary>The file's name inside the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    /// <summary>The kind of the line written when the SDK is initialised.</summary>
    public const string SessionStartKind = "session_start";

    private const int MaxKept = 5000;

    private readonly Func<double> _clock;
    private readonly DevLog _log;
    private readonly List<AnalyticsEvent> _events = new();
    private readonly HashSet<IAdMediation> _subscribed = new(ReferenceEqualityComparer.Instance);
    private readonly ArrayBufferWriter<byte> _buffer = new(256);

    // The file is read by people and scripts, never embedded in HTML: keep letters such as "é" readable.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private bool _writeFailed;
    private bool _closed;
    private StreamWriter? _file;

    /// <summary>Creates the analytics; <paramref name="dataDir"/> null keeps events in memory only.</summary>
    public JsonLinesAnalytics(string? dataDir, Func<double> clock, DevLog log)
    {
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        FilePath = string.IsNullOrEmpty(dataDir) ? null : Path.Combine(dataDir, FileName);
    }

    /// <summary>
    /// Readies the JSON writing of the first line ahead of it (the relaxed encoder's tables, a
    /// number and a string written), which would cost that line a few milliseconds, for a host
    /// with a thread to spare while it starts. Writes nothing anywhere.
    /// </summary>
    public static void PrepareWriting()
    {
        var buffer = new ArrayBufferWriter<byte>(64);
        using var w = new Utf8JsonWriter(buffer, WriterOptions);
        w.WriteStartObject();
        Header(w, 0.017, SessionStartKind);
        w.WriteEndObject();
        w.Flush();
        _ = Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Where events are appended, or null when kept in memory only.</summary>
    public string? FilePath { get; }

    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }

    /// <inheritdoc/>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <inheritdoc/>
    /// <remarks>
    /// The first call starts a session: one line <c>{"t":…,"kind":"session_start"}</c> goes to the
    /// file, so a run shows when analytics came up. It is the SDK's own line, not an event of the
    /// game, and is not kept in <see cref="Events"/>.
    /// </remarks>
    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        var t = Now();
        Append(Write(w => Header(w, t, SessionStartKind)));
    }

    /// <inheritdoc/>
    public void NewProgressionEvent(ProgressionStatus status, string part1, string? part2 = null, string? part3 = null, int? score = null)
    {
        if (string.IsNullOrEmpty(part1)) throw new ArgumentException("A progression event needs its first part", nameof(part1));
        if (part3 != null && part2 == null) throw new ArgumentException("A third progression part needs a second one", nameof(part3));
        if (!IsInitialized)
        {
            Dropped($"progression {status} '{part1}'");
            return;
        }
        var parts = part3 != null ? new[] { part1, part2!, part3 } : part2 != null ? new[] { part1, part2 } : new[] { part1 };
        var t = Now();
        var json = Write(w =>
        {
            Header(w, t, "progression");
            w.WriteString("status", StatusText(status));
            w.WriteStartArray("parts");
            foreach (var p in parts) w.WriteStringValue(p);
            w.WriteEndArray();
            if (score is { } s) w.WriteNumber("score", s);
        });
        Record(new AnalyticsEvent(t, "progression", json) { Status = status, Parts = parts, Score = score });
    }

    /// <inheritdoc/>
    public void NewDesignEvent(string eventName, double? value = null, IReadOnlyDictionary<string, object>? fields = null)
    {
        if (string.IsNullOrEmpty(eventName)) throw new ArgumentException("A design event needs a name", nameof(eventName));
        if (value is { } v && !double.IsFinite(v)) throw new ArgumentOutOfRangeException(nameof(value), v, "a design event's value must be a finite number");
        Dictionary<string, object>? copy = null;
        if (fields != null)
        {
            copy = new Dictionary<string, object>(fields.Count);
            foreach (var (key, fieldValue) in fields)
            {
                if (fieldValue is not (int or long or float or double or string or bool))
                    throw new ArgumentException($"Design field '{key}' must be a number, text or boolean, not {fieldValue?.GetType().Name ?? "null"}", nameof(fields));
                copy[key] = fieldValue;
            }
        }
        if (!IsInitialized)
        {
            Dropped($"design '{eventName}'");
            return;
        }
        var t = Now();
        var json = Write(w =>
        {
            Header(w, t, "design");
            w.WriteString("event", eventName);
            if (value is { } val) w.WriteNumber("value", val);
            if (copy != null)
            {
                w.WriteStartObject("fields");
                foreach (var (key, fieldValue) in copy) WriteField(w, key, fieldValue);
                w.WriteEndObject();
            }
        });
        Record(new AnalyticsEvent(t, "design", json) { EventName = eventName, Value = value, Fields = copy });
    }

    /// <inheritdoc/>
    public void SubscribeAdRevenue(IAdMediation ads)
    {
        ArgumentNullException.ThrowIfNull(ads);
        if (!_subscribed.Add(ads)) return;
        ads.Interstitial.RevenuePaid += OnRevenuePaid;
        ads.Rewarded.RevenuePaid += OnRevenuePaid;
        ads.Banner.RevenuePaid += OnRevenuePaid;
        ads.MRec.RevenuePaid += OnRevenuePaid;
    }

    private void OnRevenuePaid(string adUnitId, AdInfo ad)
    {
        // A banner pays every 30 s while it shows, in the middle of play: the record is written
        // without a closure, with the writer kept, and the message of a dropped event made only then.
        if (!IsInitialized)
        {
            Dropped($"ad revenue of {ad.Format} {adUnitId}");
            return;
        }
        var t = Now();
        var w = StartJson();
        Header(w, t, "ad_revenue");
        w.WriteString("format", FormatText(ad.Format));
        w.WriteString("unit", adUnitId);
        w.WriteString("network", ad.NetworkName);
        w.WriteNumber("revenue", ad.Revenue);
        Record(new AnalyticsEvent(t, "ad_revenue", EndJson(w)) { Ad = ad });
    }

    private void Dropped(string what) =>
        _log.Warning($"Analytics event {what} dropped: the analytics SDK is not initialised");

    // The formats' names as written, without making a string each time.
    private static string FormatText(AdFormat format) => format switch
    {
        AdFormat.Interstitial => nameof(AdFormat.Interstitial),
        AdFormat.Rewarded => nameof(AdFormat.Rewarded),
        AdFormat.Banner => nameof(AdFormat.Banner),
        AdFormat.MRec => nameof(AdFormat.MRec),
        AdFormat.AppOpen => nameof(AdFormat.AppOpen),
        _ => format.ToString(),
    };

    private double Now() => Math.Round(_clock(), 3);

    private static void Header(Utf8JsonWriter w, double t, string kind)
    {
        w.WriteNumber("t", t);
        w.WriteString("kind", kind);
    }

    private static void WriteField(Utf8JsonWriter w, string key, object value)
    {
        switch (value)
        {
            case int i: w.WriteNumber(key, i); break;
            case long l: w.WriteNumber(key, l); break;
            case float f: w.WriteNumber(key, f); break;
            case double d: w.WriteNumber(key, d); break;
            case bool b: w.WriteBoolean(key, b); break;
            default: w.WriteString(key, (string)value); break;
        }
    }

    private static string StatusText(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        _ => "fail",
    };

    private string Write(Action<Utf8JsonWriter> body)
    {
        var w = StartJson();
        body(w);
        return EndJson(w);
    }

    private Utf8JsonWriter? _writer;

    private Utf8JsonWriter StartJson()
    {
        _buffer.ResetWrittenCount();
        if (_writer is null) _writer = new Utf8JsonWriter(_buffer, WriterOptions);
        else _writer.Reset(_buffer);
        _writer.WriteStartObject();
        return _writer;
    }

    private string EndJson(Utf8JsonWriter w)
    {
        w.WriteEndObject();
        w.Flush();
        return Encoding.UTF8.GetString(_buffer.WrittenSpan);
    }

    private void Record(AnalyticsEvent e)
    {
        if (_events.Count >= MaxKept) _events.RemoveAt(0);
        _events.Add(e);
        Append(e.Json);
    }

    private void Append(string json)
    {
        if (FilePath == null || _writeFailed || _closed) return;
        try
        {
            // The file stays open, as the developer log does: an event in the middle of play (a
            // banner's impression every 30 s) then costs a write and a flush, not an open, a
            // new string with its line break and a close on the main thread.
            if (_file is null)
            {
                var directory = Path.GetDirectoryName(FilePath);
                if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
                // Opening a named pipe to write waits for a reader that may never come.
                if (FileKinds.Of(FilePath) == FileKind.Other) throw new IOException(BoundedFile.NotAFile(FilePath));
                var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                _file = new StreamWriter(stream, new UTF8Encoding(false));
            }
            _file.Write(json);
            _file.Write('\n');
            _file.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game; say so once and keep events in memory.
            _writeFailed = true;
            _log.Error($"{FilePath}: cannot append analytics events ({ex.Message}); keeping them in memory only");
        }
    }

    /// <summary>Closes the events file (the end of a run); later events are kept in memory only.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        try { _file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _file = null;
        _writer?.Dispose();
        _writer = null;
    }
}
