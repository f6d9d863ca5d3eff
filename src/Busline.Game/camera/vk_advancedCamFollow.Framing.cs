using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

// The framing: the box around every target's volume, how far back the camera must be to see it,
// and the optional clamp of its centre into the limits box.
public sealed partial class vk_advancedCamFollow
{
    /// <summary>Recomputes the framed box of the targets: its centre and its greatest extent.</summary>
    public void CalculateCenterAndDistance()
    {
        UpdateAspectRatio();

        Vector3 seed;
        if (targets is null || targets.Length == 0)
        {
            seed = Vector3.Zero;
            if (!warningAlreadyShown)
            {
                Debug.LogWarning("Warning: You should declare at least one target in the advancedCamFollow script");
                warningAlreadyShown = true;
            }
        }
        else
        {
            seed = targets[0].IsAlive() ? targets[0]!.position : Vector3.Zero;
        }

        var min = seed;
        var max = seed;
        if (targets is not null)
        {
            for (var i = 0; i < targets.Length; i++)
            {
                var t = targets[i];
                if (!t.IsAlive()) continue;
                // Every target carries a volume in the scenes; a bare point still frames as itself.
                var volume = t.GetComponent<Collider>();
                var box = volume is not null ? volume.bounds : new Bounds(t.position, Vector3.Zero);
                min = Vector3.Min(min, box.min);
                max = Vector3.Max(max, box.max);
            }
        }

        greatestDistance = MathF.Max(max.X - min.X + 2f * margin, 2f * margin + (max.Y - min.Y) * aspectRatio);
        center = (max + min) * 0.5f;

        if (useLimits && limits is not null)
        {
            calculateScreenLimits();
            var w = screen_right - screen_left;
            var h = screen_down - screen_up;
            var c = limits.center;
            var s = limits.size;
            center.X = ClampLowFirst(center.X, c.X - s.X / 2f + w / 2f, c.X + s.X / 2f - w / 2f);
            center.Y = ClampLowFirst(center.Y, c.Y - s.Y / 2f + h / 2f, c.Y + s.Y / 2f - h / 2f);
        }
    }

    /// <summary>Finds where the screen's corners (0, 0) and (width, height) meet the plane z = 0.</summary>
#pragma warning disable IDE1006 // scene contract name
    public void calculateScreenLimits()
#pragma warning restore IDE1006
    {
        if (_camera is null) return;
        var depth = -transform.position.Z;
        var a = _camera.ScreenToWorldPoint(new Vector3(0f, 0f, depth));
        var b = _camera.ScreenToWorldPoint(new Vector3(Screen.width, Screen.height, depth));
        screen_up = a.Y;
        screen_down = b.Y;
        screen_left = a.X;
        screen_right = b.X;
    }

    /// <summary>Reads the screen's aspect ratio and the tangent of half the vertical field of view.</summary>
    public void UpdateAspectRatio()
    {
        aspectRatio = Screen.width / (float)Screen.height;
        var fov = _camera is not null ? _camera.fieldOfView : 60f;
        tanFieldOfView = MathF.Tan(fov * 0.017453292f * 0.5f);
    }

    // A box narrower than the view makes the bounds cross; testing the lower one first decides.
    private static float ClampLowFirst(float value, float low, float high) =>
        value < low ? low : value > high ? high : value;
}
