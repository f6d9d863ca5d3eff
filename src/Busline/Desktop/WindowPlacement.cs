using Busline.Engine;
using Raylib_cs;

namespace Busline;

/// <summary>
/// Puts a window back where it was: on the monitor that holds most of the remembered place (the
/// first monitor when none does, as after a monitor was unplugged), moved and shrunk so that it
/// lies wholly on that monitor.
/// </summary>
internal static class WindowPlacement
{
    /// <summary>Moves the open window to the remembered place's corner, kept on a monitor that exists.</summary>
    public static void MoveOnto(WindowPlace remembered, int width, int height)
    {
        var count = Raylib.GetMonitorCount();
        if (count <= 0) return;
        var monitors = new WindowPlace[count];
        for (var i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors[i] = new WindowPlace((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }

        var (x, y, w, h) = Clamp(remembered with { Width = width, Height = height }, monitors);
        if (w != width || h != height) Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(x, y);
    }

    /// <summary>The place moved (and shrunk when it must) onto the monitor that overlaps it most, or the first one.</summary>
    public static WindowPlace Clamp(WindowPlace place, IReadOnlyList<WindowPlace> monitors)
    {
        if (monitors.Count == 0) return place;
        var best = 0;
        long bestArea = -1;
        for (var i = 0; i < monitors.Count; i++)
        {
            var area = Overlap(place, monitors[i]);
            if (area > bestArea)
            {
                bestArea = area;
                best = i;
            }
        }

        var m = monitors[best];
        var w = Math.Clamp(place.Width, 1, Math.Max(1, m.Width));
        var h = Math.Clamp(place.Height, 1, Math.Max(1, m.Height));
        var x = Math.Clamp(place.X, m.X, m.X + m.Width - w);
        var y = Math.Clamp(place.Y, m.Y, m.Y + m.Height - h);
        return new WindowPlace(x, y, w, h);
    }

    private static long Overlap(WindowPlace a, WindowPlace b)
    {
        long w = Math.Min(a.X + a.Width, b.X + b.Width) - Math.Max(a.X, b.X);
        long h = Math.Min(a.Y + a.Height, b.Y + b.Height) - Math.Max(a.Y, b.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
