using System.Numerics;

namespace Busline.Engine;

// What the simulated services show lies over the whole UI: a tap on an advert or the review
// card is the service's, whoever delivered it (the window, an input script), and never reaches
// a button hidden under it or the game behind it.
public sealed partial class UISystem
{
    /// <summary>True when a screen point (pixels, y up) lies under something the services show: an open advert or review card, a visible banner or medium rectangle.</summary>
    public bool IsUnderServices(Vector2 screenPosition)
    {
        if (World.GetSystem<ServicesSystem>()?.Services.Screen is not { } screen) return false;
        if (screen.Overlay is { IsOpen: true } || screen.ReviewCard is { IsOpen: true }) return true;
        var width = Math.Max(1, World.Screen.width);
        var height = Math.Max(1, World.Screen.height);
        var reference = new Vector2(
            screenPosition.X * ServiceScreen.ReferenceWidth / width,
            (height - screenPosition.Y) * ServiceScreen.ReferenceHeight / height);
        var placements = screen.Placements;
        for (var i = 0; i < placements.Count; i++)
            if (placements[i].IsVisible && placements[i].Contains(reference)) return true;
        return false;
    }
}
