using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

public sealed partial class PlayerManager
{
    /// <summary>How far ahead of the worker the stick sets the walk target, in units.</summary>
    public const float PadReach = 1.5f;

    private bool _padWalking;

    // The left stick walks the worker the way it points on the screen (up is away from the camera),
    // at the stick's share of the walking speed, along the same walk as a touch; a held finger wins.
    private void PadWalk(float dt, bool carrying)
    {
        var x = PadSteering.Shape(Input.GetPadAxis(PadAxis.LeftX));
        var y = PadSteering.Shape(Input.GetPadAxis(PadAxis.LeftY));
        var amount = MathF.Min(1f, MathF.Sqrt((x * x) + (y * y)));
        if (amount <= 0f || Input.GetMouseButton(0))
        {
            if (_padWalking) SetWalkFlags(false, carrying);
            _padWalking = false;
            return;
        }
        if (!_padWalking) SetWalkFlags(true, carrying);
        _padWalking = true;

        var (forward, right) = ScreenAxesOnGround();
        var move = Vector3.Normalize((right * x) + (forward * y));
        direction = transform.position + (move * PadReach);
        Walk(dt * amount);
    }

    // The camera's view direction laid flat on the ground (its up direction when it looks straight
    // down), and the ground direction to its right.
    private (Vector3 Forward, Vector3 Right) ScreenAxesOnGround()
    {
        if (!Cam.IsAlive()) Cam = Camera.main;
        var t = Cam?.transform;
        var forward = t is null ? Vector3.UnitZ : new Vector3(t.forward.X, 0f, t.forward.Z);
        if (forward.LengthSquared() < 1e-4f && t is not null) forward = new Vector3(t.up.X, 0f, t.up.Z);
        forward = forward.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(forward);
        return (forward, new Vector3(forward.Z, 0f, -forward.X));
    }

    private void SetWalkFlags(bool walking, bool carrying)
    {
        if (carrying)
        {
            SetFlag("carry", !walking);
            SetFlag("RunWithPapers", walking);
        }
        else
        {
            SetFlag("run", walking);
        }
    }
}
