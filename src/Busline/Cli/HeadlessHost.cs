using Busline.Engine;

namespace Busline;

/// <summary>Runs the game without a window: frames of exactly 1/60 s of game time, as fast as the machine runs.</summary>
public static class HeadlessHost
{
    /// <summary>Length of one headless frame.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// Steps the world until the run time is used up or the game asks to quit, recording each
    /// frame in <paramref name="stats"/> (when given) under the phase <paramref name="phaseOf"/> names.
    /// </summary>
    public static void Run(World world, double? runFor, FrameStats? stats = null, Func<World, int>? phaseOf = null)
    {
        // Counting frames instead of adding up floats keeps the end time exact.
        var frames = runFor is { } s ? (long)Math.Round(s * 60.0) : long.MaxValue;
        for (long i = 0; i < frames && !world.QuitRequested; i++)
        {
            stats?.BeginFrame();
            world.Step(FrameSeconds);
            MuteKey(world);
            stats?.EndFrame(world, phaseOf?.Invoke(world) ?? 0);
        }
    }

    // M mutes music and effects together here too, so a replayed window session keeps the
    // preferences it left (F11 has no window to switch; F3 and F4 no panels to open).
    private static void MuteKey(World world)
    {
        if (world.GetSystem<InputSystem>() is { } input && input.GetKeyDown(KeyCode.M)) DesktopPreferences.Of(world)?.ToggleMute();
    }
}
