using Busline.Engine;

namespace Busline;

/// <summary>
/// The files a run writes when it ends or as it goes (<c>--dump</c>, <c>--record</c>,
/// <c>--map</c>, <c>--screenshot</c>), all checked the same way before the run starts, so that a
/// long run never finds at its end that its output can't go where it was asked to.
/// </summary>
internal static class OutputPaths
{
    /// <summary>
    /// Why a file can't be written at path (no name, a folder or a device in its place, a file
    /// where a folder on the way should be, a folder that can't be written), or null when it can.
    /// Writes nothing but a probe file it removes at once; missing folders are made by <see cref="Prepare"/>.
    /// </summary>
    public static string? Problem(string path, bool folder = false)
    {
        if (path.Length == 0) return "needs a file name, not an empty one";
        string full;
        try
        {
            full = Path.GetFullPath(path);
            if (!folder && AtomicFile.RefusalOf(path) is { } refusal) return refusal;
            if (folder && FileKinds.Of(full) is not (FileKind.Missing or FileKind.Directory))
                return $"{path} is {FileKinds.Describe(full)}, not a folder";
        }
        catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException)
        {
            return $"{path} is not a usable path ({e.Message})";
        }
        // The nearest folder on the way that exists is where the file, or the folders it needs, will be made.
        var target = folder ? full : Path.GetDirectoryName(AtomicFile.ResolveTarget(full)) ?? full;
        var existing = target;
        while (FileKinds.Of(existing) == FileKind.Missing && Path.GetDirectoryName(existing) is { } up) existing = up;
        var kind = FileKinds.Of(existing);
        if (kind != FileKind.Directory) return $"{path} can't be written: {existing} is {FileKinds.Describe(existing)}, not a folder";
        return CanWriteIn(existing) is { } why ? $"{path} can't be written: {why}" : null;
    }

    /// <summary>Makes the folders the run's outputs need; a folder that can't be made throws <see cref="IOException"/>.</summary>
    public static void Prepare(RunOptions options)
    {
        if (options.DumpFile is { } dump) MakeFolderOf(dump);
        if (options.RecordFile is { } record) MakeFolderOf(record);
        if (options.MapFile is { } map)
        {
            if (options.CheckLevels) Directory.CreateDirectory(map);
            else MakeFolderOf(map);
        }
        foreach (var shot in options.Screenshots) MakeFolderOf(shot.Path);
    }

    /// <summary>True when both paths end at the same file (through links, or the same path written two ways).</summary>
    public static bool SameFile(string a, string b)
    {
        try
        {
            return string.Equals(AtomicFile.ResolveTarget(a), AtomicFile.ResolveTarget(b), StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException)
        {
            return false;
        }
    }

    private static void MakeFolderOf(string path)
    {
        var dir = Path.GetDirectoryName(AtomicFile.ResolveTarget(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
    }

    // A probe file made and removed at once: the one sure test of a read-only or pseudo file
    // system, a folder without write permission, or a full inode table.
    private static string? CanWriteIn(string dir)
    {
        var probe = Path.Combine(dir, $".busline-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var why = e switch
            {
                UnauthorizedAccessException => "permission denied, or a read-only file system",
                FileNotFoundException or DirectoryNotFoundException => "it takes no new files",
                _ => e.Message.Replace($"'{probe}'", "a new file", StringComparison.Ordinal).Replace(probe, "a new file", StringComparison.Ordinal).TrimEnd('.'),
            };
            return $"nothing can be written in {dir} ({why})";
        }
    }
}
