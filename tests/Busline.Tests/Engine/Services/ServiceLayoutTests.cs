/*
 * Checks that ServiceLayout sends a press to whatever the services are showing and returns whether
 * they took it. Adverts and the review card are modal and take presses anywhere, while a banner
 * takes only those inside its area. Positions are in a 540 by 960 reference layout that the screen
 * stretches separately on each axis. The squash factors counter that stretch, so the last tests
 * compare drawn shapes and press areas on windows of other proportions.
 */
using System.Numerics;
using Busline.Engine;


namespace Busline.Tests.Engine.Services;

/// <summary>Presses on what the services show go to them, in reference pixels of the layout, and never to the game while they cover it.</summary>
public class ServiceLayoutTests
{
    private static Vector2 Centre(Rect r) => ServiceLayout.Middle(r);

    [Fact]
    public void The_advert_takes_every_press_counts_a_tap_on_its_card_and_closes_only_once_its_close_button_shows()
    {
        var rig = new ServiceRig();
        var clicks = 0;
        rig.Ads.Interstitial.Clicked += (_, _) => clicks++;
        rig.Ads.LoadInterstitial(ServiceRig.Interstitial);
        rig.Step(0.5);
        Assert.True(rig.Ads.ShowInterstitial(ServiceRig.Interstitial));
        var screen = rig.Services.Screen;
        Assert.True(ServiceLayout.IsModal(screen));

        // Before the close button shows, its corner is part of the advert; off the card nothing counts.
        Assert.True(ServiceLayout.Press(screen, Centre(ServiceLayout.CloseButton)));
        Assert.True(ServiceLayout.Press(screen, new Vector2(5f, 5f)));
        Assert.NotNull(rig.Overlay);
        Assert.True(ServiceLayout.Press(screen, Centre(ServiceLayout.AdCard)));
        rig.NextFrame();
        // Two of the three presses count: the one on the hidden close button and the one on the
        // card. The press at (5, 5) is taken from the game but is not a click.
        Assert.Equal(2, clicks);

        rig.Step(5.1);
        Assert.True(ServiceLayout.Press(screen, Centre(ServiceLayout.CloseButton)));
        rig.NextFrame();
        // Once the button shows, a press on it closes the advert and no longer counts as a click,
        // so the total stays at 2.
        Assert.Equal(2, clicks);
        Assert.Null(rig.Overlay);
        Assert.False(ServiceLayout.IsModal(screen));
        // With the overlay gone the same spot belongs to the game again, and Press returns false.
        Assert.False(ServiceLayout.Press(screen, Centre(ServiceLayout.AdCard)));
    }

    [Theory]
    [InlineData(4, ReviewResult.Rated)]
    [InlineData(0, ReviewResult.NotNow)]
    public void The_review_card_takes_a_star_or_not_now(int stars, ReviewResult expected)
    {
        var rig = new ServiceRig();
        var review = rig.Services.SimulatedReview!;
        var request = review.RequestReviewFlow();
        // The request is answered after the rig's 0.1 s latency; its Result is needed for the
        // launch, so the step must come first.
        rig.Step(0.5);
        review.LaunchReviewFlow(request.Result!);
        var screen = rig.Services.Screen;
        var card = screen.ReviewCard!;

        // A press off the card is still taken, which keeps it from the game, but it neither
        // answers nor closes the card.
        Assert.True(ServiceLayout.Press(screen, new Vector2(10f, 10f)));
        Assert.True(card.IsOpen);
        // Star takes a zero-based index, so a rating of 4 presses star 3. Zero stands for pressing
        // the not now button, which is recorded with 0 stars.
        var target = stars > 0 ? ServiceLayout.Star(stars - 1, card.StarCount) : ServiceLayout.NotNow;
        Assert.True(ServiceLayout.Press(screen, Centre(target)));
        rig.NextFrame();
        Assert.False(card.IsOpen);
        Assert.Equal(expected, review.History[0].Result);
        Assert.Equal(stars, review.History[0].Stars);
    }

    [Fact]
    public void A_visible_banner_takes_a_press_on_it_and_lets_the_rest_through()
    {
        var rig = new ServiceRig();
        var clicks = 0;
        rig.Ads.Banner.Clicked += (_, _) => clicks++;
        rig.Ads.CreateBanner(ServiceRig.Banner);
        rig.Ads.ShowBanner(ServiceRig.Banner);
        rig.Step(0.5);
        var banner = rig.Services.Screen.FindPlacement(ServiceRig.Banner)!;
        Assert.True(banner.IsVisible);

        Assert.True(ServiceLayout.Press(rig.Services.Screen, banner.Position + banner.Size / 2f));
        // The banner starts at y 876, so a press at y 300 is well above it and goes through to the
        // game.
        Assert.False(ServiceLayout.Press(rig.Services.Screen, new Vector2(270f, 300f)));
        rig.NextFrame();
        Assert.Equal(1, clicks);
    }

    // A reference rectangle as the screen shows it: stretched per axis to a window of w × h.
    private static Rect OnScreen(Rect r, int w, int h)
    {
        // The two scales differ on most windows. At 1280 by 720 they are about 2.37 across and
        // 0.75 down, which would turn a square into a wide strip.
        var sx = w / ServiceScreen.ReferenceWidth;
        var sy = h / ServiceScreen.ReferenceHeight;
        return new Rect(r.x * sx, r.y * sy, r.width * sx, r.height * sy);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(720, 1600)]
    [InlineData(1920, 1080)]
    public void The_cards_and_the_medium_rectangle_keep_their_shape_about_the_centre_on_any_window(int w, int h)
    {
        var squash = ServiceLayout.Squash(w, h);
        // The one scale at which the whole reference layout still fits the window; it is the
        // smaller of the two axis scales, 0.75 at 1280 by 720.
        var s = MathF.Min(w / ServiceScreen.ReferenceWidth, h / ServiceScreen.ReferenceHeight);
        var rig = new ServiceRig();
        rig.Ads.CreateMRec(ServiceRig.MRec, ServiceScreen.Centre);
        var mrec = rig.Services.Screen.FindPlacement(ServiceRig.MRec)!;
        // Each entry pairs the squashed rectangle with its plain portrait form, from which the
        // loop works out the expected result. At 1280 by 720 the 300 wide medium rectangle must
        // appear 225 pixels wide, which means about 95 in reference units before the stretch.
        var parts = new (string name, Rect layout, Rect portrait)[]
        {
            ("advert card", ServiceLayout.AdCardOn(squash), ServiceLayout.AdCard),
            ("close button", ServiceLayout.CloseButtonOn(squash), ServiceLayout.CloseButton),
            ("review card", ServiceLayout.ReviewCardOn(squash), ServiceLayout.ReviewCard),
            ("first star", ServiceLayout.StarOn(0, 5, squash), ServiceLayout.Star(0, 5)),
            ("last star", ServiceLayout.StarOn(4, 5, squash), ServiceLayout.Star(4, 5)),
            ("not now", ServiceLayout.NotNowOn(squash), ServiceLayout.NotNow),
            ("medium rectangle", ServiceLayout.AreaOf(mrec, squash), new Rect(mrec.Position, mrec.Size)),
        };
        foreach (var (name, layout, portrait) in parts)
        {
            // On screen: the portrait layout's size and its distance from the centre, both times one scale.
            var shown = OnScreen(layout, w, h);
            var offset = ServiceLayout.Middle(portrait) - ServiceScreen.Centre;
            // Parts away from the middle, such as the stars, must keep their spacing too, so their
            // offset from the centre is scaled by the same factor as their size.
            var centre = new Vector2(w / 2f, h / 2f) + offset * s;
            Assert.True(MathF.Abs(shown.width - portrait.width * s) < 0.01f, $"{name} width {shown.width} at {w}x{h}");
            Assert.True(MathF.Abs(shown.height - portrait.height * s) < 0.01f, $"{name} height {shown.height} at {w}x{h}");
            Assert.True(Vector2.Distance(ServiceLayout.Middle(shown), centre) < 0.01f, $"{name} centre {ServiceLayout.Middle(shown)} at {w}x{h}");
        }

        // The banner keeps its band across the bottom.
        rig.Ads.CreateBanner(ServiceRig.Banner);
        var banner = ServiceLayout.AreaOf(rig.Services.Screen.FindPlacement(ServiceRig.Banner)!, squash);
        // Squash must leave the banner alone: it stays at (0, 876) with its full size of 540 by
        // 84, and so stretches with the window's width.
        Assert.Equal(new Rect(0f, ServiceScreen.ReferenceHeight - ServiceScreen.BannerSize.Y, ServiceScreen.BannerSize.X, ServiceScreen.BannerSize.Y), banner);
    }

    [Fact]
    public void On_a_wide_window_not_now_and_the_medium_rectangle_answer_where_they_are_drawn_and_not_where_they_used_to_stretch()
    {
        var squash = ServiceLayout.Squash(1280, 720);
        var rig = new ServiceRig();
        rig.Ads.CreateMRec(ServiceRig.MRec, ServiceScreen.Centre);
        rig.Ads.ShowMRec(ServiceRig.MRec);
        rig.Step(0.5);
        var screen = rig.Services.Screen;
        var mrec = screen.FindPlacement(ServiceRig.MRec)!;
        Assert.True(mrec.IsVisible);
        // The portrait rectangle's left edge lies outside the kept shape on a wide window.
        var edge = new Vector2(mrec.Position.X + 5f, ServiceScreen.Centre.Y);
        Assert.Null(ServiceLayout.PlacementAt(screen, edge, squash, false));
        Assert.Same(mrec, ServiceLayout.PlacementAt(screen, ServiceScreen.Centre, squash, false));

        var review = rig.Services.SimulatedReview!;
        var request = review.RequestReviewFlow();
        rig.Step(0.5);
        review.LaunchReviewFlow(request.Result!);
        var card = screen.ReviewCard!;
        var wideNotNow = ServiceLayout.NotNowOn(squash);
        // Just inside the left edge of the portrait button but outside the squashed one. The open
        // card is modal, so the press is taken, yet it must not count as an answer.
        Assert.True(ServiceLayout.Press(screen, new Vector2(ServiceLayout.NotNow.x + 2f, ServiceLayout.Middle(wideNotNow).Y), squash));
        Assert.True(card.IsOpen);
        Assert.True(ServiceLayout.Press(screen, ServiceLayout.Middle(wideNotNow), squash));
        rig.NextFrame();
        Assert.False(card.IsOpen);
        Assert.Equal(ReviewResult.NotNow, review.History[0].Result);
    }
}
