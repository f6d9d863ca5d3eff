using System.Numerics;

namespace Busline.Engine;

/// <summary>One enabled collider in the sweep list, with the data the broad phase reads copied in.</summary>
internal struct SweepEntry
{
    public Collider Collider;
    public Rigidbody? Body;
    public Vector3 Min;
    public Vector3 Max;
    public int Id;
    public bool Trigger;
    public bool Detects;
}
