using System.Numerics;

namespace Busline.Engine;

/// <summary>
/// One enabled collider in the sweep list, with the data the broad phase reads copied in and the
/// transform version they were taken at, so an unmoved collider costs one compare.
/// </summary>
internal struct SweepEntry
{
    public Collider Collider;
    public Transform Transform;
    public Rigidbody? Body;
    public Vector3 Min;
    public Vector3 Max;
    public int Id;
    public bool Trigger;
    public bool Detects;
    // Some behaviour on the collider's object or its body's object has a trigger hook.
    public bool Hears;
    // Longer along z than the sweep's short span: found by the hearing entries through their own list.
    public bool Long;
    public bool Placed;
    // Its collider was switched off: kept in its place until the dead are swept out, meeting nothing.
    public bool Dead;
    public int Version;
}
