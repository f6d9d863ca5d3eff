using System.Numerics;

namespace Busline.Engine;

/// <summary>Shorthands for scene builders and tests: canvases and UI elements with their RectTransform.</summary>
public static class UIFactory
{
    /// <summary>A root screen-space canvas (540 × 960 reference) as a scene object.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty UI object (a RectTransform, centred, 100 × 100) under parent; a template when parent is one.</summary>
    public static RectTransform CreateRect(string name, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return new GameObject(name, parent).AddComponent<RectTransform>();
    }

    /// <summary>A UI object under parent carrying a component of type T.</summary>
    public static T CreateElement<T>(string name, Transform parent) where T : Component, new() =>
        CreateRect(name, parent).gameObject.AddComponent<T>();

    /// <summary>A plain coloured image under parent.</summary>
    public static Image CreateImage(string name, Transform parent, Color color, Sprite? sprite = null)
    {
        var image = CreateElement<Image>(name, parent);
        image.color = color;
        image.sprite = sprite;
        return image;
    }

    /// <summary>A text label under parent, centred in its rectangle.</summary>
    public static Text CreateText(string name, Transform parent, string text, int fontSize = 28, Color? color = null)
    {
        var label = CreateElement<Text>(name, parent);
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = color ?? Color.black;
        return label;
    }

    /// <summary>A button: an image with a button on it and, when given, a label stretched over it as child 0.</summary>
    public static Button CreateButton(string name, Transform parent, Vector2 size, string? label = null)
    {
        var image = CreateImage(name, parent, Color.white);
        image.rectTransform.sizeDelta = size;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (label is not null) CreateText("Text", image.transform, label).rectTransform.Stretch();
        return button;
    }
}
