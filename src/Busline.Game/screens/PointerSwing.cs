using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The win pointer's swing: it eases back and forth across the zone strip, moving the strip's
/// marker rectangle, and reports each zone it enters to <see cref="WinPointerCurved.Muptiplier"/>,
/// the way an animation clip's events would. Disabled, it freezes where it is.
/// </summary>
public sealed class PointerSwing : Behaviour
{
    /// <summary>Anchored x of the right end, in the ×2 zone next to the zone origin.</summary>
    public const float RightX = 445f;

    /// <summary>Anchored x of the left end, in the far ×2 zone.</summary>
    public const float LeftX = -455f;

    /// <summary>The rectangle moved; its anchored x decides the zone.</summary>
    public RectTransform? target;

    /// <summary>Where the zones are reported.</summary>
    public WinPointerCurved? events;

    /// <summary>Seconds for one sweep from one end to the other.</summary>
    public float sweepSeconds = 1.3f;

    private float _phase;
    private int _zone = -1;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!target.IsAlive() || sweepSeconds <= 0f) return;
        _phase += Time.deltaTime / sweepSeconds;
        if (_phase >= 2f) _phase -= 2f;
        // Ping-pong with eased ends: slow at the ×2 ends, quickest over the ×5 middle.
        var along = _phase <= 1f ? _phase : 2f - _phase;
        var x = RightX + (LeftX - RightX) * (0.5f - 0.5f * MathF.Cos(along * MathF.PI));
        var p = target.anchoredPosition;
        target.anchoredPosition = new Vector2(x, p.Y);
        var zone = WinMultiplier.ZoneOf(x);
        if (zone == _zone) return;
        _zone = zone;
        if (events.IsAlive()) events.Muptiplier(WinMultiplier.ZoneMultiplier(zone));
    }
}
