namespace Busline.Engine;

/// <summary>The haptics library: preset pulses and a global switch.</summary>
public interface IHaptics
{
    /// <summary>The global switch; on at every app start (it is not stored). Off silences every pulse.</summary>
    bool HapticsEnabled { get; set; }

    /// <summary>Plays one preset pulse, unless haptics are switched off.</summary>
    void PlayPreset(HapticKind kind);
}
