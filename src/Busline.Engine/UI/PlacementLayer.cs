namespace Busline.Engine;

/// <summary>
/// Puts a UI subtree in a layer of its own around the banner and medium rectangle the services
/// show, which otherwise lie over the whole UI: <see cref="PlacementLayerKind.Over"/> draws it
/// above them and lets it take presses before them (a panel that covers the screen), and
/// <see cref="PlacementLayerKind.MRecControl"/> makes it part of the medium rectangle, drawn and
/// pressable only while a rectangle is displayed and uncovered (its close button).
/// </summary>
public sealed class PlacementLayer : Behaviour
{
    /// <summary>Which layer the subtree is in.</summary>
    public PlacementLayerKind kind = PlacementLayerKind.Over;

    /// <summary>An <see cref="PlacementLayerKind.Over"/> panel's way out: the back key (Escape) presses it, and the game never sees that key.</summary>
    public Button? back;

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        world.GetSystem<UISystem>()?.AddLayer(this);
        world.TouchUi();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        gameObject._engine?.GetSystem<UISystem>()?.RemoveLayer(this);
        gameObject._engine?.TouchUi();
    }
}

/// <summary>The layers a <see cref="PlacementLayer"/> puts a UI subtree in.</summary>
public enum PlacementLayerKind : byte
{
    /// <summary>Part of the game's UI (the default for everything unmarked).</summary>
    Game,

    /// <summary>Part of the medium rectangle: shown and pressable only while a rectangle is displayed and nothing covers it.</summary>
    MRecControl,

    /// <summary>Above the banner and medium rectangle; while one shows, the medium rectangle is hidden.</summary>
    Over,
}
