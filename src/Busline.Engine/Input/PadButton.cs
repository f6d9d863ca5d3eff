namespace Busline.Engine;

/// <summary>
/// Gamepad buttons the game can ask about, by position rather than by letter, so every make of
/// pad reads the same: south is the bottom face button (A on most pads), east the right one.
/// </summary>
public enum PadButton
{
    /// <summary>Bottom face button: confirm, press.</summary>
    South,
    /// <summary>Right face button: back.</summary>
    East,
    /// <summary>Left face button.</summary>
    West,
    /// <summary>Top face button.</summary>
    North,
    /// <summary>The start (menu) button.</summary>
    Start,
    /// <summary>The back (select, view) button.</summary>
    Back,
    /// <summary>D-pad up.</summary>
    DpadUp,
    /// <summary>D-pad down.</summary>
    DpadDown,
    /// <summary>D-pad left.</summary>
    DpadLeft,
    /// <summary>D-pad right.</summary>
    DpadRight,
}

/// <summary>Gamepad axes the game can ask about, each from −1 to 1.</summary>
public enum PadAxis
{
    /// <summary>Left stick sideways: −1 full left, 1 full right.</summary>
    LeftX,
    /// <summary>Left stick forward and back: 1 pushed away from the player (up), −1 pulled back.</summary>
    LeftY,
}

/// <summary>Lookups over <see cref="PadButton"/> and <see cref="PadAxis"/>: counts and the names scripts spell them with.</summary>
public static class PadCodes
{
    /// <summary>Number of pad buttons.</summary>
    public const int ButtonCount = 10;

    /// <summary>Number of pad axes.</summary>
    public const int AxisCount = 2;

    private static readonly string[] ButtonNames =
        ["south", "east", "west", "north", "start", "back", "dpad-up", "dpad-down", "dpad-left", "dpad-right"];

    private static readonly string[] AxisNames = ["left-x", "left-y"];

    /// <summary>True for a defined button.</summary>
    public static bool IsValid(PadButton button) => (uint)button < ButtonCount;

    /// <summary>True for a defined axis.</summary>
    public static bool IsValid(PadAxis axis) => (uint)axis < AxisCount;

    /// <summary>The script name of a button ("south", "dpad-left" …).</summary>
    public static string Name(PadButton button) => ButtonNames[(int)button];

    /// <summary>The script name of an axis ("left-x", "left-y").</summary>
    public static string Name(PadAxis axis) => AxisNames[(int)axis];

    /// <summary>The button a script names exactly (lower case, as listed); false for anything else.</summary>
    public static bool TryParseButton(string name, out PadButton button)
    {
        var i = Array.IndexOf(ButtonNames, name);
        button = i >= 0 ? (PadButton)i : default;
        return i >= 0;
    }

    /// <summary>The axis a script names exactly; false for anything else.</summary>
    public static bool TryParseAxis(string name, out PadAxis axis)
    {
        var i = Array.IndexOf(AxisNames, name);
        axis = i >= 0 ? (PadAxis)i : default;
        return i >= 0;
    }

    /// <summary>The script names of every button, comma separated, for messages.</summary>
    public static string ButtonList => string.Join(", ", ButtonNames);

    internal static void Require(PadButton button)
    {
        if (!IsValid(button)) throw new ArgumentOutOfRangeException(nameof(button), button, "not a pad button the engine knows");
    }

    internal static void Require(PadAxis axis)
    {
        if (!IsValid(axis)) throw new ArgumentOutOfRangeException(nameof(axis), axis, "not a pad axis the engine knows");
    }
}
