using System.Numerics;

namespace Busline.Engine;

/// <summary>
/// One line of an input script: at unscaled game time <paramref name="Time"/> (seconds), a pointer
/// change at <paramref name="ReferencePosition"/> (pixels of the 540 × 960 reference layout, y
/// measured down from the top) or a key change of <paramref name="Key"/>.
/// </summary>
/// <param name="Time">Unscaled game time in seconds at which the change happens.</param>
/// <param name="Type">What happens.</param>
/// <param name="ReferencePosition">Pointer position in reference-layout pixels, y down; zero for key lines.</param>
/// <param name="Key">The key of a key line; None for pointer lines.</param>
/// <param name="LineNumber">The line of the script it came from (1-based).</param>
/// <param name="Button">The button of a pad-down or pad-up line.</param>
/// <param name="Axis">The axis of a pad-axis line.</param>
/// <param name="Value">The axis value of a pad-axis line, −1 … 1.</param>
/// <param name="Text">The characters of a text line.</param>
public readonly record struct InputScriptEvent(
    double Time, InputScriptEventType Type, Vector2 ReferencePosition, KeyCode Key, int LineNumber,
    PadButton Button = PadButton.South, PadAxis Axis = PadAxis.LeftX, float Value = 0f, string? Text = null)
{
    /// <summary>True when the line's x and y are kept as written (<see cref="ExactX"/>, <see cref="ExactY"/>).</summary>
    public bool HasExactPosition { get; init; }

    /// <summary>A pointer line's x as written, to double precision.</summary>
    public double ExactX { get; init; }

    /// <summary>A pointer line's y as written, to double precision.</summary>
    public double ExactY { get; init; }

    /// <summary>True for down, move and up.</summary>
    public bool IsPointer => Type is InputScriptEventType.Down or InputScriptEventType.Move or InputScriptEventType.Up;
}
