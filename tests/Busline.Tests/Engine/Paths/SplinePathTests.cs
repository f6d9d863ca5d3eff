/*
 * Checks SplinePath, a curve through control points that is queried by distance travelled along
 * it. The tests build straight, circular and S-shaped paths whose geometry is known, then compare
 * length, point, direction, rotation and closest distance against it. Going from a distance to a
 * point and back through ClosestDistance ties the queries together. The last tests check that
 * queries allocate nothing and that unusable control points are refused.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests;

public class SplinePathTests
{
    private static SplinePath QuarterCircle(float radius, int points)
    {
        // Centre (radius, 0, 0): starts at the origin heading +z and ends heading +x.
        var list = new List<Vector3>();
        for (var i = 0; i < points; i++)
        {
            // The angle runs from 0 at the first point to 90 degrees at the last, so 7 points lie
            // 15 degrees apart. At least 2 points are needed, or the division is by zero.
            var a = MathF.PI / 2f * i / (points - 1);
            list.Add(new Vector3(radius - (radius * MathF.Cos(a)), 0f, radius * MathF.Sin(a)));
        }

        return new SplinePath(list);
    }

    /// <summary>
    /// The gaps between points range from 15 to 40 units, so a path that moved evenly per segment
    /// instead of per unit of distance would show up in the spacing test.
    /// </summary>
    private static SplinePath SCurve() => new([
        new(0, 0, 0), new(0, 0, 20), new(3, 0, 40), new(3, 0, 55), new(-2, 0, 80), new(0, 0, 110), new(0, 0, 150),
    ]);

    [Theory]
    [InlineData(new float[] { 0, 0, 0, 0, 0, 10 }, 10f)]
    [InlineData(new float[] { 0, 0, 0, 0, 0, 1, 0, 0, 7, 0, 0, 7.5f, 0, 0, 40 }, 40f)]
    [InlineData(new float[] { 1, 2, 3, 4, 6, 3 }, 5f)]
    public void StraightPathLengthIsExactAndPointsLieOnTheLine(float[] xyz, float expected)
    {
        // Attribute arguments can't hold vectors, so the points arrive as a flat array of x, y, z
        // triples whose length must be a multiple of 3. The last case runs from (1, 2, 3) to (4,
        // 6, 3), a 3-4-5 triangle with length 5.
        var points = new List<Vector3>();
        for (var i = 0; i < xyz.Length; i += 3)
        {
            points.Add(new Vector3(xyz[i], xyz[i + 1], xyz[i + 2]));
        }

        var path = new SplinePath(points);
        Assert.Equal(expected, path.Length, 1e-3f);
        var start = points[0];
        var dir = Vector3.Normalize(points[^1] - start);
        for (float d = 0; d <= expected; d += expected / 13f)
        {
            var expectedPoint = start + (dir * d);
            Assert.True(Vector3.Distance(expectedPoint, path.GetPointAtDistance(d)) < 1e-3f, $"at {d}: {path.GetPointAtDistance(d)} vs {expectedPoint}");
            Assert.True(Vector3.Distance(dir, path.GetDirectionAtDistance(d)) < 1e-3f);
        }
    }

    [Theory]
    [InlineData(10f, 7)]
    [InlineData(40f, 9)]
    public void QuarterCircleArcLengthIsCloseToTheCircle(float radius, int points)
    {
        var path = QuarterCircle(radius, points);
        var exact = MathF.PI * radius / 2f;
        // For radius 10 the exact arc is about 15.71, so the spline may differ by roughly 0.08
        // either way.
        Assert.InRange(path.Length, exact * 0.995f, exact * 1.005f);

        // Halfway along, the point is on the circle at 45 degrees.
        var mid = path.GetPointAtDistance(path.Length / 2f);
        Vector3 centre = new(radius, 0, 0);
        Assert.Equal(radius, Vector3.Distance(mid, centre), radius * 0.005f);
        // At 45 degrees the height in z equals the distance travelled back from the centre in x:
        // for radius 10 the point is near (2.93, 0, 7.07), and 10 − 2.93 = 7.07.
        Assert.Equal(mid.Z, radius - mid.X, radius * 0.01f);
    }

    [Fact]
    public void EqualDistanceStepsGiveEqualSpacing()
    {
        var path = SCurve();
        const float step = 0.5f;
        var previous = path.GetPointAtDistance(0);
        for (var d = step; d <= path.Length; d += step)
        {
            var point = path.GetPointAtDistance(d);
            // Chords of a gentle curve are a hair shorter than their arcs; uneven parametrisation would be far off.
            Assert.InRange(Vector3.Distance(previous, point), step * 0.999f, step * 1.0001f);
            previous = point;
        }
    }

    [Fact]
    public void QueriesClampAtTheEnds()
    {
        var path = SCurve();
        var start = path.ControlPoints[0];
        var end = path.ControlPoints[^1];
        Assert.True(Vector3.Distance(start, path.GetPointAtDistance(-5f)) < 1e-4f);
        // NaN is treated like a distance before the start, so it gives the first point and does
        // not spread into the result.
        Assert.True(Vector3.Distance(start, path.GetPointAtDistance(float.NaN)) < 1e-4f);
        Assert.True(Vector3.Distance(end, path.GetPointAtDistance(path.Length)) < 1e-3f);
        Assert.True(Vector3.Distance(end, path.GetPointAtDistance(path.Length + 100f)) < 1e-3f);
        Assert.Equal(path.GetDirectionAtDistance(path.Length), path.GetDirectionAtDistance(path.Length + 3f));
        // Points 10 units beyond either end must map to exactly 0 and exactly Length, without any
        // tolerance.
        Assert.Equal(0f, path.ClosestDistance(start - new Vector3(0, 0, 10)));
        Assert.Equal(path.Length, path.ClosestDistance(end + new Vector3(0, 0, 10)));
    }

    [Fact]
    public void ControlPointsAreOnThePathAndInOrder()
    {
        var path = SCurve();
        // Starting below zero lets the first control point, at distance 0, pass the strictly
        // increasing check.
        var last = -1f;
        foreach (var p in path.ControlPoints)
        {
            var d = path.ClosestDistance(p);
            Assert.True(d > last);
            Assert.True(Vector3.Distance(p, path.GetPointAtDistance(d)) < 1e-3f);
            last = d;
        }
    }

    [Theory]
    [InlineData(0.7f, 0f)]
    [InlineData(12.5f, 0.4f)]
    [InlineData(47f, -0.45f)]
    [InlineData(101f, 1.5f)]
    public void ClosestDistanceFindsTheDistanceOfAPointBesideThePath(float distance, float lateral)
    {
        var path = SCurve();
        // The offset is square to the path, so the closest point stays at the same distance; a
        // negative lateral puts the point on the left.
        var right = Vector3.Transform(Vector3.UnitX, path.GetRotationAtDistance(distance));
        var beside = path.GetPointAtDistance(distance) + (right * lateral);
        Assert.Equal(distance, path.ClosestDistance(beside), 2e-3f);
    }

    [Fact]
    public void RotationFacesAlongThePathWithUpKeptUp()
    {
        // A right-hand bend between a straight lead-in along +z and a straight run-out along +x.
        var path = new SplinePath([new(0, 0, -10), new(0, 0, 0), new(6, 0, 14), new(20, 0, 20), new(30, 0, 20)]);
        // The straight lead-in and run-out fix the direction at both ends, so these can be
        // compared with the plain axes.
        Assert.True(Vector3.Distance(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, path.GetRotationAtDistance(0))) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, path.GetRotationAtDistance(path.Length))) < 1e-4f);

        for (float d = 0; d <= path.Length; d += 1.7f)
        {
            var rotation = path.GetRotationAtDistance(d);
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            Assert.True(Vector3.Distance(path.GetDirectionAtDistance(d), forward) < 1e-4f);
            Assert.True(Vector3.Distance(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rotation)) < 1e-4f);

            // Left-handed: local +x is the driver's right, so heading +z it is +x and heading +x it is -z.
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            // In the ground plane a heading of (x, z) has its right side at (z, −x); a mirrored
            // rotation would pass the forward and up checks and fail only here.
            Assert.True(Vector3.Distance(new Vector3(forward.Z, 0f, -forward.X), right) < 1e-4f, $"right {right} at {d}");
        }
    }

    [Fact]
    public void QueriesDoNotAllocate()
    {
        var path = SCurve();
        var sink = 0f;
        // The first pass warms up code and caches; only the second is asserted to allocate
        // nothing.
        for (var pass = 0; pass < 2; pass++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Running from −1 to just past the end also takes the queries through their clamped
            // cases.
            for (var d = -1f; d < path.Length + 1f; d += 0.37f)
            {
                sink += path.GetPointAtDistance(d).X + path.GetDirectionAtDistance(d).Z + path.GetRotationAtDistance(d).W;
                sink += path.ClosestDistance(new Vector3(1f, 0f, d));
            }

            if (pass == 1)
            {
                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            }
        }

        // Using the sum keeps the query results from being dead values, and a NaN or infinity from
        // any query would surface here.
        Assert.True(float.IsFinite(sink));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void BadControlPointsAreRefused(int variant)
    {
        // The three variants are a single point, two equal neighbours, which leave a segment with
        // no length or direction, and a coordinate that is not a number.
        Vector3[] points = variant switch
        {
            1 => [new(0, 0, 0)],
            2 => [new(0, 0, 0), new(0, 0, 5), new(0, 0, 5), new(0, 0, 9)],
            _ => [new(0, 0, 0), new(float.NaN, 0, 5)],
        };
        var error = Assert.Throws<ArgumentException>(() => new SplinePath(points));
        Assert.Equal("controlPoints", error.ParamName);
    }
}
