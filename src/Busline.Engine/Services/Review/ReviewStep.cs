namespace Busline.Engine;

/// <summary>A scripted turn of the simulated review flow, one per request.</summary>
public enum ReviewStep
{
    /// <summary>The request succeeds and the launch shows the card until the player answers.</summary>
    ShowCard,
    /// <summary>The request fails with a network error.</summary>
    RequestError,
    /// <summary>The request succeeds but the launch shows nothing, as when the store's quota is used up.</summary>
    NotShown,
}
