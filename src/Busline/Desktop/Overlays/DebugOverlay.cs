using System.Numerics;
using Busline.Engine;
using Busline.Game;
using Raylib_cs;
using EngineCamera = Busline.Engine.Camera;
using RlColor = Raylib_cs.Color;

namespace Busline;

/// <summary>
/// F3: what the frame is made of, drawn over the game for a designer or a bug report: trigger
/// volumes as wire boxes coloured by tag, the bus's lane limits, the name of the volume under the
/// pointer, a frame-time graph of the last two seconds (update, physics, drawing) with the last
/// second's p50 and p99, the game's counters, the advert units and the last haptic pulses.
/// Off, it neither draws nor gathers anything: the host only asks <see cref="On"/>.
/// </summary>
internal sealed partial class DebugOverlay
{
    public const int History = 120;
    private const double RefreshSeconds = 0.25;
    private const float WireReach = 70f;

    private readonly TextDrawer _text;
    private readonly float[] _update = new float[History];
    private readonly float[] _physics = new float[History];
    private readonly float[] _draw = new float[History];
    private readonly float[] _sorted = new float[60];
    private readonly List<Collider> _colliders = [];
    private readonly List<string> _lines = [];
    private readonly List<string> _tags = [];
    private int _next;
    private int _count;
    private double _nextRefresh;

    public DebugOverlay(TextDrawer text) => _text = text;

    public bool On { get; private set; }

    public void Toggle()
    {
        On = !On;
        _count = 0;
        _next = 0;
        _nextRefresh = 0;
        _colliders.Clear();
    }

    /// <summary>One display frame's costs, in stopwatch ticks.</summary>
    public void Record(long updateTicks, long physicsTicks, long drawTicks)
    {
        var ms = 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        _update[_next] = (float)(updateTicks * ms);
        _physics[_next] = (float)(physicsTicks * ms);
        _draw[_next] = (float)(drawTicks * ms);
        _next = (_next + 1) % History;
        _count = Math.Min(_count + 1, History);
    }

    /// <summary>The last second's (60 frames') p50 and p99 of the whole frame, in milliseconds.</summary>
    public (float P50, float P99) LastSecond()
    {
        var n = Math.Min(_count, _sorted.Length);
        if (n == 0) return (0f, 0f);
        for (var i = 0; i < n; i++)
        {
            var at = (_next - 1 - i + History) % History;
            _sorted[i] = _update[at] + _physics[at] + _draw[at];
        }

        Array.Sort(_sorted, 0, n);
        return (_sorted[(n - 1) / 2], _sorted[Math.Min(n - 1, (int)MathF.Ceiling(0.99f * n) - 1)]);
    }

    /// <summary>Wire boxes and lane limits, over the drawn world (depth test off, so none hides).</summary>
    public void Draw3D(World world)
    {
        Refresh(world);
        if (RenderScene.Of(world).MainCamera is not EngineCamera camera) return;
        var view = new ViewCamera(camera.transform.position, camera.transform.rotation, camera.fieldOfView);
        var eye = camera.transform.position;
        Raylib.BeginMode3D(view.ToGl());
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        foreach (var c in _colliders)
        {
            if (!c.IsAlive() || !c.enabled || !c.gameObject.activeInHierarchy) continue;
            var b = c.bounds;
            if (Vector3.DistanceSquared(b.center, eye) > WireReach * WireReach) continue;
            Raylib.DrawCubeWiresV(Handedness.ToGl(b.center), b.size, TagColour(c.gameObject.tag));
        }

        DrawLaneLimits();
        // rlgl batches the lines: drawn now, while the depth test is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Raylib.EndMode3D();
    }

    // The bus's sideways clamp, drawn along the road ahead of it and a little behind.
    private static void DrawLaneLimits()
    {
        if (GameManager.inst?.Player?.Follower is not { path: { } path } follower) return;
        var yellow = new RlColor(255, 230, 0, 255);
        for (var side = -1; side <= 1; side += 2)
        {
            Vector3 last = default;
            for (var i = 0; i <= 40; i++)
            {
                var d = Math.Clamp(follower.distanceTravelled - 3f + (i * 0.75f), 0f, path.Length);
                var right = Vector3.Transform(Vector3.UnitX, path.GetRotationAtDistance(d));
                var p = path.GetPointAtDistance(d) + (right * (side * SnakeController.SteerLimit)) + new Vector3(0f, 0.05f, 0f);
                if (i > 0) Raylib.DrawLine3D(Handedness.ToGl(last), Handedness.ToGl(p), yellow);
                last = p;
            }
        }
    }

    // The volume whose centre is nearest the pointer (within 40 px) is named beside it: the
    // engine's pointer, so a scripted one is named as the mouse is. Drawn with the panel, over
    // the UI and what the services show.
    private void DrawHover(World world)
    {
        if (world.GetSystem<InputSystem>() is not { } input) return;
        if (RenderScene.Of(world).MainCamera is not EngineCamera camera) return;
        var view = new ViewCamera(camera.transform.position, camera.transform.rotation, camera.fieldOfView);
        Vector2 mouse = new(input.PointerPosition.X, world.Screen.height - input.PointerPosition.Y);
        var gl = view.ToGl();
        Collider? nearest = null;
        var best = 40f * 40f;
        foreach (var c in _colliders)
        {
            if (!c.IsAlive() || !c.gameObject.activeInHierarchy) continue;
            var centre = c.bounds.center;
            if (Vector3.Dot(centre - view.Position, view.Forward) <= 0.1f) continue;
            var screen = Raylib.GetWorldToScreen(Handedness.ToGl(centre), gl);
            var d = Vector2.DistanceSquared(screen, mouse);
            if (d < best)
            {
                best = d;
                nearest = c;
            }
        }

        if (nearest is null) return;
        var label = $"{nearest.gameObject.name} ({nearest.gameObject.tag})";
        var size = TextSize();
        var measured = _text.Measure(label, size, bold: true);
        var at = new Vector2(Math.Clamp(mouse.X + 14f, 0f, Math.Max(0f, Raylib.GetScreenWidth() - measured.X - 8f)), mouse.Y - measured.Y - 10f);
        Raylib.DrawRectangleRec(new Rectangle(at.X - 4f, at.Y - 2f, measured.X + 8f, measured.Y + 4f), new RlColor(0, 0, 0, 200));
        _text.Draw(label, at, size, TagColour(nearest.gameObject.tag), bold: true);
    }

    private void Refresh(World world)
    {
        var now = world.Time.unscaledTimeAsDouble;
        if (now < _nextRefresh && _colliders.Count > 0) return;
        _nextRefresh = now + RefreshSeconds;
        _colliders.Clear();
        foreach (var c in EngineObject.FindObjectsOfType<Collider>())
        {
            if (c.isTrigger) _colliders.Add(c);
        }

        // Only the tags of the boxes drawn, the ones near the camera.
        _tags.Clear();
        var eye = RenderScene.Of(world).MainCamera?.transform.position ?? Vector3.Zero;
        foreach (var c in _colliders)
        {
            var tag = c.gameObject.tag;
            if (Vector3.DistanceSquared(c.bounds.center, eye) <= WireReach * WireReach && !_tags.Contains(tag)) _tags.Add(tag);
        }

        _tags.Sort(StringComparer.Ordinal);
        RefreshLines(world);
    }

    private static float TextSize() => MathF.Max(11f, MathF.Round(13f * MathF.Min(Raylib.GetScreenWidth() / 540f, Raylib.GetScreenHeight() / 960f)));

    private static readonly RlColor[] Palette =
    [
        new(80, 160, 255, 255), new(255, 80, 80, 255), new(255, 170, 40, 255), new(90, 230, 120, 255),
        new(200, 120, 255, 255), new(40, 220, 230, 255), new(255, 120, 200, 255), new(230, 230, 80, 255),
        new(190, 140, 90, 255), new(250, 250, 250, 255), new(150, 255, 220, 255), new(255, 200, 160, 255),
        new(120, 120, 255, 255), new(180, 255, 90, 255),
    ];

    /// <summary>A tag's colour: the same for the same tag in every frame and run.</summary>
    public static RlColor TagColour(string tag)
    {
        var hash = 2166136261;
        foreach (var c in tag) hash = (hash ^ c) * 16777619;
        return Palette[hash % (uint)Palette.Length];
    }
}
