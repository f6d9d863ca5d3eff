using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>A ball volume given by its centre in the object's local space and its radius.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;
    internal Vector3 _worldCenter;
    internal float _worldRadius;

    /// <summary>Centre of the ball in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            InvalidateShape();
        }
    }

    /// <summary>Radius in the object's local space; the world radius uses the largest axis of the object's scale.</summary>
    public float radius
    {
        get => _radius;
        set
        {
            PhysicsChecks.Size(value, nameof(radius));
            _radius = value;
            InvalidateShape();
        }
    }

    internal override Bounds ComputeShape(in Matrix4x4 m)
    {
        _worldCenter = Vector3.Transform(_center, m);
        var sx = new Vector3(m.M11, m.M12, m.M13).Length();
        var sy = new Vector3(m.M21, m.M22, m.M23).Length();
        var sz = new Vector3(m.M31, m.M32, m.M33).Length();
        _worldRadius = MathF.Abs(_radius) * MathF.Max(sx, MathF.Max(sy, sz));
        return new Bounds(_worldCenter, new Vector3(_worldRadius * 2f));
    }

    internal override bool RaycastShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal) =>
        ShapeTests.RaySphere(ray, _worldCenter, _worldRadius, maxDistance, out distance, out normal);
}
