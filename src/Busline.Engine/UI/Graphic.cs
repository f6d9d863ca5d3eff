namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// A visible UI element (image, text): a colour, whether it takes pointer presses, and its
/// rectangle. Disabled or inactive graphics are neither drawn nor hit.
/// </summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] private Color _color = Color.white;
    [SerializeField] private bool _raycastTarget = true;
    internal Selectable? _tintSource;

    /// <summary>The element's own colour (a tint over its sprite or the text colour).</summary>
    public Color color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether the element takes pointer presses (and so hides what lies below it from them).</summary>
    public bool raycastTarget
    {
        get => _raycastTarget;
        set
        {
            _raycastTarget = value;
            gameObject?._engine?.TouchUi();
        }
    }

    /// <summary>The element's RectTransform (added when missing).</summary>
    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The nearest canvas above (or on) this element, or null.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The state tint of the button or slider that shows itself through this graphic (white when none).</summary>
    public Color stateTint => _tintSource is { } s && s.isActiveAndEnabled ? s.currentTint : Color.white;

    /// <summary>The rectangle on screen in pixels (origin bottom-left, y up); works without a UI system.</summary>
    public Rect GetScreenRect() => rectTransform.GetScreenRect();

    /// <summary>The colour to draw with: own colour × state tint, alpha × the canvas groups above.</summary>
    public Color GetDrawColor()
    {
        var c = _color * stateTint;
        return c.WithAlpha(c.a * CanvasGroup.AlphaAt(transform));
    }
}
