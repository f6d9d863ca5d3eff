using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// Static facade over the current world's <see cref="InputSystem"/>, in the vocabulary game
/// code is written in. Positions are screen pixels with the origin bottom-left and y up.
/// </summary>
public static class Input
{
    [ThreadStatic] private static World? _world;
    [ThreadStatic] private static InputSystem? _system;

    /// <summary>The current world's input system.</summary>
    public static InputSystem Current
    {
        get
        {
            var w = World.RequireCurrent();
            if (!ReferenceEquals(w, _world) || _system is null)
            {
                _system = w.GetSystem<InputSystem>()
                          ?? throw new InvalidOperationException("the current world has no InputSystem registered");
                _world = w;
            }
            return _system;
        }
    }

    /// <summary>True while the mouse button (0 = the finger) is held.</summary>
    public static bool GetMouseButton(int button) => Current.GetMouseButton(button);

    /// <summary>True on the frame the mouse button went down.</summary>
    public static bool GetMouseButtonDown(int button) => Current.GetMouseButtonDown(button);

    /// <summary>True on the frame the mouse button went up.</summary>
    public static bool GetMouseButtonUp(int button) => Current.GetMouseButtonUp(button);

    /// <summary>Pointer position in screen pixels (z is 0).</summary>
    public static Vector3 mousePosition
    {
        get
        {
            var p = Current.PointerPosition;
            return new Vector3(p.X, p.Y, 0f);
        }
    }

    /// <summary>How far the pointer moved this frame, in screen pixels (z is 0).</summary>
    public static Vector3 mouseDelta
    {
        get
        {
            var d = Current.PointerDelta;
            return new Vector3(d.X, d.Y, 0f);
        }
    }

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(KeyCode key) => Current.GetKey(key);

    /// <summary>True on the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => Current.GetKeyDown(key);

    /// <summary>True on the frame the key went up.</summary>
    public static bool GetKeyUp(KeyCode key) => Current.GetKeyUp(key);

    /// <summary>True while the gamepad button is held (on any pad).</summary>
    public static bool GetPadButton(PadButton button) => Current.GetPadButton(button);

    /// <summary>True on the frame the gamepad button went down.</summary>
    public static bool GetPadButtonDown(PadButton button) => Current.GetPadButtonDown(button);

    /// <summary>True on the frame the gamepad button went up.</summary>
    public static bool GetPadButtonUp(PadButton button) => Current.GetPadButtonUp(button);

    /// <summary>Where a gamepad axis stands, −1 … 1 (0 without a pad).</summary>
    public static float GetPadAxis(PadAxis axis) => Current.GetPadAxis(axis);

    /// <summary>True while any key, pad button or the pointer is held.</summary>
    public static bool anyKey => Current.AnyHeld;

    /// <summary>True on a frame in which any key, pad button or the pointer went down.</summary>
    public static bool anyKeyDown => Current.AnyPressed;
}
