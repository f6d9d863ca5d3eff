/*
 * Draws one fixed interface layout in two ways over the same rectangles: DrawHost measures and
 * places its text through a TextDrawer, while DrawBare uses raylib's own DrawText at preset
 * positions. Both put the rectangles down first, since later draws cover earlier ones, and then
 * project the gate labels from world to screen with the scene camera. Coordinates are pixels in a
 * layout centred on x = 270.
 */
using System.Numerics;
using Raylib_cs;

namespace Busline.Bench.Render;

/// <summary>The UI layer on top of the scene: a top bar, a progress bar, a button and 12 labels.</summary>
internal static class SpikeUi
{
    /// <summary>
    /// Kept by hand: six fixed labels plus one per gate text, so it holds while GateTexts has six
    /// entries. The gate labels' shadow copies are not counted.
    /// </summary>
    public const int LabelCount = 12;
    /// <summary>
    /// Must match the number of calls in DrawRectangles.
    /// </summary>
    public const int RectangleCount = 5;

    private static readonly Color Ink = new(40, 48, 70, 255);
    private static readonly Color Button = new(255, 150, 40, 255);

    public static void DrawHost(TextDrawer text)
    {
        DrawRectangles();
        text.Draw("LEVEL 3", new Vector2(36, 38), 30, Ink, bold: true);
        DrawRight(text, "★ 125", 504, 38, 30, Ink, bold: true);
        text.Draw("BEST 2,480", new Vector2(36, 76), 18, Ink);
        DrawCentered(text, "12 / 30", 270, 132, 22, Color.White, bold: true);
        DrawCentered(text, "GO!", 270, 833, 34, Color.White, bold: true);
        DrawCentered(text, "Drag to steer", 270, 905, 24, Color.White, bold: false);
        var camera = SpikeView.Camera.ToGl();
        for (var g = 0; g < SpikeView.GateTexts.Length; g++)
        {
            var at = Raylib.GetWorldToScreen(Handedness.ToGl(SpikeView.GateLabel(g)), camera);
            // Later gates get smaller text: 44, 39, 34 and so on, with the floor of 16 taking over
            // from g = 6.
            var size = MathF.Max(16f, 44f - g * 5f);
            // The translucent black copy goes first, 2 pixels right and down, so the white text
            // covers it and leaves a drop shadow.
            DrawCentered(text, SpikeView.GateTexts[g], at.X + 2, at.Y - size * 0.5f + 2, size, new Color(0, 0, 0, 70), bold: true);
            DrawCentered(text, SpikeView.GateTexts[g], at.X, at.Y - size * 0.5f, size, Color.White, bold: true);
        }
    }

    public static void DrawBare()
    {
        DrawRectangles();
        Raylib.DrawText("LEVEL 3", 36, 38, 30, Ink);
        // An asterisk stands here because raylib's built-in font has no star glyph.
        Raylib.DrawText("* 125", 420, 38, 30, Ink);
        Raylib.DrawText("BEST 2,480", 36, 76, 18, Ink);
        Raylib.DrawText("12 / 30", 230, 132, 22, Color.White);
        Raylib.DrawText("GO!", 245, 833, 34, Color.White);
        Raylib.DrawText("Drag to steer", 190, 905, 24, Color.White);
        var camera = SpikeView.Camera.ToGl();
        for (var g = 0; g < SpikeView.GateTexts.Length; g++)
        {
            var at = Raylib.GetWorldToScreen(Handedness.ToGl(SpikeView.GateLabel(g)), camera);
            var size = (int)MathF.Max(16f, 44f - g * 5f);
            // The text is not measured here; it moves left by half the font size, 22 pixels for g
            // = 0, whatever its length.
            Raylib.DrawText(SpikeView.GateTexts[g], (int)at.X - size / 2, (int)at.Y - size / 2, size, Color.White);
        }
    }

    private static void DrawRectangles()
    {
        Raylib.DrawRectangleRounded(new Rectangle(20, 24, 500, 84), 0.3f, 8, new Color(255, 255, 255, 215));
        Raylib.DrawRectangleRounded(new Rectangle(120, 126, 300, 34), 0.5f, 8, new Color(40, 48, 70, 150));
        // The fill is 120 wide, 12/30 of the 300-wide track, in step with the "12 / 30" label.
        Raylib.DrawRectangleRounded(new Rectangle(124, 130, 120, 26), 0.5f, 8, new Color(90, 210, 120, 255));
        // Drawn before the button and 8 pixels lower, so only a dark lip shows beneath it.
        Raylib.DrawRectangleRounded(new Rectangle(170, 814, 200, 78), 0.45f, 8, new Color(170, 90, 20, 255));
        Raylib.DrawRectangleRounded(new Rectangle(170, 806, 200, 78), 0.45f, 8, Button);
    }

    private static void DrawCentered(TextDrawer text, string s, float cx, float top, float size, Color color, bool bold)
    {
        var extent = text.Measure(s, size, bold);
        text.Draw(s, new Vector2(cx - extent.X * 0.5f, top), size, color, bold);
    }

    /// <summary>
    /// Takes x as the right edge and subtracts the measured width, so longer text grows to the
    /// left.
    /// </summary>
    private static void DrawRight(TextDrawer text, string s, float right, float top, float size, Color color, bool bold)
    {
        var extent = text.Measure(s, size, bold);
        text.Draw(s, new Vector2(right - extent.X, top), size, color, bold);
    }
}
