using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The player's screen-shake switch (a desktop preference, on unless turned off in SETTINGS),
/// read where the camera and the bodies shake. A shake turned off still makes its random draws
/// (a tween shake of no strength, a camera jitter not applied), so a seeded run plays the same.
/// </summary>
public static class Motion
{
    /// <summary>True while shakes show.</summary>
    public static bool Shakes => DesktopPreferences.Of(World.Current)?.ScreenShake ?? true;

    /// <summary>A shake's strength as it shows: the strength given, or 0 with shake off.</summary>
    public static float Strength(float strength) => Shakes ? strength : 0f;
}
