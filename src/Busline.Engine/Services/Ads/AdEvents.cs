namespace Busline.Engine;

/// <summary>
/// The events of one advert format of the ad mediation service. Every event arrives on the main
/// thread during the services' pump at the start of a frame, never inside the call that caused
/// it. The first argument is the ad unit identifier.
/// </summary>
public class AdEvents
{
    /// <summary>An advert loaded and is ready to show.</summary>
    public event Action<string, AdInfo>? Loaded;

    /// <summary>A load failed; the error's code says why.</summary>
    public event Action<string, AdError>? LoadFailed;

    /// <summary>A full-screen advert went on screen.</summary>
    public event Action<string, AdInfo>? Displayed;

    /// <summary>A full-screen advert could not be shown.</summary>
    public event Action<string, AdError, AdInfo>? DisplayFailed;

    /// <summary>The player tapped the advert.</summary>
    public event Action<string, AdInfo>? Clicked;

    /// <summary>The player closed a full-screen advert.</summary>
    public event Action<string, AdInfo>? Hidden;

    /// <summary>An impression was paid for; <see cref="AdInfo.Revenue"/> says how much.</summary>
    public event Action<string, AdInfo>? RevenuePaid;

    internal void RaiseLoaded(AdInfo info) => Loaded?.Invoke(info.AdUnitId, info);

    internal void RaiseLoadFailed(string unitId, AdError error) => LoadFailed?.Invoke(unitId, error);

    internal void RaiseDisplayed(AdInfo info) => Displayed?.Invoke(info.AdUnitId, info);

    internal void RaiseDisplayFailed(AdError error, AdInfo info) => DisplayFailed?.Invoke(info.AdUnitId, error, info);

    internal void RaiseClicked(AdInfo info) => Clicked?.Invoke(info.AdUnitId, info);

    internal void RaiseHidden(AdInfo info) => Hidden?.Invoke(info.AdUnitId, info);

    internal void RaiseRevenuePaid(AdInfo info) => RevenuePaid?.Invoke(info.AdUnitId, info);
}
