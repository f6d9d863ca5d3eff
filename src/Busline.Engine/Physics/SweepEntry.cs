using System.Numerics;

namespace Busline.Engine;

/// <summary>
/// One enabled collider in the sweep list, with the data the broad phase reads copied in and the
/// transform version and body epoch they were taken at, so an unmoved collider costs one compare.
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
    public bool Placed;
    public int Version;
    public int Epoch;
}
