using System.Numerics;

namespace Busline.Engine;

/// <summary>An oriented box in world space: centre, three unit axes and the half size along each.</summary>
internal readonly struct Obb
{
    public readonly Vector3 Center;
    public readonly Vector3 AxisX;
    public readonly Vector3 AxisY;
    public readonly Vector3 AxisZ;
    public readonly Vector3 Half;

    /// <summary>A box from a centre, three scaled (not necessarily unit) axes and the local half size.</summary>
    public Obb(Vector3 center, Vector3 scaledX, Vector3 scaledY, Vector3 scaledZ, Vector3 localHalf)
    {
        Center = center;
        AxisX = Unit(scaledX, Vector3.UnitX, out var lx);
        AxisY = Unit(scaledY, Vector3.UnitY, out var ly);
        AxisZ = Unit(scaledZ, Vector3.UnitZ, out var lz);
        Half = new Vector3(localHalf.X * lx, localHalf.Y * ly, localHalf.Z * lz);
    }

    /// <summary>The smallest axis-aligned box around this one.</summary>
    public Bounds Aabb()
    {
        var e = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
        return new Bounds(Center, e * 2f);
    }

    /// <summary>The point of the box nearest to p (p itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        var d = p - Center;
        var x = Math.Clamp(Vector3.Dot(d, AxisX), -Half.X, Half.X);
        var y = Math.Clamp(Vector3.Dot(d, AxisY), -Half.Y, Half.Y);
        var z = Math.Clamp(Vector3.Dot(d, AxisZ), -Half.Z, Half.Z);
        return Center + AxisX * x + AxisY * y + AxisZ * z;
    }

    private static Vector3 Unit(Vector3 v, Vector3 fallback, out float length)
    {
        length = v.Length();
        return length > 1e-12f ? v / length : fallback;
    }
}
