namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>
/// Text placed in the 3D world (a price over a pad, a popup number). It lies in its object's xy
/// plane, read from −z (like a quad), and is drawn at the size <see cref="lineHeight"/> gives.
/// </summary>
public sealed class TextMesh : Behaviour
{
    /// <summary>Font size used when <see cref="fontSize"/> is 0.</summary>
    public const int DefaultFontSize = 13;

    private RenderScene? _scene;

    /// <summary>The text; "\n" starts a new line.</summary>
    public string text = "";

    /// <summary>Font size in points; 0 means <see cref="DefaultFontSize"/>.</summary>
    public int fontSize;

    /// <summary>Scales the whole text.</summary>
    public float characterSize = 1f;

    /// <summary>Line spacing as a multiple of the line height.</summary>
    public float lineSpacing = 1f;

    /// <summary>Text colour.</summary>
    public Color color = Color.white;

    /// <summary>Which point of the text block sits at the object's position.</summary>
    public TextAnchor anchor = TextAnchor.UpperLeft;

    /// <summary>How lines line up with each other.</summary>
    public TextAlignment alignment = TextAlignment.Left;

    /// <summary>Bold glyphs.</summary>
    public bool bold;

    /// <summary>
    /// Drawn over whatever stands between it and the camera (its depth is not tested): for a
    /// label on the floor that must stay readable while something tall passes in front of it.
    /// </summary>
    public bool drawOnTop;

    /// <summary>Height of one line in local units before the object's scale: characterSize × font size ÷ 10.</summary>
    public float lineHeight => characterSize * (fontSize > 0 ? fontSize : DefaultFontSize) * 0.1f;

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        _scene = RenderScene.Of(world);
        _scene.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        _scene?.Remove(this);
        _scene = null;
    }
}
