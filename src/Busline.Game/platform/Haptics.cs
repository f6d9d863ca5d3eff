using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The game's way to the haptics library: one preset pulse per call (no fallback vibration, no
/// gamepad rumble, no controller) and the global switch. The switch lives in the library, not in
/// the settings store, so every start of the app begins with haptics on.
/// </summary>
public static class Haptics
{
    /// <summary>The library's global switch; false when the world has no platform services.</summary>
    public static bool enabled
    {
        get => Services.Current?.Haptics.HapticsEnabled ?? false;
        set
        {
            if (Services.Current is { } s) s.Haptics.HapticsEnabled = value;
            else Debug.LogWarning("Haptics: no platform services; the switch is ignored.");
        }
    }

    /// <summary>Plays one preset pulse, unless haptics are switched off or there is no haptics library.</summary>
    public static void Play(HapticKind kind) => Services.Current?.Haptics.PlayPreset(kind);
}
