using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// Steering from a gamepad: the left stick and the d-pad's left and right drag the object as a
/// finger would, through the <see cref="DragMultiUpdate"/> on the same object, so the first
/// push starts the level like a first drag. While a panel has the pad (<see cref="PadMenus"/>)
/// the d-pad moves the button focus instead; the stick still steers, as a finger would.
/// </summary>
public sealed class PadSteering : Behaviour
{
    /// <summary>Stick travel (0 … 1) that counts as resting: worn sticks never sit exactly at 0.</summary>
    public const float DeadZone = 0.15f;

    /// <summary>
    /// Reference pixels of drag per second at full stick: two layout widths a second, about the
    /// quickest drag across the lane that still steers between two passengers.
    /// </summary>
    public float pixelsPerSecond = 2f * DragTranslator.ReferenceWidth;

    private DragMultiUpdate? _companion;

    /// <summary>The steer a stick at <paramref name="axis"/> gives, −1 … 1: 0 inside the dead zone, rising evenly to full at the end.</summary>
    public static float Shape(float axis)
    {
        var size = MathF.Abs(axis);
        if (!(size > DeadZone)) return 0f;
        return MathF.CopySign(MathF.Min(1f, (size - DeadZone) / (1f - DeadZone)), axis);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var dir = Shape(Input.GetPadAxis(PadAxis.LeftX));
        if (!PadMenus.HasThePad)
        {
            if (Input.GetPadButton(PadButton.DpadRight)) dir += 1f;
            if (Input.GetPadButton(PadButton.DpadLeft)) dir -= 1f;
            dir = Math.Clamp(dir, -1f, 1f);
        }
        if (dir == 0f) return;
        if (!_companion.IsAlive()) _companion = GetComponent<DragMultiUpdate>();
        if (_companion is { enabled: true }) _companion.AddDelta(dir * pixelsPerSecond * Time.deltaTime);
    }
}
