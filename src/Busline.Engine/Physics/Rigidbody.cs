using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// Marks an object (and the colliders on it and below it) as a body that takes part in trigger
/// events. The engine runs no dynamics: bodies are moved by code and tweens, kinematic or not.
/// </summary>
public sealed class Rigidbody : Component
{
    [SerializeField] private bool _isKinematic;
    [SerializeField] private bool _useGravity = true;
    [SerializeField] private bool _detectCollisions = true;
    [SerializeField] private float _mass = 1f;

    /// <summary>True when the body is moved only by code (as every body is here); kept for the game's own state.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set => _isKinematic = value;
    }

    /// <summary>Whether gravity would act on the body; stored for game code, not simulated.</summary>
    public bool useGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>When false the body's colliders take part in no trigger events (ray casts still see them).</summary>
    public bool detectCollisions
    {
        get => _detectCollisions;
        set
        {
            if (_detectCollisions == value) return;
            _detectCollisions = value;
            PhysicsSystem.TouchUnder(transform, bodyChanged: false);
        }
    }

    /// <summary>Mass in kilograms (above 0); stored for game code, not simulated.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "a rigid body's mass must be a finite number above 0");
            _mass = value;
        }
    }

    /// <summary>World position of the body's object.</summary>
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    /// <summary>World rotation of the body's object.</summary>
    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>Moves the body to a world position; trigger events follow at the next physics tick.</summary>
    public void MovePosition(Vector3 worldPosition) => transform.position = worldPosition;

    /// <summary>Turns the body to a world rotation; trigger events follow at the next physics tick.</summary>
    public void MoveRotation(Quaternion worldRotation) => transform.rotation = worldRotation;

    internal override void ActivateLifecycle() => BodiesChanged();

    // A body going inactive or destroyed with its object takes every collider below with it: each
    // queues itself as it goes, and the body's coming back queues them all again. Only a body
    // removed from an object that stays makes the colliders below look again at once.
    internal override void DeactivateLifecycle()
    {
        if (gameObject._destroying || !gameObject._activeInHierarchy) return;
        BodiesChanged();
    }

    internal override void DestroyLifecycle()
    {
        base.DestroyLifecycle();
        if (gameObject._destroying) return;
        BodiesChanged();
    }

    // Colliders cache their nearest body; a body appearing or going away can only change it for the
    // colliders on its object and below, so only theirs are dropped (a crowd of bodies being culled
    // or boarded would otherwise make every collider of the level look its body up again).
    private void BodiesChanged() => PhysicsSystem.TouchUnder(transform, bodyChanged: true);
}
