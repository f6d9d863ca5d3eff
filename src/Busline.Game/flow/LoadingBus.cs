using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>The little bus on the loading screen's road: it drives from the left to the right as the bar fills.</summary>
public sealed class LoadingBus : Behaviour
{
    /// <summary>The loading logic whose shown fill the bus follows.</summary>
    public AsyncLoad? load;

    /// <summary>Anchored x at an empty bar.</summary>
    public float fromX = -170f;

    /// <summary>Anchored x at a full bar.</summary>
    public float toX = 170f;

    /// <summary>Anchored y of the bus standing on the road.</summary>
    public float baseY;

    private RectTransform? _rect;
    private float _clock;

    /// <inheritdoc />
    protected override void Start() => _rect = GetComponent<RectTransform>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (_rect is null || !load.IsAlive()) return;
        _clock += Time.deltaTime;
        // A gentle bounce on the road keeps the screen alive even while the bar waits.
        var bounce = MathF.Abs(MathF.Sin(_clock * 9f)) * 3f;
        _rect.anchoredPosition = new Vector2(Mathf.Lerp(fromX, toX, load.currentValue), baseY + bounce);
    }
}
