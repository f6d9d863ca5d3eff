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
        Assert.Equal(2, clicks);

        rig.Step(5.1);
        Assert.True(ServiceLayout.Press(screen, Centre(ServiceLayout.CloseButton)));
        rig.NextFrame();
        Assert.Equal(2, clicks);
        Assert.Null(rig.Overlay);
        Assert.False(ServiceLayout.IsModal(screen));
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
        rig.Step(0.5);
        review.LaunchReviewFlow(request.Result!);
        var screen = rig.Services.Screen;
        var card = screen.ReviewCard!;

        Assert.True(ServiceLayout.Press(screen, new Vector2(10f, 10f)));
        Assert.True(card.IsOpen);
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
        Assert.False(ServiceLayout.Press(rig.Services.Screen, new Vector2(270f, 300f)));
        rig.NextFrame();
        Assert.Equal(1, clicks);
    }
}
