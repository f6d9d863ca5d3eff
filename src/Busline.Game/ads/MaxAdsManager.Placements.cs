using Busline.Engine;

namespace Busline.Game;

// The banner and the medium rectangle: made hidden at start, shown and hidden on request.
public sealed partial class MaxAdsManager
{
    private void InitializeBannerAds()
    {
        // The banner raises no events the game needs: it refreshes and reports by itself.
        _sdk!.CreateBanner(bannerAdUnitId);
        _sdk.SetBannerBackgroundColor(bannerAdUnitId, new Color(1f, 235f / 255f, 4f / 255f, 1f));
    }

    private void InitializeMRecAds()
    {
        var events = _sdk!.MRec;
        events.Loaded += OnMRecAdLoaded;
        events.LoadFailed += OnMRecAdLoadFailed;
        events.Clicked += OnMRecAdClicked;
        events.RevenuePaid += OnMRecAdRevenuePaid;
        _sdk.CreateMRec(MRecAdUnitId, ServiceScreen.Centre);
        _sdk.StartMRecAutoRefresh(MRecAdUnitId);
    }

    private void UnsubscribeMRec(AdEvents events)
    {
        events.Loaded -= OnMRecAdLoaded;
        events.LoadFailed -= OnMRecAdLoadFailed;
        events.Clicked -= OnMRecAdClicked;
        events.RevenuePaid -= OnMRecAdRevenuePaid;
    }

    /// <summary>Shows the banner made at start.</summary>
    public void ShowBanner() => _sdk?.ShowBanner(bannerAdUnitId);

    /// <summary>Hides the banner.</summary>
    public void HideBanner() => _sdk?.HideBanner(bannerAdUnitId);

    /// <summary>Shows the medium rectangle once; a second call while shown does nothing.</summary>
    public void ShowMrec()
    {
        if (isMRecShowing) return;
        Debug.Log("Showing mRec");
        _sdk?.ShowMRec(MRecAdUnitId);
        isMRecShowing = true;
    }

    /// <summary>Hides the medium rectangle when shown.</summary>
    public void HideMrec()
    {
        if (!isMRecShowing) return;
        Debug.Log("Hide mRec");
        _sdk?.HideMRec(MRecAdUnitId);
        isMRecShowing = false;
    }

    /// <summary>Flips the medium rectangle between shown and hidden.</summary>
    public void ToggleMRecVisibility()
    {
        if (isMRecShowing) _sdk?.HideMRec(MRecAdUnitId);
        else _sdk?.ShowMRec(MRecAdUnitId);
        isMRecShowing = !isMRecShowing;
    }

    /// <summary>True once the medium rectangle has loaded (false again after a failed refresh).</summary>
    public bool Is_MRecReady() => isMRecReady;

    private void OnMRecAdLoaded(string unit, AdInfo info)
    {
        isMRecReady = true;
        Debug.Log("MRec ad loaded");
    }

    private void OnMRecAdLoadFailed(string unit, AdError error)
    {
        isMRecReady = false;
        Debug.Log("MRec ad failed to load with error code: " + error.Code);
    }

    private void OnMRecAdClicked(string unit, AdInfo info) => Debug.Log("MRec ad clicked");

    private void OnMRecAdRevenuePaid(string unit, AdInfo info) => Debug.Log("MRec ad revenue paid");
}
