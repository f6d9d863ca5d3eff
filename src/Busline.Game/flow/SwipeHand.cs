using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>The swipe hint's finger: slides left and right to show the player what to do.</summary>
public sealed class SwipeHand : Behaviour
{
    /// <summary>Half the sweep, in reference pixels.</summary>
    public float amplitude = 110f;

    /// <summary>Seconds for one sweep there and back.</summary>
    public float period = 1.6f;

    private RectTransform? _rect;
    private Vector2 _home;

    /// <inheritdoc />
    protected override void Start()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect is not null) _home = _rect.anchoredPosition;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_rect is null) return;
        var phase = Time.unscaledTime * MathF.Tau / period;
        _rect.anchoredPosition = _home + new Vector2(MathF.Sin(phase) * amplitude, 0f);
    }
}
