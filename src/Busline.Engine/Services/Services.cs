namespace Busline.Engine;

/// <summary>
/// The platform services in one place: ad mediation, the second ad network, analytics, the
/// store-review flow and haptics, with the queue that delivers their callbacks and the screen
/// state they show. <see cref="Pump"/> must run once at the start of every frame. Disposing
/// them closes what their parts hold open (the analytics file).
/// </summary>
public sealed class Services : IDisposable
{
    /// <summary>Puts together services from their parts.</summary>
    public Services(IAdMediation ads, IAppOpenNetwork appOpen, IAnalytics analytics, IReviewFlow review,
        IHaptics haptics, ServiceEventQueue queue, ServiceScreen screen)
    {
        Ads = ads ?? throw new ArgumentNullException(nameof(ads));
        AppOpen = appOpen ?? throw new ArgumentNullException(nameof(appOpen));
        Analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
        Review = review ?? throw new ArgumentNullException(nameof(review));
        Haptics = haptics ?? throw new ArgumentNullException(nameof(haptics));
        Queue = queue ?? throw new ArgumentNullException(nameof(queue));
        Screen = screen ?? throw new ArgumentNullException(nameof(screen));
    }

    /// <summary>The services of the current world, or null when it has no <see cref="ServicesSystem"/>.</summary>
    public static Services? Current => World.Current?.GetSystem<ServicesSystem>()?.Services;

    /// <summary>The services of the current world; throws with a hint when there are none.</summary>
    public static Services RequireCurrent() =>
        Current ?? throw new InvalidOperationException(
            "The current world has no platform services: add them with ServicesSystem.AddTo(world, dataDir).");

    /// <summary>The ad mediation service (interstitial, rewarded, banner, medium rectangle).</summary>
    public IAdMediation Ads { get; }

    /// <summary>The second ad network (app-open adverts and its rewarded advert).</summary>
    public IAppOpenNetwork AppOpen { get; }

    /// <summary>The analytics SDK.</summary>
    public IAnalytics Analytics { get; }

    /// <summary>The store's in-app review flow.</summary>
    public IReviewFlow Review { get; }

    /// <summary>The haptics library.</summary>
    public IHaptics Haptics { get; }

    /// <summary>The queue that holds the services' callbacks until the next pump.</summary>
    public ServiceEventQueue Queue { get; }

    /// <summary>What the services show: advert overlay, banners, review card (drawn by the desktop).</summary>
    public ServiceScreen Screen { get; }

    /// <summary>The settings the simulated services were built with, or null for other services.</summary>
    public ServiceSettings? Settings { get; private init; }

    /// <summary>The simulated ad mediation (to script outcomes), or null.</summary>
    public SimulatedAdMediation? SimulatedAds => Ads as SimulatedAdMediation;

    /// <summary>The simulated second network (to script outcomes), or null.</summary>
    public SimulatedAppOpenNetwork? SimulatedAppOpen => AppOpen as SimulatedAppOpenNetwork;

    /// <summary>The simulated review flow (script, history, card), or null.</summary>
    public SimulatedReviewFlow? SimulatedReview => Review as SimulatedReviewFlow;

    /// <summary>The recording haptics (pulses played), or null.</summary>
    public RecordingHaptics? RecordedHaptics => Haptics as RecordingHaptics;

    /// <summary>
    /// Delivers everything due: first the advert countdowns are advanced (a rewarded advert that
    /// ran to its end queues its reward), then every callback due and queued before this pump runs.
    /// </summary>
    public void Pump()
    {
        Screen.Tick();
        Queue.Pump();
    }

    /// <summary>
    /// The desktop's simulated services, tuned by <c>services.json</c> in <paramref name="dataDir"/>
    /// (see <see cref="ServiceSettingsFile"/>); analytics go to <c>analytics.jsonl</c> there.
    /// </summary>
    public static Services CreateSimulated(string? dataDir, DevLog log, System.Random rng, Func<double> clock) =>
        CreateSimulated(ServiceSettingsFile.Load(dataDir, log), dataDir, log, rng, clock);

    /// <summary>
    /// Simulated services with the given settings. Their random decisions use a generator seeded
    /// once from <paramref name="rng"/>, so a seeded run repeats while advert timing never shifts
    /// the game's own random sequence.
    /// </summary>
    public static Services CreateSimulated(ServiceSettings settings, string? dataDir, DevLog log, System.Random rng, Func<double> clock)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(rng);
        var own = new System.Random(rng.Next());
        var queue = new ServiceEventQueue(clock);
        var screen = new ServiceScreen();
        var decider = new AdDecider(settings, own);
        return new Services(
            new SimulatedAdMediation(queue, screen, decider, log),
            new SimulatedAppOpenNetwork(queue, screen, decider, log),
            new JsonLinesAnalytics(dataDir, clock, log),
            new SimulatedReviewFlow(queue, screen, settings.Review, own),
            new RecordingHaptics(clock),
            queue, screen)
        {
            Settings = settings,
        };
    }

    /// <summary>Disposes the parts that own files or handles.</summary>
    public void Dispose()
    {
        (Ads as IDisposable)?.Dispose();
        (AppOpen as IDisposable)?.Dispose();
        (Analytics as IDisposable)?.Dispose();
        (Review as IDisposable)?.Dispose();
        (Haptics as IDisposable)?.Dispose();
    }
}
