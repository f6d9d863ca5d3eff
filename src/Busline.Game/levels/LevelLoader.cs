using System.Text;
using Busline.Engine;

namespace Busline.Game;

/// <summary>Reads level files: parses, checks and returns the level or every problem found.</summary>
public static class LevelLoader
{
    /// <summary>Largest level file read: an authored level is a few kilobytes.</summary>
    public const int MaxFileBytes = 4 << 20;

    /// <summary>
    /// Reads and checks the level file at <paramref name="file"/>; an unreadable file (a named pipe,
    /// a device, one over <see cref="MaxFileBytes"/>) is a problem, not an exception, and is never waited on.
    /// </summary>
    public static LevelReadResult ReadFile(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        byte[] bytes;
        try
        {
            bytes = BoundedFile.Read(file, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new LevelReadResult(null, [new LevelProblem(file, 0, "", $"cannot read the file: {e.Message}")]);
        }

        return LevelParser.Parse(bytes, file);
    }

    /// <summary>Parses and checks level JSON held in memory; <paramref name="file"/> names it in problems.</summary>
    public static LevelReadResult Parse(string json, string file) => Parse(json, file, checkLimits: true);

    /// <summary>
    /// Parses and checks level JSON held in memory, with or without <see cref="LevelLimits"/> (a
    /// bench's crowd levels go past them on purpose; nothing a player loads skips them).
    /// </summary>
    public static LevelReadResult Parse(string json, string file, bool checkLimits)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(file);
        return LevelParser.Parse(Encoding.UTF8.GetBytes(json), file, checkLimits);
    }
}
