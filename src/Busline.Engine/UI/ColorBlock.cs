namespace Busline.Engine;

#pragma warning disable IDE1006 // scene contract name

/// <summary>The tints a button or slider shows through its target graphic in each state.</summary>
/// <param name="normalColor">Tint at rest.</param>
/// <param name="pressedColor">Tint while pressed.</param>
/// <param name="disabledColor">Tint while not interactable (greyed out).</param>
/// <param name="colorMultiplier">Factor over the tint.</param>
public readonly record struct ColorBlock(Color normalColor, Color pressedColor, Color disabledColor, float colorMultiplier = 1f)
{
    /// <summary>White at rest, a little darker pressed, grey and half transparent disabled.</summary>
    public static ColorBlock defaultColorBlock => new(
        Color.white, new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
