/*
 * Wraps two service interfaces so that tests can see when the start-up calls come. Each recorded
 * call is added to the shared list before it is passed on, so anything the inner service writes to
 * that list during the call lands after its entry. State, events and results come straight from
 * the inner service, which leaves the behaviour unchanged.
 */
using Busline.Engine;

namespace Busline.Tests.Game.Boot;

/// <summary>The second ad network and the analytics SDK passed through to the simulated ones, with every start-up call written to one list.</summary>
internal sealed class RecordingAppOpen(IAppOpenNetwork inner, List<string> calls) : IAppOpenNetwork
{
    public bool IsInitializeCalled => inner.IsInitializeCalled;
    public bool IsInitialized => inner.IsInitialized;
    public AdEvents AppOpen => inner.AppOpen;
    public bool IsAppOpenAdAvailable => inner.IsAppOpenAdAvailable;
    public bool IsShowingAd => inner.IsShowingAd;

    public void Initialize(Action? onComplete)
    {
        calls.Add("network.Initialize");
        inner.Initialize(onComplete);
    }

    public void LoadAppOpenAd(string adUnitId)
    {
        // The unit id is part of the entry, so a load for the wrong id fails an exact comparison.
        calls.Add("appOpen.Load " + adUnitId);
        inner.LoadAppOpenAd(adUnitId);
    }

    public bool ShowAppOpenAdIfAvailable()
    {
        // Records the attempt, whether or not an advert is then shown; the result goes only to the
        // caller.
        calls.Add("appOpen.ShowIfAvailable");
        return inner.ShowAppOpenAdIfAvailable();
    }

    public INetworkRewardedAd CreateRewardedAd(string adUnitId) => inner.CreateRewardedAd(adUnitId);
}

internal sealed class RecordingAnalytics(IAnalytics inner, List<string> calls) : IAnalytics
{
    public bool IsInitialized => inner.IsInitialized;
    public IReadOnlyList<AnalyticsEvent> Events => inner.Events;

    public void Initialize()
    {
        calls.Add("analytics.Initialize");
        inner.Initialize();
    }

    public void SubscribeAdRevenue(IAdMediation ads)
    {
        calls.Add("analytics.SubscribeAdRevenue");
        inner.SubscribeAdRevenue(ads);
    }

    /// <summary>
    /// Progression and design events are forwarded without an entry, which keeps the list to
    /// start-up calls; they can be read through Events.
    /// </summary>
    public void NewProgressionEvent(ProgressionStatus status, string part1, string? part2 = null, string? part3 = null, int? score = null) =>
        inner.NewProgressionEvent(status, part1, part2, part3, score);

    public void NewDesignEvent(string eventName, double? value = null, IReadOnlyDictionary<string, object>? fields = null) =>
        inner.NewDesignEvent(eventName, value, fields);
}
