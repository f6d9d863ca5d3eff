namespace Busline.Engine;

/// <summary>
/// What of an image to draw, in screen pixels: the content rectangle (after aspect), and either
/// the filled part of it (horizontal, vertical) or the swept sector (radial).
/// </summary>
/// <param name="ContentRect">Where the sprite is drawn (aspect kept when asked).</param>
/// <param name="Method">The fill method; ignore the sector for linear fills.</param>
/// <param name="Amount">Fill fraction 0–1 (1 for a simple image).</param>
/// <param name="FilledRect">The visible part for a linear fill (the content rectangle otherwise).</param>
/// <param name="StartDegrees">Radial: where the sweep starts, counter-clockwise from +x (bottom = 270).</param>
/// <param name="SweepDegrees">Radial: how far it sweeps; negative is clockwise.</param>
public readonly record struct ImageFill(
    Rect ContentRect, FillMethod Method, float Amount, Rect FilledRect, float StartDegrees, float SweepDegrees)
{
    /// <summary>True when a sector should be drawn rather than a rectangle.</summary>
    public bool IsRadial => Method == FillMethod.Radial360 && Amount < 1f;
}
