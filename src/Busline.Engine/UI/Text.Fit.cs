namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

public sealed partial class Text
{
    // Best fit is searched only when something it depends on changed.
    private int _fitVersion = -1;
    private float _fitWidth, _fitHeight, _fitSpacing;
    private int _fitMin, _fitMax, _fitResult;
    private FontStyle _fitStyle;
    private HorizontalWrapMode _fitWrap;
    private ITextMeasurer? _fitMeasurer;

    /// <summary>The measure used for fitting: the UI system's (a real font on the desktop) or the estimate.</summary>
    public ITextMeasurer measurer => gameObject._engine?.GetSystem<UISystem>()?.TextMeasurer ?? TextEstimate.Default;

    /// <summary>Width of the text on one line per paragraph at the font size, in canvas units.</summary>
    public float preferredWidth => TextLayout.Measure(chars, _fontSize, bold, float.PositiveInfinity, false, _lineSpacing, measurer).Width;

    /// <summary>Height of the text at the font size, wrapped to the rectangle's width when wrapping.</summary>
    public float preferredHeight => TextLayout.Measure(chars, _fontSize, bold, rectTransform.rect.width,
        _horizontalOverflow == HorizontalWrapMode.Wrap, _lineSpacing, measurer).Height;

    /// <summary>The font size to draw with: the fitted size under best fit, otherwise <see cref="fontSize"/>.</summary>
    public int GetFittedFontSize()
    {
        if (!_resizeTextForBestFit) return _fontSize;
        var size = rectTransform.rect.size;
        var m = measurer;
        if (_fitVersion == _version && _fitWidth == size.X && _fitHeight == size.Y && _fitMin == _resizeTextMinSize
            && _fitMax == _resizeTextMaxSize && _fitStyle == _fontStyle && _fitWrap == _horizontalOverflow
            && _fitSpacing == _lineSpacing && ReferenceEquals(_fitMeasurer, m))
        {
            return _fitResult;
        }

        _fitVersion = _version;
        (_fitWidth, _fitHeight) = (size.X, size.Y);
        (_fitMin, _fitMax, _fitStyle, _fitWrap, _fitSpacing, _fitMeasurer) =
            (_resizeTextMinSize, _resizeTextMaxSize, _fontStyle, _horizontalOverflow, _lineSpacing, m);
        _fitResult = SearchFit(size.X, size.Y, m);
        return _fitResult;
    }

    // The largest size that fits; fitting is monotonic in the size, so a binary search will do.
    private int SearchFit(float width, float height, ITextMeasurer m)
    {
        var lo = Math.Min(_resizeTextMinSize, _resizeTextMaxSize);
        var hi = Math.Max(_resizeTextMinSize, _resizeTextMaxSize);
        if (!Fits(lo, width, height, m)) return lo;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (Fits(mid, width, height, m)) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    private bool Fits(int size, float width, float height, ITextMeasurer m)
    {
        var (w, h) = TextLayout.Measure(chars, size, bold, width, _horizontalOverflow == HorizontalWrapMode.Wrap, _lineSpacing, m);
        return w <= width + 1e-3f && h <= height + 1e-3f;
    }
}
