namespace Busline.Engine;

/// <summary>Settings for a new <see cref="World"/>.</summary>
public sealed class WorldOptions
{
    /// <summary>Seed of the random source.</summary>
    public int Seed { get; init; } = 12345;

    /// <summary>The developer log to use (a new one when null).</summary>
    public DevLog? Log { get; init; }

    /// <summary>The settings store to use (an in-memory one when null).</summary>
    public SettingsStore? Settings { get; init; }

    /// <summary>Whether a behaviour's exception ends the step (tests) or is logged and skipped (players).</summary>
    public bool ThrowOnBehaviourException { get; init; } = true;

    /// <summary>
    /// The clock the step's costs are read from (<see cref="World.LastStepTicks"/> and the others,
    /// in its timestamp ticks); the system's when null. Tests give a hand-driven one.
    /// </summary>
    public TimeProvider? Clock { get; init; }
}
