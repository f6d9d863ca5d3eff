namespace Busline.Engine;

/// <summary>
/// Runs the platform services inside a world: pumps their callbacks at the start of every
/// frame, before physics and updates, so adverts, analytics and review results reach the game
/// on its main loop and never inside the call that caused them.
/// </summary>
public sealed class ServicesSystem : EngineSystem
{
    /// <summary>Wraps services built elsewhere (their clock should be the world's unscaled time).</summary>
    public ServicesSystem(Services services) => Services = services ?? throw new ArgumentNullException(nameof(services));

    /// <summary>The services this system pumps.</summary>
    public Services Services { get; }

    /// <summary>
    /// Adds the desktop's simulated services to a world: tuned by <c>services.json</c> in
    /// <paramref name="dataDir"/> (null: defaults, analytics kept in memory), timed by the world's
    /// unscaled clock, logging to its developer log and seeded from its random source.
    /// </summary>
    public static ServicesSystem AddTo(World world, string? dataDir) =>
        AddTo(world, dataDir, ServiceSettingsFile.Load(dataDir, world.Log));

    /// <summary>Adds simulated services with the given settings to a world (tests).</summary>
    public static ServicesSystem AddTo(World world, string? dataDir, ServiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        var time = world.Time;
        var services = Services.CreateSimulated(settings, dataDir, world.Log, world.Rng, () => time.unscaledTimeAsDouble);
        return world.AddSystem(new ServicesSystem(services));
    }

    /// <inheritdoc/>
    protected internal override void OnFrameStart() => Services.Pump();

    /// <inheritdoc/>
    protected internal override void OnShutdown() => Services.Dispose();
}
