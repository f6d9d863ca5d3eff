using System.Globalization;
using System.Numerics;
using Busline.Engine;
using Busline.Game;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Busline;

// The 2D half of the overlay: a translucent panel down the left edge, over the grass beside the
// road, with the frame graph at its top and the counters, adverts and haptics below it.
internal sealed partial class DebugOverlay
{
    private static readonly RlColor UpdateColour = new(90, 200, 255, 255);
    private static readonly RlColor PhysicsColour = new(255, 180, 60, 255);
    private static readonly RlColor DrawColour = new(170, 120, 255, 255);

    /// <summary>The panel: graph, counters, adverts, haptics and the tag colours.</summary>
    public void Draw2D(World world)
    {
        DrawHover(world);
        var scale = MathF.Min(Raylib.GetScreenWidth() / 540f, Raylib.GetScreenHeight() / 960f);
        var size = TextSize();
        var line = size + (3f * scale);
        var width = MathF.Round(196f * MathF.Max(scale, 0.7f));
        var x = 6f * scale;
        var y = 188f * scale;
        var tagRows = (_tags.Count + 1) / 2;
        var height = (86f * scale) + (line * (_lines.Count + tagRows + 1));
        // Nearly opaque: the start hint's large outlined caption and hand sit behind this corner,
        // and at a lighter shade they read through the panel's small lines.
        Raylib.DrawRectangleRec(new Rectangle(x, y, width, height), new RlColor(10, 14, 24, 235));

        // Stacked bars, newest at the right; the grey lines are 16.7 and 33.3 ms.
        var graphTop = y + (6f * scale);
        var graphHeight = 56f * scale;
        var perMs = graphHeight / 33.4f;
        var bar = (width - (12f * scale)) / History;
        var left = x + (6f * scale);
        var bottom = graphTop + graphHeight;
        for (var i = 0; i < _count; i++)
        {
            var at = (_next - _count + i + History) % History;
            var bx = left + ((History - _count + i) * bar);
            var u = MathF.Min(_update[at] * perMs, graphHeight);
            var p = MathF.Min(_physics[at] * perMs, graphHeight - u);
            var d = MathF.Min(_draw[at] * perMs, graphHeight - u - p);
            Raylib.DrawRectangleRec(new Rectangle(bx, bottom - u, MathF.Max(1f, bar), u), UpdateColour);
            Raylib.DrawRectangleRec(new Rectangle(bx, bottom - u - p, MathF.Max(1f, bar), p), PhysicsColour);
            Raylib.DrawRectangleRec(new Rectangle(bx, bottom - u - p - d, MathF.Max(1f, bar), d), DrawColour);
        }

        Raylib.DrawLineEx(new Vector2(left, bottom - (16.7f * perMs)), new Vector2(x + width - (6f * scale), bottom - (16.7f * perMs)), 1f, new RlColor(200, 200, 200, 120));
        Raylib.DrawLineEx(new Vector2(left, bottom - (33.3f * perMs)), new Vector2(x + width - (6f * scale), bottom - (33.3f * perMs)), 1f, new RlColor(200, 200, 200, 120));

        (var p50, var p99) = LastSecond();
        var ty = bottom + (4f * scale);
        var white = new RlColor(240, 240, 240, 255);
        _text.Draw($"frame p50 {p50:0.0} ms  p99 {p99:0.0} ms", new Vector2(left, ty), size, white, bold: true);
        ty += line;
        var lx = left;
        lx = Key(lx, ty, size, "update", UpdateColour);
        lx = Key(lx, ty, size, "physics", PhysicsColour);
        Key(lx, ty, size, "draw", DrawColour);
        ty += line + (2f * scale);
        foreach (var text in _lines)
        {
            _text.Draw(text, new Vector2(left, ty), size, white);
            ty += line;
        }

        // The tags of the wire boxes, two to a row.
        var column = (width - (12f * scale)) / 2f;
        for (var i = 0; i < _tags.Count; i++)
        {
            var tag = _tags[i];
            var tx = left + ((i % 2) * column);
            Raylib.DrawRectangleLinesEx(new Rectangle(tx, ty + (2f * scale), size - 3f, size - 3f), 2f, TagColour(tag));
            _text.Draw(Fit(tag, column - size - 6f, size), new Vector2(tx + size + 2f, ty), size, TagColour(tag));
            if (i % 2 == 1) ty += line;
        }

        _ = world;
    }

    // A tag too long for its column loses its end to an ellipsis.
    private string Fit(string text, float room, float size)
    {
        if (_text.Measure(text, size).X <= room) return text;
        for (var n = text.Length - 1; n > 1; n--)
        {
            var cut = string.Concat(text.AsSpan(0, n), "…");
            if (_text.Measure(cut, size).X <= room) return cut;
        }

        return text[..1];
    }

    private float Key(float x, float y, float size, string name, RlColor colour)
    {
        Raylib.DrawRectangleRec(new Rectangle(x, y + 3f, size - 4f, size - 4f), colour);
        _text.Draw(name, new Vector2(x + size, y), size, colour);
        return x + size + _text.Measure(name, size).X + 8f;
    }

    // Built four times a second, not every frame: the text changes slower than anyone reads it.
    private void RefreshLines(World world)
    {
        _lines.Clear();
        var c = CultureInfo.InvariantCulture;
        _lines.Add(string.Create(c, $"riders {SnakeController.m_passengers}/{SnakeController.totalPassengers}  coins {GameManager.totalCoins}"));
        _lines.Add(string.Create(c, $"run money {SnakeController.m_cash}  Idle {GameManager.Idle}"));
        if (Services.Current is { } services)
        {
            var ads = new List<string>();
            services.SimulatedAds?.DescribeUnits(ads);
            foreach (var ad in ads) _lines.Add(ad);
            foreach (var manager in EngineObject.FindObjectsOfType<MaxAdsManager>())
            {
                AddBackOff(world, manager, "LoadInterstitial", "interstitial");
                AddBackOff(world, manager, "LoadRewardedAd", "rewarded");
                AddBackOff(world, manager, "RequestRewardedAdmob", "second network");
            }

            if (services.RecordedHaptics is { } haptics)
            {
                var pulses = haptics.Pulses;
                var now = world.Time.unscaledTimeAsDouble;
                if (pulses.Count == 0) _lines.Add("haptics: none yet");
                for (var i = pulses.Count - 1; i >= Math.Max(0, pulses.Count - 3); i--)
                {
                    _lines.Add(string.Create(c, $"haptic {pulses[i].Kind} {now - pulses[i].Time:0.0} s ago"));
                }
            }
        }
    }

    private void AddBackOff(World world, MaxAdsManager manager, string method, string name)
    {
        if (world.Invokes.SecondsUntil(manager, method) is { } left)
        {
            _lines.Add(string.Create(CultureInfo.InvariantCulture, $"{name} retry in {left:0.0} s"));
        }
    }
}
