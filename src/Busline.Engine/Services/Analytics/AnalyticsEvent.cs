namespace Busline.Engine;

/// <summary>One analytics event as recorded: the parsed parts and the JSON line written for it.</summary>
public sealed class AnalyticsEvent
{
    internal AnalyticsEvent(double time, string kind, string json)
    {
        Time = time;
        Kind = kind;
        Json = json;
    }

    /// <summary>Unscaled app time of the event in seconds.</summary>
    public double Time { get; }

    /// <summary>"progression", "design" or "ad_revenue".</summary>
    public string Kind { get; }

    /// <summary>The line written to <c>analytics.jsonl</c>.</summary>
    public string Json { get; }

    /// <summary>A progression event's status.</summary>
    public ProgressionStatus? Status { get; internal init; }

    /// <summary>A progression event's parts (one to three).</summary>
    public IReadOnlyList<string> Parts { get; internal init; } = Array.Empty<string>();

    /// <summary>A progression event's score, when given.</summary>
    public int? Score { get; internal init; }

    /// <summary>A design event's name.</summary>
    public string? EventName { get; internal init; }

    /// <summary>A design event's value, when given.</summary>
    public double? Value { get; internal init; }

    /// <summary>A design event's custom fields, when given.</summary>
    public IReadOnlyDictionary<string, object>? Fields { get; internal init; }

    /// <summary>An ad-revenue event's advert.</summary>
    public AdInfo? Ad { get; internal init; }
}
