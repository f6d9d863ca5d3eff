using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>The pointer as the UI handlers see it (one shared, reused instance; read it during the call).</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in screen pixels (origin bottom-left, y up).</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the current press started.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The topmost UI object under the pointer (the one hit, before bubbling), or null.</summary>
    public GameObject? hovered { get; internal set; }

    /// <summary>The object that took the current press, or null.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object receiving drag calls, or null.</summary>
    public GameObject? pointerDrag { get; internal set; }

    /// <summary>True once the press has moved far enough to be a drag.</summary>
    public bool dragging { get; internal set; }

    /// <summary>False once a drag has taken the press away from a button (no click on release).</summary>
    public bool eligibleForClick { get; internal set; }
}
