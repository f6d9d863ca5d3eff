using System.Numerics;

namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// The layout rectangle of a UI object, a component beside its <see cref="Transform"/>: anchors
/// (fractions of the parent rectangle), a pivot (fraction of its own), an anchored position
/// (pivot offset from the anchor point) and a size delta (size beyond the anchors' span).
/// </summary>
/// <remarks>
/// The rectangle places the object's transform: its local position is the pivot relative to the
/// parent's pivot, in the parent's units. Under a screen-space canvas the world space is screen
/// pixels (origin bottom-left, y up), so <c>transform.position</c> of a UI object is its pivot on
/// screen. Moving the transform directly (a tween, SetParent keeping the world position) is taken
/// over into the anchored position the next time the rectangle is read.
/// Children's order among siblings is the draw order (later on top) and, reversed, the hit order.
/// </remarks>
public sealed partial class RectTransform : Component
{
    [SerializeField] private Vector2 _anchorMin = new(0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f);
    [SerializeField] private Vector2 _anchoredPosition;
    [SerializeField] private Vector2 _sizeDelta = new(100f);
    // The local position this rectangle last gave the transform; a different one means someone moved it.
    [SerializeField] private Vector2 _placed;

    internal override bool MarksUi => true;

    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => ChangeLayout(ref _anchorMin, value);
    }

    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => ChangeLayout(ref _anchorMax, value);
    }

    /// <summary>The point the rectangle is placed and scaled about, as a fraction of its own size.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set => ChangeLayout(ref _pivot, value);
    }

    /// <summary>Size beyond the span between the anchors (the full size when both anchors meet).</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set => ChangeLayout(ref _sizeDelta, value);
    }

    /// <summary>Position of the pivot relative to the anchor point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            Sync();
            return _anchoredPosition;
        }
        set
        {
            RequireFinite(value, nameof(anchoredPosition));
            _anchoredPosition = value;
            Place();
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = this.offsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = this.offsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            var size = Size();
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>Sets anchors, position and size in one go (anchors first, so the position is relative to them).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Sync();
        RequireFinite(anchorMin, nameof(anchorMin));
        RequireFinite(anchorMax, nameof(anchorMax));
        RequireFinite(sizeDelta, nameof(sizeDelta));
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _sizeDelta = sizeDelta;
        gameObject?._engine?.TouchUi();
        this.anchoredPosition = anchoredPosition;
        PlaceChildren();
    }

    /// <summary>Stretches over the whole parent rectangle, inset by the given margin on every side.</summary>
    public void Stretch(float inset = 0f) => Set(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2f * inset));

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right (screen pixels under a screen-space canvas).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("GetWorldCorners needs room for 4 corners", nameof(corners));
        SyncChain();
        WorldCornersNoSync(corners);
    }

    /// <summary>The rectangle on screen, in pixels (origin bottom-left, y up), for an element of a screen-space canvas.</summary>
    /// <remarks>Rotated elements give their bounding box. Under a world-space canvas this is the box of the world x and y.</remarks>
    public Rect GetScreenRect()
    {
        SyncChain();
        return ScreenRectNoSync();
    }

    /// <summary>The rectangle in canvas units, from the canvas's lower-left corner (screen rectangle ÷ scale factor).</summary>
    public Rect GetCanvasRect()
    {
        var r = GetScreenRect();
        var canvas = FindRootCanvas();
        if (canvas is null || canvas.renderMode != RenderMode.ScreenSpaceOverlay) return r;
        var s = canvas.scaleFactor;
        return new Rect(r.x / s, r.y / s, r.width / s, r.height / s);
    }

    /// <summary>True when the screen point lies inside this rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => GetScreenRect().Contains(screenPoint);

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        Sync();
        _sizeDelta = max - min;
        _anchoredPosition = min + _sizeDelta * _pivot;
        gameObject?._engine?.TouchUi();
        Place();
        PlaceChildren();
    }

    private void ChangeLayout(ref Vector2 field, Vector2 value)
    {
        RequireFinite(value, "value");
        Sync(); // keep any outside move made before this change
        field = value;
        gameObject?._engine?.TouchUi();
        Place();
        PlaceChildren();
    }

    private static void RequireFinite(Vector2 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y))
            throw new ArgumentOutOfRangeException(name, v, "rectangle values must be finite numbers");
    }
}
