using System.Numerics;

namespace Busline.Engine;

/// <summary>
/// Where the parts of what the simulated services show sit on the screen, in reference pixels
/// of the 540 × 960 portrait layout (x, y = top-left, y down), stretched to the screen like a
/// pointer script's positions: the full-screen advert card and its close button, the review card
/// with its stars and "Not now". The window draws them here and the input system hit-tests them
/// here, so a headless run presses exactly what the window shows.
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

    /// <summary>The advert card.</summary>
    public static Rect AdCard => Centred(CardSize);

    /// <summary>The close button, at the top-right of the advert card.</summary>
    public static Rect CloseButton
    {
        get
        {
            var card = AdCard;
            return new Rect(card.xMax - CloseSize.X - 12f, card.y + 12f, CloseSize.X, CloseSize.Y);
        }
    }

    /// <summary>The review card.</summary>
    public static Rect ReviewCard => Centred(ReviewSize);

    /// <summary>Star <paramref name="i"/> (0-based) of the review card's <paramref name="count"/>.</summary>
    public static Rect Star(int i, int count)
    {
        var card = ReviewCard;
        const float gap = 10f;
        var row = count * StarSize + (count - 1) * gap;
        return new Rect(card.x + (card.width - row) / 2f + i * (StarSize + gap), card.y + 84f, StarSize, StarSize);
    }

    /// <summary>The review card's "Not now" button.</summary>
    public static Rect NotNow
    {
        get
        {
            var card = ReviewCard;
            return new Rect(card.x + (card.width - NotNowSize.X) / 2f, card.yMax - NotNowSize.Y - 18f, NotNowSize.X, NotNowSize.Y);
        }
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
    public static bool Press(ServiceScreen screen, Vector2 p, bool mrecCovered = false)
    {
        ArgumentNullException.ThrowIfNull(screen);
        if (screen.Overlay is { IsOpen: true } ad)
        {
            if (ad.CanClose && Inside(CloseButton, p)) ad.Close();
            else if (Inside(AdCard, p)) ad.Click();
            return true;
        }
        if (screen.ReviewCard is { IsOpen: true } review)
        {
            for (var i = 0; i < review.StarCount; i++)
            {
                if (!Inside(Star(i, review.StarCount), p)) continue;
                review.Rate(i + 1);
                return true;
            }
            if (Inside(NotNow, p)) review.NotNow();
            return true;
        }
        if (PlacementAt(screen, p, mrecCovered) is not { } placement) return false;
        placement.Click();
        return true;
    }

    /// <summary>The visible banner or medium rectangle at a reference point (the last made on top), or null; a covered medium rectangle is passed over.</summary>
    public static BannerState? PlacementAt(ServiceScreen screen, Vector2 p, bool mrecCovered)
    {
        var placements = screen.Placements;
        for (var i = placements.Count - 1; i >= 0; i--)
        {
            var b = placements[i];
            if (b.IsVisible && !(mrecCovered && b.Format == AdFormat.MRec) && b.Contains(p)) return b;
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
