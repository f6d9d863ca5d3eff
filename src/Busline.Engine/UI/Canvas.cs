using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// The root of a UI tree. A screen-space canvas covers the screen: its rectangle is the screen
/// size divided by <see cref="scaleFactor"/> (canvas units), and its world space is screen
/// pixels. The scale factor follows the screen size from a 540 × 960 portrait reference layout.
/// </summary>
public sealed class Canvas : Behaviour
{
    [SerializeField] private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    [SerializeField] private Vector2 _referenceResolution = new(540f, 960f);
    [SerializeField] private ScreenMatchMode _screenMatchMode = ScreenMatchMode.Expand;
    [SerializeField] private float _matchWidthOrHeight = 0.5f;
    [SerializeField] private int _sortingOrder;

    /// <summary>Screen-space overlay (default) or placed in the world.</summary>
    public RenderMode renderMode
    {
        get => _renderMode;
        set
        {
            _renderMode = value;
            gameObject?._engine?.TouchUi();
        }
    }

    /// <summary>The layout size the UI is designed at (540 × 960 portrait).</summary>
    public Vector2 referenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(referenceResolution), value, "a reference resolution needs a positive width and height");
            _referenceResolution = value;
            gameObject?._engine?.TouchUi();
        }
    }

    /// <summary>How the reference layout meets screens of another shape; Expand (keep all of it visible) by default.</summary>
    public ScreenMatchMode screenMatchMode
    {
        get => _screenMatchMode;
        set
        {
            _screenMatchMode = value;
            gameObject?._engine?.TouchUi();
        }
    }

    /// <summary>With MatchWidthOrHeight: 0 follows the width, 1 the height, between blends them.</summary>
    public float matchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            _matchWidthOrHeight = Mathf.Clamp01(float.IsNaN(value) ? 0f : value);
            gameObject?._engine?.TouchUi();
        }
    }

    /// <summary>Canvases with a higher order draw over (and take presses before) lower ones.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            gameObject?._engine?.TouchUi();
        }
    }

    /// <summary>True when no canvas sits above this one in the hierarchy.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>Screen pixels per canvas unit for the current screen size (1 for a world-space canvas).</summary>
    public float scaleFactor
    {
        get
        {
            if (_renderMode == RenderMode.WorldSpace) return 1f;
            var (w, h) = ScreenSize();
            return ScaleFor(w, h);
        }
    }

    /// <summary>The canvas rectangle's size in canvas units (screen size ÷ scale factor).</summary>
    public Vector2 size => rectTransform.rect.size;

    /// <summary>The canvas's own RectTransform (added when missing).</summary>
    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The scale factor this canvas would use on a screen of the given pixel size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        var rw = screenWidth / _referenceResolution.X;
        var rh = screenHeight / _referenceResolution.Y;
        if (rw <= 0f || rh <= 0f) return 1f;
        return _screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(rw, rh),
            ScreenMatchMode.Shrink => MathF.Max(rw, rh),
            _ => MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(rw), MathF.Log2(rh), _matchWidthOrHeight)),
        };
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => world.GetSystem<UISystem>()?.Register(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => gameObject._engine?.GetSystem<UISystem>()?.Unregister(this);

    // A screen-space root covers the screen: centred on it and scaled by the scale factor.
    internal void PlaceRoot(RectTransform rt)
    {
        var (w, h) = ScreenSize();
        var s = ScaleFor(w, h);
        var centre = new Vector3(w * 0.5f, h * 0.5f, 0f);
        var t = transform;
        var parent = t.parent;
        if (parent is null)
        {
            if (t.localPosition != centre) t.localPosition = centre;
            var scale = new Vector3(s, s, s);
            if (t.localScale != scale) t.localScale = scale;
            if (t.localRotation != Quaternion.Identity) t.localRotation = Quaternion.Identity;
        }
        else
        {
            if (Vector3.DistanceSquared(t.position, centre) > 1e-6f) t.position = centre;
            var ps = parent.lossyScale;
            var scale = new Vector3(s / ps.X, s / ps.Y, s / ps.Z);
            if (t.localScale != scale) t.localScale = scale;
        }
        rt.SetDriven(new Vector2(w / s, h / s), new Vector2(t.localPosition.X, t.localPosition.Y));
    }

    private (int Width, int Height) ScreenSize()
    {
        var screen = gameObject._engine?.Screen;
        return screen is null ? ((int)_referenceResolution.X, (int)_referenceResolution.Y) : (screen.width, screen.height);
    }
}
