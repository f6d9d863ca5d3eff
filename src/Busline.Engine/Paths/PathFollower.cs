namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// Moves its object along a spline path: every physics tick it adds speed × the fixed step to
/// <see cref="distanceTravelled"/> and places the object at that distance with the path's
/// rotation there. At the path's end it stops (the distance is clamped).
/// </summary>
public sealed class PathFollower : Behaviour
{
    /// <summary>The path to follow; nothing moves while it is null.</summary>
    public SplinePath? path;

    /// <summary>Units per second along the path.</summary>
    public float speed = 5f;

    /// <summary>Distance along the path so far.</summary>
    public float distanceTravelled;

    /// <summary>True once the follower has reached the end of its path.</summary>
    public bool reachedEnd => path is not null && distanceTravelled >= path.Length;

    /// <inheritdoc />
    protected internal override void FixedUpdate()
    {
        if (path is null) return;
        distanceTravelled = Math.Clamp(distanceTravelled + speed * Time.fixedDeltaTime, 0f, path.Length);
        Place();
    }

    /// <summary>Puts the object at the current distance now (after a jump of distance or path).</summary>
    public void Place()
    {
        if (path is null) return;
        transform.SetPositionAndRotation(path.GetPointAtDistance(distanceTravelled), path.GetRotationAtDistance(distanceTravelled));
    }
}
