namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// A UI text label: text, font size, colour, alignment, style, an optional outline, and best fit
/// (the largest size between a minimum and a maximum at which the text fits its rectangle).
/// Labels take no presses unless <see cref="Graphic.raycastTarget"/> is turned on, so a counter
/// over the road doesn't swallow the player's drags (a label on a button still presses it).
/// </summary>
public sealed partial class Text : Graphic, ICopyHook
{
    /// <summary>Makes a label that lets presses through.</summary>
    public Text() => raycastTarget = false;

    [SerializeField] private string _text = "";
    [SerializeField] private int _fontSize = 14;
    [SerializeField] private FontStyle _fontStyle;
    [SerializeField] private TextAnchor _alignment;
    [SerializeField] private float _lineSpacing = 1f;
    [SerializeField] private HorizontalWrapMode _horizontalOverflow;
    [SerializeField] private bool _resizeTextForBestFit;
    [SerializeField] private int _resizeTextMinSize = 10;
    [SerializeField] private int _resizeTextMaxSize = 40;
    [SerializeField] private Color _outlineColor = new(0f, 0f, 0f, 0.5f);
    [SerializeField] private float _outlineWidth;

    // A label that changes often (a counter) can be written from characters: they go into a
    // buffer of the label's own, and a string is made only when someone reads text. The drawing
    // and the fitting read chars, so a counter that changes every second costs nothing.
    private char[]? _chars;
    private int _charCount;
    private bool _fromChars;
    private bool _stringStale;
    private int _version;

    /// <summary>The text shown; null reads back as empty.</summary>
    public string text
    {
        get
        {
            if (_stringStale)
            {
                _text = new string(_chars!, 0, _charCount);
                _stringStale = false;
            }

            return _text;
        }
        set
        {
            value ??= "";
            if (!_fromChars && ReferenceEquals(value, _text)) return;
            _text = value;
            _fromChars = false;
            _stringStale = false;
            _version++;
        }
    }

    /// <summary>The characters shown, read without making a string of them.</summary>
    public ReadOnlySpan<char> chars => _fromChars ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    /// <summary>
    /// Shows <paramref name="value"/>, as setting <see cref="text"/> does, but without a string:
    /// the label copies the characters into a buffer it keeps. Writing the characters already
    /// shown changes nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(chars)) return;
        if (_chars is null || _chars.Length < value.Length) _chars = new char[Math.Max(16, value.Length * 2)];
        value.CopyTo(_chars);
        _charCount = value.Length;
        _fromChars = true;
        _stringStale = true;
        _version++;
    }

    // A copy made by Instantiate shows the same text, however it was written.
    void ICopyHook.AfterCopy(Component copy, Dictionary<EngineObject, EngineObject> map) => ((Text)copy).text = text;

    /// <summary>Font size in canvas units (the size used when best fit is off).</summary>
    public int fontSize
    {
        get => _fontSize;
        set => _fontSize = RequireSize(value, nameof(fontSize));
    }

    /// <summary>Weight and slant.</summary>
    public FontStyle fontStyle
    {
        get => _fontStyle;
        set => _fontStyle = value;
    }

    /// <summary>True for bold or bold italic; setting it keeps the slant.</summary>
    public bool bold
    {
        get => _fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        set
        {
            var italic = _fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
            _fontStyle = value ? (italic ? FontStyle.BoldAndItalic : FontStyle.Bold) : (italic ? FontStyle.Italic : FontStyle.Normal);
        }
    }

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAnchor alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    /// <summary>Line distance as a multiple of the font's line height.</summary>
    public float lineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(lineSpacing), value, "line spacing must be above 0");
    }

    /// <summary>Wrap between words at the right edge (default) or run on.</summary>
    public HorizontalWrapMode horizontalOverflow
    {
        get => _horizontalOverflow;
        set => _horizontalOverflow = value;
    }

    /// <summary>Auto-size: shrink (or grow) between the min and max sizes to fit the rectangle.</summary>
    public bool resizeTextForBestFit
    {
        get => _resizeTextForBestFit;
        set => _resizeTextForBestFit = value;
    }

    /// <summary>Smallest size best fit may use.</summary>
    public int resizeTextMinSize
    {
        get => _resizeTextMinSize;
        set => _resizeTextMinSize = RequireSize(value, nameof(resizeTextMinSize));
    }

    /// <summary>Largest size best fit may use.</summary>
    public int resizeTextMaxSize
    {
        get => _resizeTextMaxSize;
        set => _resizeTextMaxSize = RequireSize(value, nameof(resizeTextMaxSize));
    }

    /// <summary>Colour of the outline drawn around the letters.</summary>
    public Color outlineColor
    {
        get => _outlineColor;
        set => _outlineColor = value;
    }

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float outlineWidth
    {
        get => _outlineWidth;
        set => _outlineWidth = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(outlineWidth), value, "outline width must be 0 or more");
    }

    private static int RequireSize(int value, string name) =>
        value >= 1 ? value : throw new ArgumentOutOfRangeException(name, value, "font sizes are at least 1");
}
