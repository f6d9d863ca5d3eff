using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    private readonly Collider? _collider;

    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        _collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    /// <summary>The collider hit; throws on an empty hit (from a cast that returned false).</summary>
    public Collider collider => _collider ?? throw new InvalidOperationException("this hit is empty: the ray cast that filled it returned false");

    /// <summary>World point where the ray met the surface.</summary>
    public Vector3 point { get; }

    /// <summary>Unit surface normal at the point, facing the ray.</summary>
    public Vector3 normal { get; }

    /// <summary>Distance from the ray's origin to the point.</summary>
    public float distance { get; }

    /// <summary>The transform of the object hit.</summary>
    public Transform transform => collider.transform;

    /// <summary>The rigid body the collider hit belongs to, or null.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}
