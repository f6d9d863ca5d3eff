using System.Text;

namespace Busline.Game;

/// <summary>Reads level files: parses, checks and returns the level or every problem found.</summary>
public static class LevelLoader
{
    /// <summary>Reads and checks the level file at <paramref name="file"/>; an unreadable file is a problem, not an exception.</summary>
    public static LevelReadResult ReadFile(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new LevelReadResult(null, [new LevelProblem(file, 0, "", $"cannot read the file: {e.Message}")]);
        }

        return LevelParser.Parse(bytes, file);
    }

    /// <summary>Parses and checks level JSON held in memory; <paramref name="file"/> names it in problems.</summary>
    public static LevelReadResult Parse(string json, string file)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(file);
        return LevelParser.Parse(Encoding.UTF8.GetBytes(json), file);
    }
}
