using System.Numerics;

namespace Busline;

/// <summary>
/// The camera's view volume in engine world terms, for skipping meshes that cannot be
/// seen. On software GL every vertex sent is shaded on one thread before clipping throws
/// it away, so not sending what lies behind or beside the camera is most of the saving.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _near;
    private readonly float _far;
    private readonly Vector2 _sideSin;
    private readonly Vector2 _sideCos;

    public ViewFrustum(in ViewCamera camera, float aspect, float near, float far)
    {
        _eye = camera.Position;
        _forward = camera.Forward;
        _up = camera.Up;
        _right = Vector3.Cross(_up, _forward);
        _near = near;
        _far = far;
        var halfY = camera.VerticalFieldOfView * 0.5f * (MathF.PI / 180f);
        var halfX = MathF.Atan(MathF.Tan(halfY) * aspect);
        _sideSin = new Vector2(MathF.Sin(halfX), MathF.Sin(halfY));
        _sideCos = new Vector2(MathF.Cos(halfX), MathF.Cos(halfY));
    }

    /// <summary>False only when the sphere lies wholly outside one of the six planes.</summary>
    public bool MayShow(Vector3 centre, float radius)
    {
        var d = centre - _eye;
        var z = Vector3.Dot(d, _forward);
        if (z + radius < _near || z - radius > _far)
        {
            return false;
        }

        // Distance outside a side plane through the eye: |x|·cos θ − z·sin θ.
        var x = MathF.Abs(Vector3.Dot(d, _right));
        var y = MathF.Abs(Vector3.Dot(d, _up));
        return x * _sideCos.X - z * _sideSin.X <= radius
            && y * _sideCos.Y - z * _sideSin.Y <= radius;
    }
}
