using System.Numerics;

namespace Busline.Engine;

/// <summary>
/// Where the parts of what the simulated services show sit on the screen, in reference pixels
/// of the 540 × 960 portrait layout (x, y = top-left, y down), which reach the screen stretched
/// per axis like a pointer script's positions: the full-screen advert card and its close button,
/// the review card with its stars and "Not now". The cards keep their shape on any window: each
/// part is given for a <c>squash</c> (<see cref="Squash"/>) that undoes the stretch, so on screen
/// they scale by one factor, as the game's own UI does, about the screen's centre. The window
/// draws them here and the input system hit-tests them here, so a headless run presses exactly
/// what the window shows.
/// </summary>
public static class ServiceLayout
{
    /// <summary>Size of the full-screen advert's card.</summary>
    public static readonly Vector2 CardSize = new(440f, 520f);

    /// <summary>Size of the advert's close button.</summary>
    public static readonly Vector2 CloseSize = new(64f, 64f);

    /// <summary>Size of the review card.</summary>
    public static readonly Vector2 ReviewSize = new(420f, 250f);

    /// <summary>Side of one of the review card's stars.</summary>
    public const float StarSize = 56f;

    /// <summary>Size of the review card's "Not now" button.</summary>
    public static readonly Vector2 NotNowSize = new(180f, 48f);

    /// <summary>
    /// How much of a reference pixel one pixel of the uniformly scaled layout takes on each axis
    /// of a screen of the given size: (1, 1) on a 540 × 960 shape, below 1 on the axis the screen
    /// stretches more. The scale is the smaller of the two axes' scales, the game UI's own.
    /// </summary>
    public static Vector2 Squash(int screenWidth, int screenHeight)
    {
        var rw = screenWidth / ServiceScreen.ReferenceWidth;
        var rh = screenHeight / ServiceScreen.ReferenceHeight;
        if (rw <= 0f || rh <= 0f) return Vector2.One;
        var s = MathF.Min(rw, rh);
        return new Vector2(s / rw, s / rh);
    }

    /// <summary>The advert card on a 540 × 960 shape.</summary>
    public static Rect AdCard => AdCardOn(Vector2.One);

    /// <summary>The advert card, for a <see cref="Squash"/>.</summary>
    public static Rect AdCardOn(Vector2 squash) => Centred(CardSize * squash);

    /// <summary>The close button on a 540 × 960 shape.</summary>
    public static Rect CloseButton => CloseButtonOn(Vector2.One);

    /// <summary>The close button, at the top-right of the advert card, for a <see cref="Squash"/>.</summary>
    public static Rect CloseButtonOn(Vector2 squash)
    {
        var card = AdCardOn(squash);
        var size = CloseSize * squash;
        return new Rect(card.xMax - size.X - 12f * squash.X, card.y + 12f * squash.Y, size.X, size.Y);
    }

    /// <summary>The review card on a 540 × 960 shape.</summary>
    public static Rect ReviewCard => ReviewCardOn(Vector2.One);

    /// <summary>The review card, for a <see cref="Squash"/>.</summary>
    public static Rect ReviewCardOn(Vector2 squash) => Centred(ReviewSize * squash);

    /// <summary>Star <paramref name="i"/> (0-based) of the review card's <paramref name="count"/> on a 540 × 960 shape.</summary>
    public static Rect Star(int i, int count) => StarOn(i, count, Vector2.One);

    /// <summary>Star <paramref name="i"/> (0-based) of the review card's <paramref name="count"/>, for a <see cref="Squash"/>.</summary>
    public static Rect StarOn(int i, int count, Vector2 squash)
    {
        var card = ReviewCardOn(squash);
        const float gap = 10f;
        var row = (count * StarSize + (count - 1) * gap) * squash.X;
        return new Rect(card.x + (card.width - row) / 2f + i * (StarSize + gap) * squash.X, card.y + 84f * squash.Y,
            StarSize * squash.X, StarSize * squash.Y);
    }

    /// <summary>The review card's "Not now" button on a 540 × 960 shape.</summary>
    public static Rect NotNow => NotNowOn(Vector2.One);

    /// <summary>The review card's "Not now" button, for a <see cref="Squash"/>.</summary>
    public static Rect NotNowOn(Vector2 squash)
    {
        var card = ReviewCardOn(squash);
        var size = NotNowSize * squash;
        return new Rect(card.x + (card.width - size.X) / 2f, card.yMax - size.Y - 18f * squash.Y, size.X, size.Y);
    }

    /// <summary>
    /// Where a banner or medium rectangle covers the screen, for a <see cref="Squash"/>: a banner
    /// keeps its band across the screen; a medium rectangle keeps its shape about its centre.
    /// </summary>
    public static Rect AreaOf(BannerState placement, Vector2 squash)
    {
        ArgumentNullException.ThrowIfNull(placement);
        if (placement.Format != AdFormat.MRec) return new Rect(placement.Position, placement.Size);
        var size = placement.Size * squash;
        var centre = placement.Position + placement.Size / 2f;
        return new Rect(centre - size / 2f, size);
    }

    /// <summary>The middle of a reference rectangle.</summary>
    public static Vector2 Middle(Rect r) => new(r.x + r.width / 2f, r.y + r.height / 2f);

    /// <summary>True when a reference point lies inside a reference rectangle (right and bottom edges outside).</summary>
    public static bool Inside(Rect r, Vector2 p) => p.X >= r.x && p.X < r.xMax && p.Y >= r.y && p.Y < r.yMax;

    /// <summary>A screen point (pixels, y up) as a reference point (y down) of a screen of the given size.</summary>
    public static Vector2 ToReference(Vector2 screen, int screenWidth, int screenHeight) => new(
        screen.X * ServiceScreen.ReferenceWidth / Math.Max(1, screenWidth),
        (screenHeight - screen.Y) * ServiceScreen.ReferenceHeight / Math.Max(1, screenHeight));

    /// <summary>
    /// Presses what the services show at a reference point: the open advert (its close button
    /// once shown, else a tap on the card counts as a click), the review card (a star, "Not now"),
    /// else a visible banner or medium rectangle that <paramref name="mrecCovered"/> does not hide.
    /// True when the services took the press (then nothing under them may have it).
    /// </summary>
    public static bool Press(ServiceScreen screen, Vector2 p, bool mrecCovered = false) => Press(screen, p, Vector2.One, mrecCovered);

    /// <summary>As <see cref="Press(ServiceScreen, Vector2, bool)"/>, on a screen of the given <see cref="Squash"/>.</summary>
    public static bool Press(ServiceScreen screen, Vector2 p, Vector2 squash, bool mrecCovered = false)
    {
        ArgumentNullException.ThrowIfNull(screen);
        if (screen.Overlay is { IsOpen: true } ad)
        {
            if (ad.CanClose && Inside(CloseButtonOn(squash), p)) ad.Close();
            else if (Inside(AdCardOn(squash), p)) ad.Click();
            return true;
        }
        if (screen.ReviewCard is { IsOpen: true } review)
        {
            for (var i = 0; i < review.StarCount; i++)
            {
                if (!Inside(StarOn(i, review.StarCount, squash), p)) continue;
                review.Rate(i + 1);
                return true;
            }
            if (Inside(NotNowOn(squash), p)) review.NotNow();
            return true;
        }
        if (PlacementAt(screen, p, squash, mrecCovered) is not { } placement) return false;
        placement.Click();
        return true;
    }

    /// <summary>The visible banner or medium rectangle at a reference point (the last made on top), or null; a covered medium rectangle is passed over.</summary>
    public static BannerState? PlacementAt(ServiceScreen screen, Vector2 p, bool mrecCovered) => PlacementAt(screen, p, Vector2.One, mrecCovered);

    /// <summary>As <see cref="PlacementAt(ServiceScreen, Vector2, bool)"/>, on a screen of the given <see cref="Squash"/>.</summary>
    public static BannerState? PlacementAt(ServiceScreen screen, Vector2 p, Vector2 squash, bool mrecCovered)
    {
        var placements = screen.Placements;
        for (var i = placements.Count - 1; i >= 0; i--)
        {
            var b = placements[i];
            if (b.IsVisible && !(mrecCovered && b.Format == AdFormat.MRec) && Inside(AreaOf(b, squash), p)) return b;
        }
        return null;
    }

    /// <summary>True while an advert or the review card covers the whole screen and takes every press.</summary>
    public static bool IsModal(ServiceScreen? screen) =>
        screen is not null && (screen.Overlay is { IsOpen: true } || screen.ReviewCard is { IsOpen: true });

    /// <summary>True when a medium rectangle is shown and loaded (something is on screen in it).</summary>
    public static bool MRecVisible(ServiceScreen? screen)
    {
        if (screen is null) return false;
        var placements = screen.Placements;
        for (var i = 0; i < placements.Count; i++)
            if (placements[i].Format == AdFormat.MRec && placements[i].IsVisible) return true;
        return false;
    }

    private static Rect Centred(Vector2 size) =>
        new((ServiceScreen.ReferenceWidth - size.X) / 2f, (ServiceScreen.ReferenceHeight - size.Y) / 2f, size.X, size.Y);
}
