namespace Busline.Engine;

/// <summary>One pulse as the desktop recorded it.</summary>
/// <param name="Time">Unscaled app time of the pulse in seconds.</param>
/// <param name="Kind">The preset played.</param>
public readonly record struct HapticPulse(double Time, HapticKind Kind);
