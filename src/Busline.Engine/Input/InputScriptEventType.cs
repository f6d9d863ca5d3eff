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
}
