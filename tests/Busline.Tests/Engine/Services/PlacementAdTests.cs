/*
 * Checks banner and medium rectangle adverts, which sit in placements on the services' screen
 * instead of in a full-screen overlay. Creating a placement fixes its position and size, and the
 * tests never ask for a load themselves. A placement is visible only when it has been shown and an
 * advert has loaded, in either order, so the tests step the rig between the two.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.Services;


public class PlacementAdTests
{
    [Fact]
    public void Banner_sits_at_the_bottom_and_shows_once_loaded()
    {
        var rig = new ServiceRig();
        var revenue = 0;
        rig.Ads.Banner.RevenuePaid += (_, _) => revenue++;
        rig.Ads.CreateBanner(ServiceRig.Banner);
        rig.Ads.SetBannerBackgroundColor(ServiceRig.Banner, new Color(1f, 235f / 255f, 4f / 255f));
        var banner = rig.Services.Screen.FindPlacement(ServiceRig.Banner)!;

        // The reference screen is 540 by 960, so a band 84 high along the bottom starts at 960 -
        // 84 = 876.
        Assert.Equal(new Vector2(0, 876), banner.Position);
        Assert.Equal(new Vector2(540, 84), banner.Size);
        Assert.Equal("Ad", banner.Text);
        Assert.False(banner.IsShown);

        rig.Ads.ShowBanner(ServiceRig.Banner);
        Assert.False(banner.IsVisible);          // shown but nothing loaded yet
        rig.Step(0.5);
        Assert.True(banner.IsVisible);
        Assert.Equal(1, revenue);

        rig.Ads.ShowBanner(ServiceRig.Banner);    // already shown: no second impression
        rig.Ads.HideBanner(ServiceRig.Banner);
        Assert.False(banner.IsVisible);
        // A second impression would reach the counter only through a pump, so frames must run
        // before the count is checked again.
        rig.Step(0.1);
        Assert.Equal(1, revenue);

        rig.Ads.DestroyBanner(ServiceRig.Banner);
        Assert.Empty(rig.Services.Screen.Placements);
    }

    [Fact]
    public void Medium_rectangle_is_centred_on_its_point_and_refreshes_after_a_failed_load()
    {
        var settings = ServiceRig.Instant();
        settings.RefreshSeconds = 30;
        var rig = new ServiceRig(settings);
        rig.Ads.Script(AdFormat.MRec, AdOutcome.NoFill, AdOutcome.Fill);
        var seen = new List<string>();
        rig.Ads.MRec.LoadFailed += (_, e) => seen.Add("failed " + e.Code);
        rig.Ads.MRec.Loaded += (_, _) => seen.Add("loaded");
        rig.Ads.MRec.Clicked += (_, _) => seen.Add("clicked");

        rig.Ads.CreateMRec(ServiceRig.MRec, ServiceScreen.Centre);
        rig.Ads.StartMRecAutoRefresh(ServiceRig.MRec);
        var mrec = rig.Services.Screen.FindPlacement(ServiceRig.MRec)!;
        // The position is the top left corner: the centre (270, 480) less half of 300 by 250 gives
        // (120, 355).
        Assert.Equal(new Vector2(120, 355), mrec.Position);
        Assert.Equal(new Vector2(300, 250), mrec.Size);
        Assert.True(mrec.Contains(new Vector2(270, 480)));

        rig.Step(1);
        Assert.Equal(new[] { "failed NoFill" }, seen);
        rig.Ads.ShowMRec(ServiceRig.MRec);
        Assert.False(mrec.IsVisible);
        // The first load failed within the first second, and a refresh follows 30 s later. By 31 s
        // the second scripted outcome has filled, and the earlier ShowMRec makes the rectangle
        // visible without another call.
        rig.Step(30);
        Assert.Equal(new[] { "failed NoFill", "loaded" }, seen);
        Assert.True(mrec.IsVisible);
        mrec.Click();
        rig.NextFrame();
        Assert.Equal("clicked", seen[^1]);
    }

    [Fact]
    public void Calls_on_a_placement_never_created_warn_and_do_nothing()
    {
        var rig = new ServiceRig();
        rig.Ads.ShowBanner(ServiceRig.Banner);
        rig.Ads.HideMRec(ServiceRig.MRec);
        Assert.Empty(rig.Services.Screen.Placements);
        Assert.True(rig.Log.Contains(LogLevel.Warning, "Banner " + ServiceRig.Banner + " has not been created"));
    }
}
