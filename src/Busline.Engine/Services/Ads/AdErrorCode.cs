namespace Busline.Engine;

/// <summary>Why an advert failed to load or to show; the name is what the game logs.</summary>
public enum AdErrorCode
{
    /// <summary>No error.</summary>
    None = 0,
    /// <summary>The network had no advert to give.</summary>
    NoFill = 204,
    /// <summary>The request did not reach the network.</summary>
    NetworkError = -1000,
    /// <summary>The network did not answer in time.</summary>
    NetworkTimeout = -1001,
    /// <summary>A full-screen advert is already on screen.</summary>
    FullscreenAdAlreadyShowing = -23,
    /// <summary>The advert could not be put on screen.</summary>
    DisplayFailed = -5201,
}
