using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The game's haptic pulses: one preset kind each, straight to the platform's haptics, which
/// honours the global switch. Without a haptics service (a bare test world) a pulse is skipped.
/// </summary>
public static class Haptic
{
    /// <summary>Plays a pulse of <paramref name="kind"/>.</summary>
    public static void Play(HapticKind kind) => Services.Current?.Haptics.PlayPreset(kind);
}
