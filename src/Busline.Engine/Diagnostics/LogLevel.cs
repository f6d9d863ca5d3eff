namespace Busline.Engine;

/// <summary>Severity of a developer-log entry.</summary>
public enum LogLevel
{
    /// <summary>Normal progress worth a line.</summary>
    Info,
    /// <summary>Something was skipped and the game goes on.</summary>
    Warning,
    /// <summary>Something failed; the game still goes on.</summary>
    Error,
}
