using System.Numerics;

namespace Busline.Engine;

/// <summary>
/// The narrow phase and the ray tests. Boxes are tested by their oriented shapes (on a bend the
/// bus and the gates beside it turn with the road, and their bounding boxes grow into each other);
/// a ball is tested exactly against a box's oriented shape and against another ball. Touching
/// counts as meeting.
/// </summary>
internal static class ShapeTests
{
    /// <summary>Exact test of two colliders whose bounding boxes are known to overlap.</summary>
    public static bool Overlap(Collider a, Collider b)
    {
        if (a is SphereCollider sa)
        {
            return b is SphereCollider sb
                ? SphereSphere(sa._worldCenter, sa._worldRadius, sb._worldCenter, sb._worldRadius)
                : SphereObb(sa._worldCenter, sa._worldRadius, ((BoxCollider)b)._obb);
        }
        if (b is SphereCollider s) return SphereObb(s._worldCenter, s._worldRadius, ((BoxCollider)a)._obb);
        return ObbObb(((BoxCollider)a)._obb, ((BoxCollider)b)._obb);
    }

    /// <summary>Separating-axis test of two oriented boxes: the 3 + 3 face axes and the 9 edge cross products.</summary>
    public static bool ObbObb(in Obb a, in Obb b)
    {
        var d = b.Center - a.Center;
        ReadOnlySpan<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        ReadOnlySpan<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        for (var i = 0; i < 3; i++)
        {
            if (Separates(axesA[i], d, a, b)) return false;
            if (Separates(axesB[i], d, a, b)) return false;
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                // Parallel edges give no axis of their own; the face axes already cover them.
                if (axis.LengthSquared() < 1e-10f) continue;
                if (Separates(axis, d, a, b)) return false;
            }
        }
        return true;
    }

    private static bool Separates(Vector3 axis, Vector3 d, in Obb a, in Obb b)
    {
        var ra = Extent(axis, a);
        var rb = Extent(axis, b);
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb + (1e-5f * axis.Length());
    }

    private static float Extent(Vector3 axis, in Obb box) =>
        MathF.Abs(Vector3.Dot(axis, box.AxisX)) * box.Half.X
        + MathF.Abs(Vector3.Dot(axis, box.AxisY)) * box.Half.Y
        + MathF.Abs(Vector3.Dot(axis, box.AxisZ)) * box.Half.Z;

    /// <summary>Exact test of a collider against a query ball (its bounding box already overlaps the ball's).</summary>
    public static bool OverlapSphere(Collider c, Vector3 center, float radius) => c is SphereCollider s
        ? SphereSphere(s._worldCenter, s._worldRadius, center, radius)
        : SphereObb(center, radius, ((BoxCollider)c)._obb);

    /// <summary>Test of a collider against a query box (its bounding box already overlaps the box's).</summary>
    public static bool OverlapBox(Collider c, in Obb box) =>
        c is not SphereCollider s || SphereObb(s._worldCenter, s._worldRadius, box);

    public static bool SphereSphere(Vector3 a, float ra, Vector3 b, float rb)
    {
        var r = ra + rb;
        return Vector3.DistanceSquared(a, b) <= r * r;
    }

    public static bool SphereObb(Vector3 center, float radius, in Obb box) =>
        Vector3.DistanceSquared(box.ClosestPoint(center), center) <= radius * radius;

    public static bool BoxesOverlap(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    /// <summary>Quick reject: true when the ray meets the axis-aligned box before maxDistance.</summary>
    public static bool RayMeetsBox(in Ray ray, Vector3 min, Vector3 max, float maxDistance)
    {
        float tMin = 0f, tMax = maxDistance;
        var o = ray.origin;
        var d = ray.direction;
        return Slab(o.X, d.X, min.X, max.X, ref tMin, ref tMax)
            && Slab(o.Y, d.Y, min.Y, max.Y, ref tMin, ref tMax)
            && Slab(o.Z, d.Z, min.Z, max.Z, ref tMin, ref tMax);
    }

    private static bool Slab(float o, float d, float lo, float hi, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        var inv = 1f / d;
        var t1 = (lo - o) * inv;
        var t2 = (hi - o) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }

    /// <summary>Ray against an oriented box; a ray starting inside does not hit (as in common engines).</summary>
    public static bool RayObb(in Ray ray, in Obb box, float maxDistance, out float distance, out Vector3 normal)
    {
        var rel = ray.origin - box.Center;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        normal = default;
        if (!Face(rel, ray.direction, box.AxisX, box.Half.X, ref tMin, ref tMax, ref normal)
            || !Face(rel, ray.direction, box.AxisY, box.Half.Y, ref tMin, ref tMax, ref normal)
            || !Face(rel, ray.direction, box.AxisZ, box.Half.Z, ref tMin, ref tMax, ref normal)
            || tMin < 0f || tMin > maxDistance)
        {
            distance = 0f;
            normal = default;
            return false;
        }
        distance = tMin;
        return true;
    }

    private static bool Face(Vector3 rel, Vector3 dir, Vector3 axis, float half, ref float tMin, ref float tMax, ref Vector3 normal)
    {
        var e = Vector3.Dot(axis, rel);
        var f = Vector3.Dot(axis, dir);
        if (MathF.Abs(f) < 1e-9f) return e >= -half && e <= half;
        var tNear = (-MathF.CopySign(half, f) - e) / f;
        var tFar = (MathF.CopySign(half, f) - e) / f;
        if (tNear > tMin)
        {
            tMin = tNear;
            normal = f > 0f ? -axis : axis;
        }
        if (tFar < tMax) tMax = tFar;
        return tMin <= tMax;
    }

    /// <summary>Ray against a ball; a ray starting inside does not hit.</summary>
    public static bool RaySphere(in Ray ray, Vector3 center, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        var m = ray.origin - center;
        var b = Vector3.Dot(m, ray.direction);
        var c = m.LengthSquared() - radius * radius;
        var disc = b * b - c;
        distance = 0f;
        normal = default;
        if (c < 0f || b > 0f || disc < 0f) return false;
        var t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > maxDistance) return false;
        distance = t;
        var n = ray.GetPoint(t) - center;
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -ray.direction;
        return true;
    }
}
