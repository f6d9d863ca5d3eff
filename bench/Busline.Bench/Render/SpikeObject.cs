using System.Numerics;

namespace Busline.Bench.Render;

/// <summary>One primitive of the synthetic scene, in engine world terms.</summary>
internal struct SpikeObject
{
    public Busline.Engine.PrimitiveType Shape;
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;
    public int Paint;
    public SpikeMotion Motion;
    public float Phase;
    public float ShadowRadius;

    /// <summary>Where the object is drawn this frame (moving ones are updated every frame).</summary>
    public Matrix4x4 World;
    public Vector3 CurrentPosition;
    public Quaternion CurrentRotation;
}
