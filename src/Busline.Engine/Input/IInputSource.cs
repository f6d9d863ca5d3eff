namespace Busline.Engine;

/// <summary>
/// Something that produces pointer and key input: the desktop window, an input script, a test.
/// The input system polls every source once per frame, at the input stage.
/// </summary>
/// <remarks>
/// A window source usually reports levels each frame (<see cref="InputFeed.Pointer"/> with the
/// mouse position and whether the primary button is held, <see cref="InputFeed.Key"/> for each
/// of <see cref="KeyCodes.All"/>); a script reports edges (<see cref="InputFeed.PointerDown"/> …).
/// Positions are screen pixels with the origin at the bottom-left corner and y up.
/// </remarks>
public interface IInputSource
{
    /// <summary>Reports what changed since the previous poll by calling the feed.</summary>
    void Poll(InputFeed feed);
}
