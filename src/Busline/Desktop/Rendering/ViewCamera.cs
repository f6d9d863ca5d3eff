using System.Numerics;
using Raylib_cs;

namespace Busline;

/// <summary>A perspective camera in engine world terms (it looks along its local +z).</summary>
internal readonly record struct ViewCamera(Vector3 Position, Quaternion Rotation, float VerticalFieldOfView)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The same view in raylib's mirrored world; the vertical field of view survives any window shape.</summary>
    public Camera3D ToGl() => new(
        Handedness.ToGl(Position),
        Handedness.ToGl(Position + Forward),
        Handedness.ToGl(Up),
        VerticalFieldOfView,
        CameraProjection.Perspective);

    /// <summary>A camera at <paramref name="position"/> looking at <paramref name="target"/> with world up.</summary>
    public static ViewCamera LookAt(Vector3 position, Vector3 target, float verticalFieldOfView)
    {
        var forward = Vector3.Normalize(target - position);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        // Rows are the camera's local axes in world space (row vectors): x = right, y = up, z = forward.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            up.X, up.Y, up.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return new ViewCamera(position, Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis)), verticalFieldOfView);
    }
}
