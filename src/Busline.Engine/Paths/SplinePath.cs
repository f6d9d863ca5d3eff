using System.Collections.ObjectModel;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Busline.Engine;

/// <summary>
/// A smooth path through control points (centripetal Catmull-Rom), measured by true arc length so
/// that a distance along it is a distance travelled; queries past either end clamp to that end.
/// </summary>
/// <remarks>
/// Centripetal knots keep the curve free of loops and overshoot even where control points are
/// unevenly spaced, which matters for hand-authored tracks. Each segment is stored as a cubic, and
/// a table of arc lengths (sampled every quarter unit or finer, integrated by Gauss-Legendre) maps
/// distance to curve parameter; one Newton step per query removes what remains of the error.
/// Queries allocate nothing.
/// </remarks>
public sealed class SplinePath
{
    private const float MaxSampleSpacing = 0.25f;
    private const int MinSamplesPerSegment = 8;
    private const int MaxSamplesPerSegment = 4096;
    private const float MinPointSpacing = 1e-4f;

    // Five-point Gauss-Legendre nodes and weights on [-1, 1].
    private static readonly float[] GaussNodes = [0f, -0.5384693101f, 0.5384693101f, -0.9061798459f, 0.9061798459f];
    private static readonly float[] GaussWeights = [0.5688888889f, 0.4786286705f, 0.4786286705f, 0.2369268851f, 0.2369268851f];

    private readonly Vector3[] _a;
    private readonly Vector3[] _b;
    private readonly Vector3[] _c;
    private readonly Vector3[] _d;
    private readonly float[] _nodeParam;
    private readonly float[] _nodeDistance;
    private readonly Vector3[] _nodePoint;

    /// <summary>Builds the path through the given points, in order; it starts at the first and ends at the last.</summary>
    /// <exception cref="ArgumentException">Fewer than two points, a non-finite coordinate, or two consecutive points that coincide.</exception>
    public SplinePath(IEnumerable<Vector3> controlPoints)
    {
        ArgumentNullException.ThrowIfNull(controlPoints);
        var points = controlPoints.ToArray();
        Validate(points);
        ControlPoints = new ReadOnlyCollection<Vector3>(points);

        var segments = points.Length - 1;
        _a = new Vector3[segments];
        _b = new Vector3[segments];
        _c = new Vector3[segments];
        _d = new Vector3[segments];
        for (var i = 0; i < segments; i++)
        {
            BuildSegment(points, i);
        }

        (_nodeParam, _nodeDistance, _nodePoint) = BuildTable(segments);
        Length = _nodeDistance[^1];
    }

    /// <summary>The control points the path passes through, in order.</summary>
    public IReadOnlyList<Vector3> ControlPoints { get; }

    /// <summary>The arc length of the whole path, in world units.</summary>
    public float Length { get; }

    /// <summary>The world point at distance <paramref name="distance"/> from the start, clamped to the path's ends.</summary>
    public Vector3 GetPointAtDistance(float distance) => Evaluate(ParamAtDistance(distance));

    /// <summary>The unit direction of travel at distance <paramref name="distance"/>, clamped to the path's ends.</summary>
    public Vector3 GetDirectionAtDistance(float distance) => DirectionAt(ParamAtDistance(distance));

    /// <summary>The rotation that turns +z onto the direction of travel at <paramref name="distance"/>, keeping +y up.</summary>
    public Quaternion GetRotationAtDistance(float distance) => Rotations.LookRotation(GetDirectionAtDistance(distance));

    /// <summary>The distance along the path of the path point nearest to <paramref name="point"/>.</summary>
    public float ClosestDistance(Vector3 point)
    {
        // Nearest chord of the sample table first, then a few Newton steps on the curve itself.
        var best = 0;
        var bestFraction = 0f;
        var bestDistSq = float.MaxValue;
        for (var i = 0; i + 1 < _nodePoint.Length; i++)
        {
            var p0 = _nodePoint[i];
            var chord = _nodePoint[i + 1] - p0;
            var chordSq = chord.LengthSquared();
            var f = chordSq > 0f ? Math.Clamp(Vector3.Dot(point - p0, chord) / chordSq, 0f, 1f) : 0f;
            var distSq = Vector3.DistanceSquared(p0 + (chord * f), point);
            if (distSq < bestDistSq)
            {
                bestDistSq = distSq;
                best = i;
                bestFraction = f;
            }
        }

        var lo = _nodeParam[best];
        var hi = _nodeParam[best + 1];
        var t = lo + ((hi - lo) * bestFraction);
        var segment = SegmentOf(lo);
        for (var iteration = 0; iteration < 4; iteration++)
        {
            var u = t - segment;
            var offset = EvaluateSegment(segment, u) - point;
            var d1 = DerivativeSegment(segment, u);
            var d2 = (6f * u * _a[segment]) + (2f * _b[segment]);
            var slope = Vector3.Dot(d2, offset) + d1.LengthSquared();
            if (slope <= 1e-12f)
            {
                break;
            }

            t = Math.Clamp(t - (Vector3.Dot(d1, offset) / slope), lo, hi);
        }

        return Math.Clamp(_nodeDistance[best] + ArcLength(segment, lo - segment, t - segment), 0f, Length);
    }

    // The check runs for the constructor: the name callers see is its controlPoints.
    [SuppressMessage("Usage", "CA2208:Instantiate argument exceptions correctly", Justification = "names the constructor's parameter, which these points are")]
    private static void Validate(Vector3[] points)
    {
        if (points.Length < 2)
        {
            throw new ArgumentException($"A path needs at least two control points; got {points.Length}.", "controlPoints");
        }

        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                throw new ArgumentException($"Control point {i} is not a finite position: {p}.", "controlPoints");
            }

            if (i > 0 && Vector3.Distance(points[i - 1], p) < MinPointSpacing)
            {
                throw new ArgumentException($"Control points {i - 1} and {i} coincide at {p}; remove one of them.", "controlPoints");
            }
        }
    }

    // Turns the Catmull-Rom segment points[i] -> points[i + 1] into a cubic in u on [0, 1].
    // The neighbours past either end are mirrored, so the path leaves its ends straight on.
    private void BuildSegment(Vector3[] points, int i)
    {
        var last = points.Length - 1;
        var p1 = points[i];
        var p2 = points[i + 1];
        var p0 = i > 0 ? points[i - 1] : (2f * p1) - p2;
        var p3 = i + 2 <= last ? points[i + 2] : (2f * p2) - p1;

        var dt0 = MathF.Sqrt(Vector3.Distance(p0, p1));
        var dt1 = MathF.Sqrt(Vector3.Distance(p1, p2));
        var dt2 = MathF.Sqrt(Vector3.Distance(p2, p3));

        var m1 = ((p1 - p0) / dt0) - ((p2 - p0) / (dt0 + dt1)) + ((p2 - p1) / dt1);
        var m2 = ((p2 - p1) / dt1) - ((p3 - p1) / (dt1 + dt2)) + ((p3 - p2) / dt2);
        m1 *= dt1;
        m2 *= dt1;

        _a[i] = (2f * p1) - (2f * p2) + m1 + m2;
        _b[i] = (-3f * p1) + (3f * p2) - (2f * m1) - m2;
        _c[i] = m1;
        _d[i] = p1;
    }

    private (float[] Param, float[] Distance, Vector3[] Point) BuildTable(int segments)
    {
        var counts = new int[segments];
        var total = 1;
        for (var s = 0; s < segments; s++)
        {
            var estimate = ArcLength(s, 0f, 1f);
            counts[s] = Math.Clamp((int)MathF.Ceiling(estimate / MaxSampleSpacing), MinSamplesPerSegment, MaxSamplesPerSegment);
            total += counts[s];
        }

        var param = new float[total];
        var distance = new float[total];
        var point = new Vector3[total];
        point[0] = _d[0];
        double run = 0;
        var node = 1;
        for (var s = 0; s < segments; s++)
        {
            var n = counts[s];
            for (var k = 1; k <= n; k++)
            {
                var u0 = (float)(k - 1) / n;
                var u1 = (float)k / n;
                run += ArcLength(s, u0, u1);
                param[node] = s + u1;
                distance[node] = (float)run;
                point[node] = EvaluateSegment(s, u1);
                node++;
            }
        }

        return (param, distance, point);
    }

    private float ParamAtDistance(float distance)
    {
        if (!(distance > 0f))
        {
            return 0f;
        }

        if (distance >= Length)
        {
            return _nodeParam[^1];
        }

        var lo = 0;
        var hi = _nodeDistance.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_nodeDistance[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var d0 = _nodeDistance[lo];
        var span = _nodeDistance[hi] - d0;
        var t0 = _nodeParam[lo];
        var t1 = _nodeParam[hi];
        var t = span > 0f ? t0 + ((t1 - t0) * (distance - d0) / span) : t0;

        var segment = SegmentOf(t0);
        var speed = DerivativeSegment(segment, t - segment).Length();
        if (speed > 1e-6f)
        {
            var error = d0 + ArcLength(segment, t0 - segment, t - segment) - distance;
            t = Math.Clamp(t - (error / speed), t0, t1);
        }

        return t;
    }

    // The segment a table interval starting at parameter t belongs to; intervals never straddle segments.
    private int SegmentOf(float t) => Math.Min((int)t, _a.Length - 1);

    private Vector3 Evaluate(float t)
    {
        var segment = SegmentOf(t);
        return EvaluateSegment(segment, t - segment);
    }

    private Vector3 DirectionAt(float t)
    {
        var segment = SegmentOf(t);
        var derivative = DerivativeSegment(segment, t - segment);
        var lengthSq = derivative.LengthSquared();
        if (lengthSq > 1e-12f)
        {
            return derivative / MathF.Sqrt(lengthSq);
        }

        // Only a degenerate cubic stalls; fall back on the chord of the segment.
        var chord = EvaluateSegment(segment, 1f) - EvaluateSegment(segment, 0f);
        return chord.LengthSquared() > 0f ? Vector3.Normalize(chord) : Vector3.UnitZ;
    }

    private Vector3 EvaluateSegment(int s, float u) => (((((_a[s] * u) + _b[s]) * u) + _c[s]) * u) + _d[s];

    private Vector3 DerivativeSegment(int s, float u) => (((3f * u * _a[s]) + (2f * _b[s])) * u) + _c[s];

    private float ArcLength(int s, float u0, float u1)
    {
        var half = 0.5f * (u1 - u0);
        var mid = 0.5f * (u1 + u0);
        var sum = 0f;
        for (var i = 0; i < GaussNodes.Length; i++)
        {
            sum += GaussWeights[i] * DerivativeSegment(s, mid + (half * GaussNodes[i])).Length();
        }

        return sum * half;
    }
}
