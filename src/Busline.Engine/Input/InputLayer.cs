namespace Busline.Engine;

/// <summary>
/// Who takes a press, top layer first: the input system asks them in this order and gives the
/// press to the first that owns the point (or, for keys, that is up), whichever source sent it.
/// </summary>
public enum InputLayer : byte
{
    /// <summary>No press routed yet.</summary>
    None,

    /// <summary>A developer panel the host has open (the inspector): the press is the panel's.</summary>
    DeveloperPanel,

    /// <summary>A full-screen advert or the review card, which take every press.</summary>
    Services,

    /// <summary>The pause veil: the press lets the game go on and goes no further.</summary>
    PauseVeil,

    /// <summary>A UI panel lying over the banner and medium rectangle (the settings panel).</summary>
    OverPanel,

    /// <summary>A visible banner or medium rectangle, or a control of a displayed rectangle (its close button).</summary>
    Placements,

    /// <summary>The game's UI: a graphic that takes presses is under the point.</summary>
    GameUI,

    /// <summary>The game itself (the finger on the road or in the office).</summary>
    Game,
}
