using Busline.Engine;

namespace Busline;

/// <summary>Runs the game without a window: frames of exactly 1/60 s of game time, as fast as the machine runs.</summary>
public static class HeadlessHost
{
    /// <summary>Length of one headless frame.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Steps the world until the run time is used up or the game asks to quit.</summary>
    public static void Run(World world, double? runFor)
    {
        // Counting frames instead of adding up floats keeps the end time exact.
        var frames = runFor is { } s ? (long)Math.Round(s * 60.0) : long.MaxValue;
        for (long i = 0; i < frames && !world.QuitRequested; i++) world.Step(FrameSeconds);
    }
}
