using System.Numerics;

namespace Busline.Engine;

// What the simulated services show lies over the game's UI: a tap on an advert or the review
// card is the service's, whoever delivered it (the window, an input script), and never reaches
// a button hidden under it or the game behind it. Panels marked to lie over the placements take
// presses before the banner and medium rectangle, and hide the rectangle while they show.
public sealed partial class UISystem
{
    private readonly List<PlacementLayer> _layers = new(4);

    internal void AddLayer(PlacementLayer layer)
    {
        if (!_layers.Contains(layer)) _layers.Add(layer);
    }

    internal void RemoveLayer(PlacementLayer layer) => _layers.Remove(layer);

    private ServiceScreen? ServiceScreen => World.GetSystem<ServicesSystem>()?.Services.Screen;

    /// <summary>The first shown panel that lies over the placements, or null.</summary>
    public PlacementLayer? OpenOverPanel
    {
        get
        {
            for (var i = 0; i < _layers.Count; i++)
            {
                var l = _layers[i];
                if (l.kind == PlacementLayerKind.Over && l.IsAlive() && l.isActiveAndEnabled) return l;
            }
            return null;
        }
    }

    /// <summary>
    /// True while something above the medium rectangle covers it: a panel over the placements,
    /// the pause veil, the review card or a full-screen advert. The rectangle and its controls are
    /// then neither drawn nor pressed; they come back when it goes.
    /// </summary>
    public bool MRecCovered =>
        ServiceLayout.IsModal(ServiceScreen) || World.GetSystem<PauseSystem>() is { IsPaused: true } || OpenOverPanel is not null;

    /// <summary>True while a medium rectangle is displayed (shown and loaded) and nothing covers it.</summary>
    public bool MRecShown => ServiceLayout.MRecVisible(ServiceScreen) && !MRecCovered;

    /// <summary>True when a screen point (pixels, y up) lies under something the services show: an open advert or review card, a visible banner or an uncovered medium rectangle.</summary>
    public bool IsUnderServices(Vector2 screenPosition)
    {
        if (ServiceScreen is not { } screen) return false;
        if (ServiceLayout.IsModal(screen)) return true;
        var reference = ServiceLayout.ToReference(screenPosition, World.Screen.width, World.Screen.height);
        return ServiceLayout.PlacementAt(screen, reference, ServiceLayout.Squash(World.Screen.width, World.Screen.height), MRecCovered) is not null;
    }
}
