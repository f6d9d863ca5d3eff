using Busline.Engine;

namespace Busline.Game;

/// <summary>How <see cref="GameApp"/> sets the game up in a world.</summary>
public sealed class GameAppOptions
{
    /// <summary>Folder of the level files; null for the shipped <c>content/levels</c>.</summary>
    public string? LevelsDirectory { get; init; }

    /// <summary>Folder of <c>services.json</c> and <c>analytics.jsonl</c>; null keeps analytics in memory.</summary>
    public string? DataDir { get; init; }

    /// <summary>
    /// Synthesises the game's sounds, for a run that plays them (the window): the loading screen
    /// makes them in the background and waits for them. Otherwise (headless, tests) every clip is a
    /// silent stand-in of the same length, made at once.
    /// </summary>
    public bool SynthesiseSounds { get; init; }

    /// <summary>
    /// Shows the win screen over the first level with this run's money (a designer's path to the
    /// screen, which ordinary play reloads past); null for ordinary play.
    /// </summary>
    public int? WinScreenMoney { get; init; }

    /// <summary>Re-reads the level files when one changes and rebuilds the level in play (<c>--watch</c>).</summary>
    public bool WatchLevels { get; init; }

    /// <summary>The desktop preferences, already read (a window reads them for its size before it opens); null reads them from <see cref="DataDir"/>.</summary>
    public DesktopPreferences? Preferences { get; init; }

    /// <summary>Adds the simulated platform services when the world has none yet.</summary>
    public bool AddServices { get; init; } = true;
}
