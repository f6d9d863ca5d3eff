using Busline.Engine;

namespace Busline;

/// <summary>What the command line asked for.</summary>
public sealed record RunOptions
{
    /// <summary>Run without a window, in frames of exactly 1/60 s.</summary>
    public bool Headless { get; init; }

    /// <summary>The window runs uncapped (no vsync, no 60 FPS cap), so the stats show what a frame really costs.</summary>
    public bool NoVsync { get; init; }

    /// <summary>Quit after this many seconds of unscaled game time.</summary>
    public double? RunFor { get; init; }

    /// <summary>Folder of settings.json, analytics.jsonl and dev.log.</summary>
    public string DataDir { get; init; } = DefaultDataDir();

    /// <summary>Seed of the game's random source.</summary>
    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>True when the command line gave <c>--seed</c>; otherwise <see cref="Seed"/> is the clock's.</summary>
    public bool SeedGiven { get; init; }

    /// <summary>Check the level files and exit instead of playing.</summary>
    public bool CheckLevels { get; init; }

    /// <summary>Draw a level map into this PNG and exit (with <see cref="CheckLevels"/>: the folder for maps of the problems); null for none.</summary>
    public string? MapFile { get; init; }

    /// <summary>Read the level files again when one changes and rebuild the level in play.</summary>
    public bool Watch { get; init; }

    /// <summary>Folder of the level files; null for the shipped ones.</summary>
    public string? LevelsDir { get; init; }

    /// <summary>The game steers itself.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The autoplay's chance per cutter seen of steering into it (0: it never slips).</summary>
    public double AutoplayMistakes { get; init; }

    /// <summary>Level to start at, stored as "Level" before the game starts; null keeps the stored one.</summary>
    public int? Level { get; init; }

    /// <summary>Scripted input fed through the input system at its game times (headless and in the window); null for none.</summary>
    public InputScript? Input { get; init; }

    /// <summary>Where to write the session as a replayable input script (<c>--record</c>); null for none.</summary>
    public string? RecordFile { get; init; }

    /// <summary>Headless screen size in pixels (<c>--screen-size WxH</c>); null for 540 × 960 or a recording's own.</summary>
    public (int Width, int Height)? ScreenSize { get; init; }

    /// <summary>Where to write the JSON snapshot of the world at exit; null for none.</summary>
    public string? DumpFile { get; init; }

    /// <summary>Show the win screen over the first level with this run's money (<c>--screen win[:MONEY]</c>); null for ordinary play.</summary>
    public int? WinScreenMoney { get; init; }

    /// <summary>Frames to save as PNG (window only), in the order given.</summary>
    public IReadOnlyList<ScreenshotRequest> Screenshots { get; init; } = Array.Empty<ScreenshotRequest>();

    /// <summary>The user's data folder on this desktop (see <see cref="DataFolder"/>).</summary>
    public static string DefaultDataDir() => DataFolder.Default();
}
