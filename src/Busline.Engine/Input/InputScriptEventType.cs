namespace Busline.Engine;

/// <summary>What one line of an input script does.</summary>
public enum InputScriptEventType
{
    /// <summary>"down": the finger touches the screen.</summary>
    Down,
    /// <summary>"move": the finger (or mouse) moves.</summary>
    Move,
    /// <summary>"up": the finger leaves the screen.</summary>
    Up,
    /// <summary>"key-down": a key goes down.</summary>
    KeyDown,
    /// <summary>"key-up": a key goes up.</summary>
    KeyUp,
    /// <summary>"pad-down": a gamepad button goes down.</summary>
    PadDown,
    /// <summary>"pad-up": a gamepad button goes up.</summary>
    PadUp,
    /// <summary>"pad-axis": a gamepad axis moves to a value.</summary>
    PadAxis,
    /// <summary>"focus-lost": the window loses the keyboard focus.</summary>
    FocusLost,
    /// <summary>"focus-gained": the window gets the focus back.</summary>
    FocusGained,
    /// <summary>"minimise": the window is minimised.</summary>
    Minimise,
    /// <summary>"restore": the window comes back from being minimised.</summary>
    Restore,
    /// <summary>"resize": the screen takes a new size in pixels (x wide, y high), as a recording notes it.</summary>
    Resize,
    /// <summary>"text": characters typed (into a developer panel's field), as the window's character queue gives them.</summary>
    Text,
}
