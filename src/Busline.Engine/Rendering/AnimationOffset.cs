using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>What a procedural clip adds to its object at one moment, in the object's own space.</summary>
public readonly record struct AnimationOffset(Vector3 position, Quaternion rotation, Vector3 scale, bool visible)
{
    /// <summary>No change at all.</summary>
    public static AnimationOffset Identity => new(Vector3.Zero, Quaternion.Identity, Vector3.One, true);

    /// <summary>True when the offset moves, turns and scales nothing.</summary>
    public bool IsIdentity => position == Vector3.Zero && rotation == Quaternion.Identity && scale == Vector3.One;

    /// <summary>The offset as a matrix (scale, then rotation, then translation; row vectors).</summary>
    public Matrix4x4 ToMatrix() =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
