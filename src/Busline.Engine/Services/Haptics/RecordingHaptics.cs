namespace Busline.Engine;

/// <summary>
/// The desktop's haptics: a desktop has no motor, so each pulse that would play is recorded
/// (the most recent ones, for tests and a debug overlay) and counted.
/// </summary>
public sealed class RecordingHaptics : IHaptics
{
    /// <summary>How many recent pulses <see cref="Pulses"/> keeps.</summary>
    public const int Capacity = 256;

    private readonly Func<double> _clock;
    private readonly List<HapticPulse> _pulses = new(Capacity);

    /// <summary>Creates the recorder reading the unscaled app-time source.</summary>
    public RecordingHaptics(Func<double> clock) => _clock = clock ?? throw new ArgumentNullException(nameof(clock));

    /// <inheritdoc/>
    public bool HapticsEnabled { get; set; } = true;

    /// <summary>The most recent pulses played, oldest first.</summary>
    public IReadOnlyList<HapticPulse> Pulses => _pulses;

    /// <summary>How many pulses played since the start.</summary>
    public int TotalPlayed { get; private set; }

    /// <inheritdoc/>
    public void PlayPreset(HapticKind kind)
    {
        if (!HapticsEnabled) return;
        if (_pulses.Count == Capacity) _pulses.RemoveAt(0);
        _pulses.Add(new HapticPulse(_clock(), kind));
        TotalPlayed++;
    }
}
