using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// An infinite plane: the points p with dot(normal, p) + distance = 0. (Game files that also use
/// System.Numerics name it through an alias, since that namespace has a Plane of its own.)
/// </summary>
public struct Plane
{
    private Vector3 _normal;

    /// <summary>The plane through a point with the given normal (normalised).</summary>
    public Plane(Vector3 inNormal, Vector3 inPoint)
    {
        _normal = Unit(inNormal, nameof(inNormal));
        distance = -Vector3.Dot(_normal, inPoint);
    }

    /// <summary>The plane with the given normal (normalised) at a signed distance from the origin.</summary>
    public Plane(Vector3 inNormal, float d)
    {
        _normal = Unit(inNormal, nameof(inNormal));
        distance = d;
    }

    /// <summary>The plane through three points, normal cross(b − a, c − a).</summary>
    public Plane(Vector3 a, Vector3 b, Vector3 c)
    {
        _normal = Unit(Vector3.Cross(b - a, c - a), nameof(c));
        distance = -Vector3.Dot(_normal, a);
    }

    /// <summary>Unit normal (setting it normalises the value).</summary>
    public Vector3 normal
    {
        readonly get => _normal;
        set => _normal = Unit(value, nameof(value));
    }

    /// <summary>Signed distance from the plane to the world origin, measured along the normal.</summary>
    public float distance;

    /// <summary>Signed distance from the plane to a point: positive on the side the normal faces.</summary>
    public readonly float GetDistanceToPoint(Vector3 point) => Vector3.Dot(_normal, point) + distance;

    /// <summary>True when the point is on the side the normal faces.</summary>
    public readonly bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0f;

    /// <summary>The point of the plane nearest to the given one.</summary>
    public readonly Vector3 ClosestPointOnPlane(Vector3 point) => point - _normal * GetDistanceToPoint(point);

    /// <summary>
    /// Where the ray meets the plane: true with the distance in enter when it does ahead of the
    /// origin; false with 0 when parallel, or with the negative distance when the plane lies behind.
    /// </summary>
    public readonly bool Raycast(Ray ray, out float enter)
    {
        var along = Vector3.Dot(ray.direction, _normal);
        var gap = -GetDistanceToPoint(ray.origin);
        if (MathF.Abs(along) < 1e-7f)
        {
            enter = 0f;
            return false;
        }
        enter = gap / along;
        return enter > 0f;
    }

    private static Vector3 Unit(Vector3 v, string param) =>
        v.LengthSquared() > 1e-24f ? Vector3.Normalize(v) : throw new ArgumentException("a plane needs a non-zero normal (three points must not lie on one line)", param);
}
