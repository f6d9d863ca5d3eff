using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The game's haptic pulses: one preset kind each (no fallback vibration, no gamepad rumble, no
/// controller), straight to the platform's haptics, which honours the global switch. The switch
/// lives in the haptics library, not in the settings store, so every start of the app begins with
/// haptics on. Without a haptics service (a bare test world) a pulse is skipped.
/// </summary>
public static class Haptic
{
    /// <summary>Plays a pulse of <paramref name="kind"/>, unless the player switched vibration off in the settings panel.</summary>
    public static void Play(HapticKind kind)
    {
        if (DesktopPreferences.Of(World.Current) is { Vibration: false }) return;
        Services.Current?.Haptics.PlayPreset(kind);
    }

    /// <summary>The library's global switch; false when the world has no platform services.</summary>
#pragma warning disable IDE1006 // scene contract name
    public static bool enabled
#pragma warning restore IDE1006
    {
        get => Services.Current?.Haptics.HapticsEnabled ?? false;
        set
        {
            if (Services.Current is { } s) s.Haptics.HapticsEnabled = value;
            else Debug.LogWarning("Haptic: no platform services; the switch is ignored.");
        }
    }
}
