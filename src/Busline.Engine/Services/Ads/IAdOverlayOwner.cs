namespace Busline.Engine;

/// <summary>The network behind a full-screen advert: told when the player acts on it.</summary>
internal interface IAdOverlayOwner
{
    /// <summary>The advert ran to the end of its countdown.</summary>
    void OnOverlayFinished(AdOverlayState overlay);

    /// <summary>The player closed the advert.</summary>
    void OnOverlayClosed(AdOverlayState overlay);

    /// <summary>The player tapped the advert.</summary>
    void OnOverlayClicked(AdOverlayState overlay);
}
