using System.Numerics;
using Busline.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Busline;

/// <summary>
/// What the desktop itself puts over the game: the ring round the button a gamepad has focused,
/// and the "Paused — click to continue" veil while the game waits for the player to come back.
/// Sizes follow the 540 × 960 layout.
/// </summary>
internal sealed class DesktopOverlays(TextDrawer text)
{
    /// <summary>The veil's words.</summary>
    public const string PausedText = "Paused — click to continue";

    private static readonly RlColor Ring = new(255, 214, 64, 255);
    private static readonly RlColor RingShadow = new(20, 26, 36, 200);
    private static readonly RlColor Veil = new(10, 14, 24, 190);

    /// <summary>The focus ring round <paramref name="focused"/>, whose rectangle is in engine screen pixels (y up).</summary>
    public static void DrawFocus(Selectable? focused, int height, float scale)
    {
        if (focused?.GetComponent<RectTransform>() is not { } rt) return;
        var r = rt.GetScreenRect();
        var pad = 6f * scale;
        var box = new Rectangle(r.x - pad, height - r.yMax - pad, r.width + (2f * pad), r.height + (2f * pad));
        var thick = MathF.Max(2f, 5f * scale);
        Raylib.DrawRectangleRoundedLinesEx(Grow(box, thick), 0.25f, 8, MathF.Max(1f, 2f * scale), RingShadow);
        Raylib.DrawRectangleRoundedLinesEx(box, 0.25f, 8, thick, Ring);
    }

    /// <summary>The pause veil over the whole window.</summary>
    public void DrawVeil(int width, int height, float scale)
    {
        Raylib.DrawRectangle(0, 0, width, height, Veil);
        var size = Math.Max(FontCache.MinSize, (int)MathF.Round(34f * scale));
        var measured = text.Measure(PausedText, size, true);
        // A long line on a narrow window steps down until it fits.
        while (measured.X > width * 0.92f && size > FontCache.MinSize)
        {
            size--;
            measured = text.Measure(PausedText, size, true);
        }

        text.Draw(PausedText, new Vector2((width - measured.X) / 2f, (height - measured.Y) / 2f), size, RlColor.White, true);
    }

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + (2f * by), r.Height + (2f * by));
}
