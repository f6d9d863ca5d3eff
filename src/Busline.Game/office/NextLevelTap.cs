using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// Makes NEXT LEVEL a tap: a press that starts on the button, lasts at most <see cref="MaxSeconds"/>
/// and moves less than <see cref="MaxMove"/> layout pixels ends the level; any other press (a hold
/// meant as a walk down the office, a drag off the button) is the office worker's from the moment
/// it stops being a tap. A gamepad press of the focused button is a tap. The button's click calls
/// <see cref="Click"/>.
/// </summary>
public sealed class NextLevelTap : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Longest press that is still a tap, in seconds.</summary>
    public const float MaxSeconds = 0.3f;

    /// <summary>Movement, in pixels of the 540 × 960 layout, from which a press is no longer a tap.</summary>
    public const float MaxMove = 12f;

    /// <summary>What a tap does (ends the level).</summary>
    public Action? onTap;

    /// <summary>The button holding a press that may still be a tap, or null.</summary>
    public static NextLevelTap? Holding { get; private set; }

    // A world given up in the middle of a press (a test, a run in the same process) never
    // disables its button: the next run in the process starts with no press held.
    internal static void ForgetHolding() => Holding = null;

    private Canvas? _canvas;
    private float _downAt;
    private Vector2 _downPos;
    private float _moved;
    private bool _held;
    private int _releasedFrame = -1;
    private bool _releasedAsTap;

    /// <summary>True while the press on the button still counts as a tap.</summary>
    public bool StillATap()
    {
        if (!_held) return false;
        if (Input.GetMouseButton(0)) Track(Pointer());
        return Time.unscaledTime - _downAt <= MaxSeconds + 1e-4f && _moved < MaxMove;
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        _held = true;
        _downAt = Time.unscaledTime;
        _downPos = eventData.position;
        _moved = 0f;
        _releasedFrame = -1;
        Holding = this;
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_held) return;
        Track(eventData.position);
        _releasedAsTap = StillATap();
        _releasedFrame = Time.frameCount;
        Release();
    }

    /// <summary>The button's click: ends the level when the press that made it was a tap.</summary>
    public void Click()
    {
        // A click with no press of this frame behind it (a scripted click) is taken as a tap.
        var tap = _releasedFrame != Time.frameCount || _releasedAsTap;
        _releasedFrame = -1;
        if (tap) onTap?.Invoke();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_held && !Input.GetMouseButton(0) && !Input.GetMouseButtonUp(0)) Release();
        else if (_held) Track(Pointer());
    }

    /// <inheritdoc />
    protected override void OnDisable() => Release();

    private static Vector2 Pointer()
    {
        var p = Input.mousePosition;
        return new Vector2(p.X, p.Y);
    }

    private void Track(Vector2 at)
    {
        _canvas ??= GetComponentInParent<Canvas>();
        var scale = _canvas?.scaleFactor ?? 1f;
        if (!(scale > 0f)) scale = 1f;
        _moved = MathF.Max(_moved, Vector2.Distance(at, _downPos) / scale);
    }

    private void Release()
    {
        _held = false;
        if (ReferenceEquals(Holding, this)) Holding = null;
    }
}
