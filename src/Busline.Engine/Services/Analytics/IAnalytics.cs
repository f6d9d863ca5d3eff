namespace Busline.Engine;

/// <summary>
/// The analytics SDK: progression and design events and the ad-revenue subscription. Events
/// sent before <see cref="Initialize"/> are dropped with a developer-log warning.
/// </summary>
public interface IAnalytics
{
    /// <summary>True once <see cref="Initialize"/> has been called.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts the SDK.</summary>
    void Initialize();

    /// <summary>Reports a progression (up to three parts, the later ones optional) with an optional score.</summary>
    void NewProgressionEvent(ProgressionStatus status, string part1, string? part2 = null, string? part3 = null, int? score = null);

    /// <summary>Reports a design event with an optional value and optional custom fields (numbers, text, booleans).</summary>
    void NewDesignEvent(string eventName, double? value = null, IReadOnlyDictionary<string, object>? fields = null);

    /// <summary>Reports every paid impression of the mediation service as an ad-revenue event.</summary>
    void SubscribeAdRevenue(IAdMediation ads);

    /// <summary>Every event recorded since the start, oldest first (capped to the most recent few thousand).</summary>
    IReadOnlyList<AnalyticsEvent> Events { get; }
}
