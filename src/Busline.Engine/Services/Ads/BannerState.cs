using System.Numerics;

namespace Busline.Engine;

/// <summary>
/// A banner or medium rectangle as plain state for the UI: where it sits in reference pixels of
/// the 540 × 960 layout and whether it is visible. The desktop draws it as a placeholder
/// labelled <see cref="Text"/>.
/// </summary>
public sealed class BannerState
{
    internal BannerState(AdFormat format, string adUnitId, Vector2 position, Vector2 size)
    {
        Format = format;
        AdUnitId = adUnitId;
        Position = position;
        Size = size;
    }

    /// <summary><see cref="AdFormat.Banner"/> or <see cref="AdFormat.MRec"/>.</summary>
    public AdFormat Format { get; }

    /// <summary>The unit identifier it was created for.</summary>
    public string AdUnitId { get; }

    /// <summary>Top-left corner in reference pixels (y down).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Width and height in reference pixels.</summary>
    public Vector2 Size { get; }

    /// <summary>The placeholder's text.</summary>
    public string Text => "Ad";

    /// <summary>Background colour behind the advert.</summary>
    public Color Background { get; internal set; } = new(0.2f, 0.2f, 0.2f, 1f);

    /// <summary>True after the game asked to show it (and until it asks to hide it).</summary>
    public bool IsShown { get; internal set; }

    /// <summary>True once an advert has loaded into it.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>True when something is on screen: shown and loaded.</summary>
    public bool IsVisible => IsShown && IsLoaded;

    /// <summary>True when a reference-pixel point lies inside it.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= Position.X && point.Y >= Position.Y &&
        point.X < Position.X + Size.X && point.Y < Position.Y + Size.Y;

    internal Action<BannerState>? Clicked;

    /// <summary>The player taps it; counted as a click when it is visible.</summary>
    public void Click()
    {
        if (IsVisible) Clicked?.Invoke(this);
    }
}
