namespace Busline.Engine;

/// <summary>
/// Keyboard keys the game can ask about. Values follow the common desktop key numbering
/// (the one GLFW-based window libraries use), so a desktop source can cast them directly.
/// </summary>
public enum KeyCode
{
    /// <summary>No key.</summary>
    None = 0,
    /// <summary>Space bar.</summary>
    Space = 32,
    /// <summary>Digit 0 on the main row.</summary>
    Alpha0 = 48,
    /// <summary>Digit 1 on the main row.</summary>
    Alpha1 = 49,
    /// <summary>Digit 2 on the main row.</summary>
    Alpha2 = 50,
    /// <summary>Digit 3 on the main row.</summary>
    Alpha3 = 51,
    /// <summary>Digit 4 on the main row.</summary>
    Alpha4 = 52,
    /// <summary>Digit 5 on the main row.</summary>
    Alpha5 = 53,
    /// <summary>Digit 6 on the main row.</summary>
    Alpha6 = 54,
    /// <summary>Digit 7 on the main row.</summary>
    Alpha7 = 55,
    /// <summary>Digit 8 on the main row.</summary>
    Alpha8 = 56,
    /// <summary>Digit 9 on the main row.</summary>
    Alpha9 = 57,
    /// <summary>Letter A (steers left).</summary>
    A = 65,
    /// <summary>Letter B.</summary>
    B = 66,
    /// <summary>Letter C.</summary>
    C = 67,
    /// <summary>Letter D (steers right).</summary>
    D = 68,
    /// <summary>Letter E.</summary>
    E = 69,
    /// <summary>Letter F.</summary>
    F = 70,
    /// <summary>Letter G.</summary>
    G = 71,
    /// <summary>Letter H.</summary>
    H = 72,
    /// <summary>Letter I.</summary>
    I = 73,
    /// <summary>Letter J.</summary>
    J = 74,
    /// <summary>Letter K.</summary>
    K = 75,
    /// <summary>Letter L.</summary>
    L = 76,
    /// <summary>Letter M (mute).</summary>
    M = 77,
    /// <summary>Letter N.</summary>
    N = 78,
    /// <summary>Letter O.</summary>
    O = 79,
    /// <summary>Letter P.</summary>
    P = 80,
    /// <summary>Letter Q.</summary>
    Q = 81,
    /// <summary>Letter R.</summary>
    R = 82,
    /// <summary>Letter S.</summary>
    S = 83,
    /// <summary>Letter T.</summary>
    T = 84,
    /// <summary>Letter U.</summary>
    U = 85,
    /// <summary>Letter V.</summary>
    V = 86,
    /// <summary>Letter W.</summary>
    W = 87,
    /// <summary>Letter X.</summary>
    X = 88,
    /// <summary>Letter Y.</summary>
    Y = 89,
    /// <summary>Letter Z.</summary>
    Z = 90,
    /// <summary>Escape; on a phone this is the device's back key.</summary>
    Escape = 256,
    /// <summary>Return (Enter).</summary>
    Return = 257,
    /// <summary>Tab.</summary>
    Tab = 258,
    /// <summary>Backspace.</summary>
    Backspace = 259,
    /// <summary>Delete.</summary>
    Delete = 261,
    /// <summary>Right arrow (steers right).</summary>
    RightArrow = 262,
    /// <summary>Left arrow (steers left).</summary>
    LeftArrow = 263,
    /// <summary>Down arrow.</summary>
    DownArrow = 264,
    /// <summary>Up arrow.</summary>
    UpArrow = 265,
    /// <summary>Function key 1.</summary>
    F1 = 290,
    /// <summary>Function key 2.</summary>
    F2 = 291,
    /// <summary>Function key 3.</summary>
    F3 = 292,
    /// <summary>Function key 4.</summary>
    F4 = 293,
    /// <summary>Function key 5.</summary>
    F5 = 294,
    /// <summary>Function key 6.</summary>
    F6 = 295,
    /// <summary>Function key 7.</summary>
    F7 = 296,
    /// <summary>Function key 8.</summary>
    F8 = 297,
    /// <summary>Function key 9.</summary>
    F9 = 298,
    /// <summary>Function key 10.</summary>
    F10 = 299,
    /// <summary>Function key 11 (full screen).</summary>
    F11 = 300,
    /// <summary>Function key 12.</summary>
    F12 = 301,
    /// <summary>Left shift.</summary>
    LeftShift = 340,
    /// <summary>Left control.</summary>
    LeftControl = 341,
    /// <summary>Left alt.</summary>
    LeftAlt = 342,
    /// <summary>Right shift.</summary>
    RightShift = 344,
    /// <summary>Right control.</summary>
    RightControl = 345,
    /// <summary>Right alt.</summary>
    RightAlt = 346,
}
