using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>A box volume given by its centre and size in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private Vector3 _size = Vector3.One;
    internal Obb _obb;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            InvalidateShape();
        }
    }

    /// <summary>Full size of the box in the object's local space (before the object's scale).</summary>
    public Vector3 size
    {
        get => _size;
        set
        {
            PhysicsChecks.Size(value.X, nameof(size));
            PhysicsChecks.Size(value.Y, nameof(size));
            PhysicsChecks.Size(value.Z, nameof(size));
            _size = value;
            InvalidateShape();
        }
    }

    internal override Bounds ComputeShape(in Matrix4x4 m)
    {
        _obb = new Obb(
            Vector3.Transform(_center, m),
            new Vector3(m.M11, m.M12, m.M13),
            new Vector3(m.M21, m.M22, m.M23),
            new Vector3(m.M31, m.M32, m.M33),
            Vector3.Abs(_size) * 0.5f);
        return _obb.Aabb();
    }

    internal override bool RaycastShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal) =>
        ShapeTests.RayObb(ray, _obb, maxDistance, out distance, out normal);
}
