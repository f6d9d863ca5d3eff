namespace Busline.Engine;

/// <summary>Static facade over the current engine's developer log, so behaviours read naturally.</summary>
public static class Debug
{
    /// <summary>Writes an info line.</summary>
    public static void Log(string text) => Current()?.Info(text);

    /// <summary>Writes a warning line.</summary>
    public static void LogWarning(string text) => Current()?.Warning(text);

    /// <summary>Writes an error line.</summary>
    public static void LogError(string text) => Current()?.Error(text);

    private static DevLog? Current() => World.Current?.Log;
}
