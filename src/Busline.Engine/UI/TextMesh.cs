namespace Busline.Engine;

/// <summary>A text label in the 3D world at its transform (prices over gates): text, colour, size and anchor.</summary>
public sealed class TextMesh : Behaviour
{
    [SerializeField] private string _text = "";

    /// <summary>Colour of the letters.</summary>
    public Color color = Color.white;

    /// <summary>Font size in points of the glyphs before <see cref="characterSize"/> scales them.</summary>
    public int fontSize = 32;

    /// <summary>World units per 10 points of font size (with the transform's scale on top).</summary>
    public float characterSize = 0.1f;

    /// <summary>Which point of the text block sits at the transform's position.</summary>
    public TextAnchor anchor = TextAnchor.MiddleCenter;

    /// <summary>Draw the letters bold.</summary>
    public bool bold;

    /// <summary>The text shown; null reads back as empty.</summary>
    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }
}
