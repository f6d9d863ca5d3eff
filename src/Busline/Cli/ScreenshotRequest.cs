namespace Busline;

/// <summary>One <c>--screenshot FILE@S</c>: save the frame drawn at unscaled game time <paramref name="Time"/> as a PNG at <paramref name="Path"/>.</summary>
/// <param name="Path">Where the PNG goes, as given on the command line.</param>
/// <param name="Time">Unscaled game time in seconds of the frame to save.</param>
public readonly record struct ScreenshotRequest(string Path, double Time);
