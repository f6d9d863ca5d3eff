namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>A UI picture: a sprite tinted by a colour, optionally filled in part (progress bars) or kept at its aspect.</summary>
public sealed class Image : Graphic
{
    [SerializeField] private Sprite? _sprite;
    [SerializeField] private ImageType _type;
    [SerializeField] private FillMethod _fillMethod;
    [SerializeField] private int _fillOrigin;
    [SerializeField] private bool _fillClockwise = true;
    [SerializeField] private float _fillAmount = 1f;
    [SerializeField] private bool _preserveAspect;

    /// <summary>The picture; null draws the colour alone.</summary>
    public Sprite? sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    /// <summary>Simple (whole sprite) or Filled (the fill fraction only).</summary>
    public ImageType type
    {
        get => _type;
        set => _type = value;
    }

    /// <summary>How a filled image cuts away the rest.</summary>
    public FillMethod fillMethod
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    /// <summary>Where the fill starts: 0/1 for linear fills (left/right, bottom/top), 0–3 for radial (bottom, right, top, left).</summary>
    public int fillOrigin
    {
        get => _fillOrigin;
        set
        {
            if (value is < 0 or > 3)
                throw new ArgumentOutOfRangeException(nameof(fillOrigin), value, "fill origins are 0–1 for linear fills and 0–3 for radial ones");
            _fillOrigin = value;
        }
    }

    /// <summary>Radial fills sweep clockwise when true.</summary>
    public bool fillClockwise
    {
        get => _fillClockwise;
        set => _fillClockwise = value;
    }

    /// <summary>The filled fraction, kept within 0 to 1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Keep the sprite's aspect inside the rectangle (placed by the pivot) instead of stretching it.</summary>
    public bool preserveAspect
    {
        get => _preserveAspect;
        set => _preserveAspect = value;
    }

    /// <summary>Where and how much of the image to draw, in screen pixels.</summary>
    public ImageFill GetFill()
    {
        var rect = ContentRect(GetScreenRect());
        if (_type != ImageType.Filled) return new ImageFill(rect, _fillMethod, 1f, rect, 0f, 360f);
        var a = _fillAmount;
        var fromFar = (_fillOrigin & 1) == 1;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                var w = rect.width * a;
                var filled = new Rect(fromFar ? rect.xMax - w : rect.x, rect.y, w, rect.height);
                return new ImageFill(rect, _fillMethod, a, filled, 0f, 0f);
            }
            case FillMethod.Vertical:
            {
                var h = rect.height * a;
                var filled = new Rect(rect.x, fromFar ? rect.yMax - h : rect.y, rect.width, h);
                return new ImageFill(rect, _fillMethod, a, filled, 0f, 0f);
            }
            default:
            {
                var start = _fillOrigin switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
                var sweep = 360f * a * (_fillClockwise ? -1f : 1f);
                return new ImageFill(rect, _fillMethod, a, rect, start, sweep);
            }
        }
    }

    private Rect ContentRect(Rect r)
    {
        if (!_preserveAspect || _sprite is null || r.width <= 0f || r.height <= 0f) return r;
        var aspect = (float)_sprite.width / _sprite.height;
        var pivot = rectTransform.pivot;
        if (r.width / r.height > aspect)
        {
            var w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
        }
        var h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
    }
}
