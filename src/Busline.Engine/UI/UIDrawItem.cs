namespace Busline.Engine;

/// <summary>
/// One graphic to draw, in draw order: the final colour (state tint and canvas-group alpha
/// applied), its rectangle in screen pixels and the clip rectangle of the masks above it.
/// </summary>
/// <param name="Graphic">The image or text.</param>
/// <param name="Canvas">The root canvas it belongs to; a world-space canvas is drawn from the rectangles' world corners instead.</param>
/// <param name="Color">Colour to draw with.</param>
/// <param name="ScreenRect">The graphic's rectangle in screen pixels.</param>
/// <param name="IsClipped">True when a mask above clips it.</param>
/// <param name="ClipRect">The clip rectangle in screen pixels (when clipped).</param>
public readonly record struct UIDrawItem(Graphic Graphic, Canvas Canvas, Color Color, Rect ScreenRect, bool IsClipped, Rect ClipRect);
