using System.Numerics;
using Busline.Engine;

namespace Busline.Game;

/// <summary>Small builders for the game's panels, laid out on the 540 × 960 reference screen.</summary>
internal static class UiKit
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    public static readonly Color Ink = Color.FromHex("#1F2A36");
    public static readonly Color Panel = Color.FromHex("#1F2A36").WithAlpha(0.72f);
    public static readonly Color Cream = Color.FromHex("#FFF8E7");
    public static readonly Color Sun = Color.FromHex("#FFC814");
    public static readonly Color Leaf = Color.FromHex("#36C46A");
    public static readonly Color Berry = Color.FromHex("#E2453C");
    public static readonly Color Sky = Color.FromHex("#2F8FE0");

    /// <summary>A rectangle anchored and pivoted at one point of its parent.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var r = UIFactory.CreateRect(name, parent);
        r.anchorMin = anchor;
        r.anchorMax = anchor;
        r.pivot = anchor;
        r.anchoredPosition = position;
        r.sizeDelta = size;
        return r;
    }

    /// <summary>A coloured box; decorative unless told otherwise, so presses go through to the game.</summary>
    public static Image Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var image = Rect(name, parent, anchor, position, size).gameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A decorative filled image over its whole parent less an inset: a bar, or a cover that shrinks.</summary>
    public static Image FilledImage(string name, Transform parent, Color color, float inset, float amount = 0f, int origin = 0)
    {
        var fill = UIFactory.CreateImage(name, parent, color);
        fill.rectTransform.Stretch(inset);
        fill.raycastTarget = false;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = origin;
        fill.fillAmount = amount;
        return fill;
    }

    /// <summary>A text label.</summary>
    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = Rect(name, parent, anchor, position, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = align;
        label.bold = true;
        return label;
    }

    /// <summary>A button with a label as child 0.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, Color color, Action onClick, int fontSize = 28)
    {
        var image = Rect(name, parent, anchor, position, size).gameObject.AddComponent<Image>();
        image.color = color;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var label = Label("Text", image.transform, Centre, Vector2.Zero, size, text, fontSize, Color.white);
        label.outlineColor = Ink;
        label.outlineWidth = 2f;
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A full-screen panel with a dimmed backdrop that catches presses, hidden until the flow shows it.</summary>
    public static GameObject Screen(string name, Transform parent, string title, Color titleColor)
    {
        var backdrop = UIFactory.CreateImage(name, parent, Color.FromHex("#0E1621").WithAlpha(0.78f));
        backdrop.rectTransform.Stretch();
        var titleLabel = Label("Title", backdrop.transform, TopCentre, new Vector2(0f, -200f), new Vector2(500f, 90f), title, 52, titleColor);
        titleLabel.outlineColor = Ink;
        titleLabel.outlineWidth = 3f;
        backdrop.gameObject.SetActive(false);
        return backdrop.gameObject;
    }

    /// <summary>
    /// A pointing hand drawn from discs and bars, its fingertip at the top centre of a
    /// <paramref name="size"/> square (the bottom centre when <paramref name="pointingDown"/>): a palm, a raised index finger, a thumb and two folded
    /// fingers, each over a dark outline so it reads on grass and on the office floor alike.
    /// </summary>
    public static RectTransform Hand(string name, Transform parent, Vector2 anchor, Vector2 position, float size, bool pointingDown = false)
    {
        var hand = Rect(name, parent, anchor, position, new Vector2(size, size));
        var skin = Color.FromHex("#FFE2C6");
        var outline = Ink;
        var disc = Icon("hand disc", IconShape.Circle, Color.white);
        var u = size / 100f;
        // (x, y, w, h, round) from the square's centre, y up: outline first, then the skin over it.
        ReadOnlySpan<(float X, float Y, float W, float H, bool Round)> parts =
        [
            (0f, -18f, 58f, 52f, true), // palm
            (0f, -34f, 46f, 30f, false), // heel of the palm
            (0f, 18f, 20f, 52f, false), // index finger
            (0f, 44f, 20f, 20f, true), // its tip
            (-29f, -10f, 18f, 30f, true), // thumb
            (15f, 0f, 18f, 22f, true), // folded fingers
            (26f, -8f, 16f, 20f, true),
        ];
        foreach (var pass in (ReadOnlySpan<int>)[0, 1])
        {
            var grow = pass == 0 ? 7f : 0f;
            foreach (var (x, y, w, h, round) in parts)
            {
                var part = Box(pass == 0 ? "Outline" : "Skin", hand.transform, Centre, new Vector2(x * u, (pointingDown ? -y : y) * u), new Vector2((w + grow) * u, (h + grow) * u), pass == 0 ? outline : skin, round ? disc : null);
                part.rectTransform.pivot = Centre;
            }
        }
        return hand;
    }

    /// <summary>A sprite of one of the engine's procedural icons.</summary>
    public static Sprite Icon(string name, IconShape shape, Color color) => new(name, TextureDescription.Icon(shape, color));
}
