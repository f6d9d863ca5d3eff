using System.Numerics;

namespace Busline.Engine;

/// <summary>
/// What the simulated services put on screen, as plain state: the full-screen advert overlay,
/// the banner and medium-rectangle placeholders and the store-review card. The desktop draws
/// these; a real phone's SDKs would draw them themselves. Coordinates are reference pixels of
/// the 540 × 960 portrait layout, y down.
/// </summary>
public sealed class ServiceScreen
{
    /// <summary>Width of the reference layout in pixels.</summary>
    public const float ReferenceWidth = 540f;

    /// <summary>Height of the reference layout in pixels.</summary>
    public const float ReferenceHeight = 960f;

    /// <summary>Size of a banner: the full width, 84 px high.</summary>
    public static readonly Vector2 BannerSize = new(540f, 84f);

    /// <summary>Size of a medium rectangle.</summary>
    public static readonly Vector2 MRecSize = new(300f, 250f);

    /// <summary>The centre of the screen, where a medium rectangle goes by default.</summary>
    public static readonly Vector2 Centre = new(ReferenceWidth / 2f, ReferenceHeight / 2f);

    private readonly List<BannerState> _placements = new();

    /// <summary>The full-screen advert now covering the game, or null.</summary>
    public AdOverlayState? Overlay { get; private set; }

    /// <summary>Every banner and medium rectangle created and not destroyed, shown or not.</summary>
    public IReadOnlyList<BannerState> Placements => _placements;

    /// <summary>The store-review card now on screen, or null.</summary>
    public ReviewCardState? ReviewCard { get; internal set; }

    /// <summary>The placement created for a unit, or null.</summary>
    public BannerState? FindPlacement(string adUnitId)
    {
        foreach (var p in _placements)
            if (p.AdUnitId == adUnitId) return p;
        return null;
    }

    internal void OpenOverlay(AdOverlayState overlay)
    {
        if (Overlay != null) throw new InvalidOperationException("a full-screen advert is already on screen");
        Overlay = overlay;
    }

    internal void CloseOverlay(AdOverlayState overlay)
    {
        if (ReferenceEquals(Overlay, overlay)) Overlay = null;
    }

    internal void AddPlacement(BannerState placement) => _placements.Add(placement);

    internal void RemovePlacement(BannerState placement) => _placements.Remove(placement);

    /// <summary>Advances the overlay's countdown; the services call it at every pump.</summary>
    internal void Tick() => Overlay?.Tick();
}
