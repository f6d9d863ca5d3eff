using System.Globalization;
using System.Numerics;
using Busline.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Busline;

/// <summary>
/// What the simulated phone services put over the game, drawn here: the full-screen advert card
/// with its countdown and close button, the banner and medium-rectangle placeholders, and the
/// store-review card. Their layout (<see cref="ServiceLayout"/>) is in reference pixels of the
/// 540 × 960 portrait screen, y down, given for the window's shape so that the cards and the
/// medium rectangle keep theirs (one scale, the smaller axis's); the engine's input routing
/// presses them by the same layout.
/// </summary>
internal sealed class ServiceOverlays(TextDrawer text)
{
    /// <summary>Where the banners' rectangles are written down; null records nothing.</summary>
    public DrawList? Recording { get; set; }

    private static readonly RlColor Backdrop = new(10, 14, 24, 225);
    private static readonly RlColor Card = new(250, 250, 252, 255);
    private static readonly RlColor Ink = new(34, 40, 52, 255);
    private static readonly RlColor Muted = new(110, 118, 132, 255);
    private static readonly RlColor Accent = new(255, 196, 40, 255);
    private static readonly RlColor CloseColor = new(60, 66, 80, 255);

    private readonly char[] _countdown = new char[32];

    /// <summary>The banner and medium-rectangle placeholders; a covered medium rectangle is left out.</summary>
    public void DrawPlacements(ServiceScreen screen, int width, int height, bool mrecCovered)
    {
        var scale = new Vector2(width / ServiceScreen.ReferenceWidth, height / ServiceScreen.ReferenceHeight);
        var textScale = MathF.Min(scale.X, scale.Y);
        var squash = ServiceLayout.Squash(width, height);
        var placements = screen.Placements;
        for (var i = 0; i < placements.Count; i++)
        {
            var b = placements[i];
            if (!b.IsVisible || (mrecCovered && b.Format == AdFormat.MRec)) continue;
            var r = ToScreen(ServiceLayout.AreaOf(b, squash), scale);
            Raylib.DrawRectangleRec(r, ColorConversion.ToRaylib(b.Background));
            Recording?.Rects.Add(new DrawList.ScreenRect(r, ColorConversion.ToRaylib(b.Background), default, default));
            Raylib.DrawRectangleLinesEx(r, MathF.Max(1f, 2f * textScale), new RlColor(255, 255, 255, 90));
            // Dark letters on a light placeholder, light ones on a dark one.
            var bg = b.Background;
            var light = 0.299f * bg.r + 0.587f * bg.g + 0.114f * bg.b > 0.6f;
            Label(b.Text, r, 28f * textScale, light ? new RlColor(40, 40, 40, 220) : new RlColor(235, 235, 235, 255), true);
        }
    }

    /// <summary>A full-screen advert or the review card, over everything of the game.</summary>
    public void DrawFullScreen(ServiceScreen screen, int width, int height)
    {
        var scale = new Vector2(width / ServiceScreen.ReferenceWidth, height / ServiceScreen.ReferenceHeight);
        var textScale = MathF.Min(scale.X, scale.Y);
        if (screen.Overlay is { IsOpen: true } ad)
        {
            DrawAd(ad, width, height, scale, textScale, ServiceLayout.Squash(width, height));
        }
        else if (screen.ReviewCard is { IsOpen: true } review)
        {
            DrawReview(review, width, height, scale, textScale, ServiceLayout.Squash(width, height));
        }
    }

    // Inside a card every distance scales by textScale, the one factor the card itself scales by.
    private void DrawAd(AdOverlayState ad, int width, int height, Vector2 scale, float textScale, Vector2 squash)
    {
        var k = textScale;
        Raylib.DrawRectangle(0, 0, width, height, Backdrop);
        var card = ToScreen(ServiceLayout.AdCardOn(squash), scale);
        Raylib.DrawRectangleRounded(card, 0.06f, 8, Card);
        var title = new Rectangle(card.X, card.Y + 96f * k, card.Width, 48f * k);
        Label(ad.Title, title, 40f * textScale, Ink, true);
        // A placeholder picture where the advert's creative would be.
        var picture = new Rectangle(card.X + 40f * k, card.Y + 170f * k, card.Width - 80f * k, 200f * k);
        Raylib.DrawRectangleRounded(picture, 0.08f, 8, new RlColor(222, 230, 242, 255));
        Label(ad.IsRewarded ? "Watch to the end for a reward" : "Your game continues shortly", picture, 20f * textScale, Muted, false);
        var seconds = (int)Math.Ceiling(ad.SecondsLeft);
        var line = new Rectangle(card.X, card.Y + card.Height - 110f * k, card.Width, 40f * k);
        Label(Countdown(seconds), line, 26f * textScale, Muted, false);
        if (ad.CanClose)
        {
            var close = ToScreen(ServiceLayout.CloseButtonOn(squash), scale);
            var centre = new Vector2(close.X + close.Width / 2f, close.Y + close.Height / 2f);
            Raylib.DrawCircleV(centre, MathF.Min(close.Width, close.Height) / 2f, CloseColor);
            Label("×", close, 40f * textScale, RlColor.White, true);
        }
    }

    private void DrawReview(ReviewCardState review, int width, int height, Vector2 scale, float textScale, Vector2 squash)
    {
        Raylib.DrawRectangle(0, 0, width, height, new RlColor(10, 14, 24, 150));
        var card = ToScreen(ServiceLayout.ReviewCardOn(squash), scale);
        Raylib.DrawRectangleRounded(card, 0.1f, 8, Card);
        Label(review.Title, new Rectangle(card.X, card.Y + 22f * textScale, card.Width, 44f * textScale), 30f * textScale, Ink, true);
        for (var i = 0; i < review.StarCount; i++)
        {
            var star = ToScreen(ServiceLayout.StarOn(i, review.StarCount, squash), scale);
            Label("★", star, ServiceLayout.StarSize * 1.35f * textScale, Accent, false);
        }

        var notNow = ToScreen(ServiceLayout.NotNowOn(squash), scale);
        Raylib.DrawRectangleRounded(notNow, 0.5f, 8, new RlColor(228, 232, 240, 255));
        Label(review.NotNowText, notNow, 22f * textScale, Ink, true);
    }

    private ReadOnlySpan<char> Countdown(int seconds)
    {
        const string prefix = "Ad ends in ";
        prefix.CopyTo(_countdown);
        var n = prefix.Length;
        seconds.TryFormat(_countdown.AsSpan(n), out var written, default, CultureInfo.InvariantCulture);
        n += written;
        " s".CopyTo(_countdown.AsSpan(n));
        return _countdown.AsSpan(0, n + 2);
    }

    private void Label(ReadOnlySpan<char> value, Rectangle box, float pixels, RlColor color, bool bold)
    {
        var size = Math.Max(FontCache.MinSize, (int)MathF.Round(pixels));
        var measured = text.Measure(value, size, bold);
        var at = new Vector2(box.X + (box.Width - measured.X) / 2f, box.Y + (box.Height - measured.Y) / 2f);
        text.Draw(value, at, size, color, bold);
    }

    private static Rectangle ToScreen(Rect reference, Vector2 scale) =>
        new(reference.x * scale.X, reference.y * scale.Y, reference.width * scale.X, reference.height * scale.Y);
}
