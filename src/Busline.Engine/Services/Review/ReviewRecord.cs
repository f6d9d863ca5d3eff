namespace Busline.Engine;

/// <summary>One outcome of the simulated review flow.</summary>
/// <param name="Time">Unscaled app time of the outcome in seconds.</param>
/// <param name="Result">How it ended.</param>
/// <param name="Stars">Stars given (1–5) when rated, else 0.</param>
public readonly record struct ReviewRecord(double Time, ReviewResult Result, int Stars);
