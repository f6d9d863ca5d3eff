namespace Busline.Engine;

/// <summary>
/// The soft drum voices every music loop plays, so the menu and the level music share one kit;
/// place a hit with <c>with { At = ... }</c> and vary its gain the same way.
/// </summary>
public static class DrumKit
{
    /// <summary>A short low sine thump that drops from 110 Hz to 48 Hz.</summary>
    public static ToneVoice Kick { get; } = new()
    {
        Frequency = 110f, GlideTo = 48f, GlideTime = 0.08f, Duration = 0.02f,
        Envelope = new Envelope(0.002f, 0.16f, 0f, 0.06f), Gain = 0.42f,
    };

    /// <summary>A very short high-passed tick for the off-beats.</summary>
    public static NoiseVoice Hat { get; } = new()
    {
        Filter = NoiseFilter.HighPass, Cutoff = 7000f, Duration = 0.005f,
        Envelope = new Envelope(0.001f, 0.03f, 0f, 0.02f), Gain = 0.08f,
    };

    /// <summary>A band-passed snap that stands in for a snare on the back beats.</summary>
    public static NoiseVoice Snap { get; } = new()
    {
        Filter = NoiseFilter.BandPass, Cutoff = 1800f, Resonance = 0.9f, Duration = 0.01f,
        Envelope = new Envelope(0.001f, 0.08f, 0f, 0.05f), Gain = 0.16f,
    };
}
