using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// Where the chase camera stands over the office: it looks down the chase camera's slope at a
/// fixed point of the floor, from as close as shows the whole office (desks and people included)
/// between the HUD at the top and NEXT LEVEL at the bottom, at any window shape. The camera
/// standing still while the conductor walks also keeps a still finger over one point of the floor.
/// On the office's own object; <see cref="Aim"/> points a chase camera at it.
/// </summary>
public sealed class OfficeView : Behaviour
{
    /// <summary>The slope the chase camera looks down, as its offset from what it looks at.</summary>
    public static readonly Vector3 Slope = new(0f, 65f, -40f);

    /// <summary>Width (across, x) and depth (along, z) of the office floor in its own frame.</summary>
    public Vector2 size = new(10f, 14f);

    /// <summary>How high what stands in the office reaches (desks, clerks, printers).</summary>
    public float height = 2.6f;

    /// <summary>Part of the screen's height kept clear at the top for the HUD's header and counters.</summary>
    public const float TopBand = 0.245f;

    /// <summary>Part of the screen's height kept clear at the bottom for NEXT LEVEL.</summary>
    public const float BottomBand = 0.24f;

    /// <summary>Part of the screen's width kept as a margin on each side.</summary>
    public const float SideBand = 0.03f;

    /// <summary>
    /// Part of the screen's height the level header alone takes (its label, bar and gear): a
    /// window wide enough to keep the office clear of the counter columns in the top corners
    /// lets it rise up to here, and the office then shows larger.
    /// </summary>
    public const float HeaderBand = 0.14f;

    /// <summary>Width of the counter column in each top corner, in units of the 540 × 960 layout.</summary>
    public const float CounterColumn = 176f;

    /// <summary>The part of the screen's height the office's framing keeps clear at the top (<see cref="TopBand"/> or <see cref="HeaderBand"/>).</summary>
    public float TopClear { get; private set; } = TopBand;

    private readonly Vector3[] _corners = new Vector3[8];
    private CameraFollow? _chase;
    private Camera? _camera;
    private float _aspect = float.NaN;
    private Transform? _point;

    /// <summary>The floor point the chase camera looks at (made on first use).</summary>
    public Transform Point => _point ??= new GameObject("Office view point", transform).transform;

    /// <summary>Points <paramref name="chase"/> at the office's view point with the offset that frames it through <paramref name="camera"/>, and keeps it framed if the window changes shape.</summary>
    public void Aim(CameraFollow chase, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(chase);
        ArgumentNullException.ThrowIfNull(camera);
        _chase = chase;
        _camera = camera;
        Apply();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_chase.IsAlive() && _camera.IsAlive() && _camera.aspect != _aspect) Apply();
    }

    private void Apply()
    {
        if (_chase is null || _camera is null) return;
        _aspect = _camera.aspect;
        var (at, offset, top) = Frame(_camera.fieldOfView, _aspect);
        TopClear = top;
        Point.position = at;
        _chase.target = Point;
        _chase.offset = offset;
    }

    /// <summary>
    /// The floor point to look at and the camera's offset from it that frame the office for a field
    /// of view (degrees, vertical) and aspect (width ÷ height), and the part of the screen's height
    /// that framing keeps clear at the top.
    /// </summary>
    public (Vector3 At, Vector3 Offset, float TopClear) Frame(float fieldOfView, float aspect)
    {
        if (!(aspect > 0f)) aspect = 9f / 16f;
        var back = Vector3.Normalize(Slope);
        var forward = -back;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        var centre = transform.position;
        var n = 0;
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3(((i & 1) == 0 ? -0.5f : 0.5f) * size.X, (i & 2) == 0 ? 0f : height, ((i & 4) == 0 ? -0.5f : 0.5f) * size.Y);
            var d = transform.TransformPoint(local) - centre;
            _corners[n++] = new Vector3(Vector3.Dot(d, right), Vector3.Dot(d, up), Vector3.Dot(d, forward));
        }

        var tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var yLo = -1f + (2f * BottomBand);
        // Under the counters across the whole width, or between the counter columns up to the
        // header, whichever shows the office from nearer. The layout scales with the smaller of
        // the screen's width ÷ 540 and height ÷ 960, so a column's share of the width is known.
        var column = MathF.Max(2f * SideBand, 2f * CounterColumn * MathF.Min(1f / 540f, 1f / (960f * aspect)));
        var (far, u, v) = Nearest(tan, aspect, -1f + (2f * SideBand), 1f - (2f * SideBand), yLo, 1f - (2f * TopBand));
        var top = TopBand;
        if (column < 1f)
        {
            var (between, bu, bv) = Nearest(tan, aspect, -1f + column, 1f - column, yLo, 1f - (2f * HeaderBand));
            if (between < far)
            {
                (far, u, v) = (between, bu, bv);
                top = HeaderBand;
            }
        }
        var eye = centre - (forward * far) + (right * u) + (up * v);
        // What it looks at: where its line of sight meets the office floor.
        var down = -forward.Y;
        var reach = down > 1e-4f ? (eye.Y - centre.Y) / down : far;
        var at = eye + (forward * reach);
        return (at, eye - at, top);
    }

    // The nearest distance from which every corner fits the clear part of the screen given in
    // clip space, with the camera slid across and up (u, v) to centre them there.
    private (float Distance, float U, float V) Nearest(float tan, float aspect, float xLo, float xHi, float yLo, float yHi)
    {
        float near = 1f, far = 1000f;
        for (var step = 0; step < 40; step++)
        {
            var mid = (near + far) / 2f;
            if (Fits(mid, tan, aspect, xLo, xHi, yLo, yHi, out _, out _)) far = mid;
            else near = mid;
        }
        Fits(far, tan, aspect, xLo, xHi, yLo, yHi, out var u, out var v);
        return (far, u, v);
    }

    private bool Fits(float distance, float tan, float aspect, float xLo, float xHi, float yLo, float yHi, out float u, out float v)
    {
        float uLo = float.NegativeInfinity, uHi = float.PositiveInfinity, vLo = float.NegativeInfinity, vHi = float.PositiveInfinity;
        for (var i = 0; i < _corners.Length; i++)
        {
            var q = _corners[i];
            var depth = q.Z + distance;
            if (depth <= 0.1f)
            {
                u = v = 0f;
                return false;
            }
            var w = depth * tan * aspect;
            var h = depth * tan;
            uLo = MathF.Max(uLo, q.X - (xHi * w));
            uHi = MathF.Min(uHi, q.X - (xLo * w));
            vLo = MathF.Max(vLo, q.Y - (yHi * h));
            vHi = MathF.Min(vHi, q.Y - (yLo * h));
        }
        u = (uLo + uHi) / 2f;
        v = (vLo + vHi) / 2f;
        return uLo <= uHi && vLo <= vHi;
    }
}
