using System.Numerics;

namespace Busline.Engine;

public sealed partial class Camera
{
    /// <summary>A world point in camera space: x right, y up, z depth along the camera's forward axis.</summary>
    public Vector3 WorldToCameraPoint(Vector3 world) =>
        Vector3.Transform(world - transform.position, Quaternion.Conjugate(transform.rotation));

    /// <summary>A world point in screen pixels (origin bottom-left, y up); z is its depth in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    /// <summary>A world point in viewport units (0–1 across the screen, origin bottom-left); z is its depth.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = WorldToCameraPoint(world);
        var tan = TanHalfFov;
        // A point in the camera plane has no projection; keep it finite and far off-screen.
        var depth = MathF.Abs(c.Z) < 1e-7f ? (c.Z < 0f ? -1e-7f : 1e-7f) : c.Z;
        var ndcX = c.X / (depth * tan * aspect);
        var ndcY = c.Y / (depth * tan);
        return new Vector3((ndcX + 1f) * 0.5f, (ndcY + 1f) * 0.5f, c.Z);
    }

    /// <summary>The world point at screen pixel (x, y) and depth z in front of the camera (z in world units).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z));

    /// <summary>The world point at viewport point (x, y in 0–1) and depth z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var dir = ViewDirection(viewport.X, viewport.Y);
        return transform.position + Vector3.Transform(dir * viewport.Z, transform.rotation);
    }

    /// <summary>The ray from the near plane through screen pixel (x, y); z is ignored.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, 0f));

    /// <summary>The ray from the near plane through screen pixel (x, y).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>The ray from the near plane through viewport point (x, y in 0–1); z is ignored.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var rot = transform.rotation;
        var dir = ViewDirection(viewport.X, viewport.Y);
        return new Ray(transform.position + Vector3.Transform(dir * nearClipPlane, rot), Vector3.Transform(dir, rot));
    }

    /// <summary>Camera-space vector through a viewport point with depth 1.</summary>
    private Vector3 ViewDirection(float vx, float vy)
    {
        var tan = TanHalfFov;
        return new Vector3((vx * 2f - 1f) * tan * aspect, (vy * 2f - 1f) * tan, 1f);
    }
}
