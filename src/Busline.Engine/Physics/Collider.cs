using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// Base of the physics volumes: a shape the physics system tests for overlaps, and the type
/// trigger events carry.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>True for a trigger volume: it reports enter and exit instead of blocking.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    [SerializeField] private bool _isTrigger;

    private static int _lastId;

    // Creation order: trigger events of one tick are sorted by it, so their order never depends on positions.
    internal readonly int _id;
    internal PhysicsSystem? _system;
    internal bool _inSweep;
    // Waiting for the next pass to refresh, add or drop this collider's entry.
    internal bool _queued;
    // The near edge its entry was placed with, to find the entry in the sorted list.
    internal float _sweepZ;
    // The index of its entry in the sweep list, kept up to date as entries move.
    internal int _sweepAt = -1;
    // Whether the pass sweeps from this collider or checks it as a long box, and its slot in that list.
    internal SweepRole _sweepRole;
    internal int _roleSlot;

    internal bool _shapeValid;
    internal int _shapeVersion;
    internal Bounds _worldBounds;
    private Rigidbody? _body;
    // Set when a body appears or goes away on this object or one above it.
    internal bool _bodyStale = true;
    private int _bodyVersion;

    private protected Collider() => _id = Interlocked.Increment(ref _lastId);

    /// <summary>The world axis-aligned box around the volume (position, rotation and scale of the object included).</summary>
    public Bounds bounds
    {
        get
        {
            RefreshShape();
            return _worldBounds;
        }
    }

    /// <summary>The nearest rigid body on this object or an ancestor, or null.</summary>
    public Rigidbody? attachedRigidbody => ResolveBody();

    /// <summary>Casts a ray against this collider alone (enabled or not); a ray that starts inside it does not hit it.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        PhysicsChecks.Distance(maxDistance);
        RefreshShape();
        if (RaycastShape(ray, maxDistance, out var distance, out var normal))
        {
            hit = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
            return true;
        }
        hit = default;
        return false;
    }

    /// <summary>Joins the physics pass when switched on.</summary>
    protected internal sealed override void OnEnable()
    {
        _system ??= world.GetSystem<PhysicsSystem>();
        _system?.Touch(this);
    }

    /// <summary>Leaves the physics pass when switched off; touching pairs end at the next pass.</summary>
    protected internal sealed override void OnDisable() => _system?.Touch(this);

    /// <summary>Computes the world shape from the object's matrix and returns its axis-aligned box.</summary>
    internal abstract Bounds ComputeShape(in Matrix4x4 localToWorld);

    /// <summary>Ray test against the cached world shape; false when the ray starts inside or misses within maxDistance.</summary>
    internal abstract bool RaycastShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>Makes the next read recompute the world shape (after a centre, size or radius change).</summary>
    private protected void InvalidateShape()
    {
        _shapeValid = false;
        _system?.Touch(this);
    }

    // The trigger switch changed: the pass reads it again.
    private void TriggerChanged() => _system?.Touch(this);

    /// <summary>Recomputes the world shape when the object or one above it moved; true when it did.</summary>
    internal bool RefreshShape()
    {
        var t = transform;
        if (_shapeValid && t.version == _shapeVersion) return false;
        // Reading the matrix before the version leaves the chain above clean, so any later change
        // above reaches this transform and bumps its version: an equal version means nothing moved.
        var m = t.localToWorldMatrix;
        _shapeVersion = t.version;
        _worldBounds = ComputeShape(in m);
        _shapeValid = true;
        return true;
    }

    internal Rigidbody? ResolveBody()
    {
        var system = _system;
        if (system is null) return gameObject.GetComponentInParent<Rigidbody>();
        var t = transform;
        if (!_bodyStale && _bodyVersion == t.version) return _body;
        _ = t.localToWorldMatrix; // same reasoning as in RefreshShape: a later re-parent above must bump the version
        _bodyVersion = t.version;
        _bodyStale = false;
        _body = gameObject.GetComponentInParent<Rigidbody>();
        return _body;
    }
}
