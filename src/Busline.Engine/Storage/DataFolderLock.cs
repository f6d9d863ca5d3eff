namespace Busline.Engine;

/// <summary>
/// Keeps a second run of the game from writing the same data folder: a lock on a file in the
/// folder that the kernel lets go of when the process ends in any way, a kill included, so no
/// stale lock is ever left behind (the file itself stays, empty, and means nothing on its own).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "busline.lock";

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>
    /// Takes the folder's lock. Null with a reason when another run holds it; a folder where no
    /// lock file can be made (read-only) gives a lock-less handle, as nothing can be saved there anyway.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string? heldBy) => TryTake(folder, out heldBy, out _);

    /// <summary>
    /// As <see cref="TryTake(string, out string?)"/>, with the system's own words for a held lock
    /// in <paramref name="cause"/>: for the developer log, not for the player's one line.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string? heldBy, out string? cause)
    {
        heldBy = null;
        cause = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive flock on Linux and macOS and a share lock on Windows.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (FileKinds.Of(path) == FileKind.Regular)
        {
            heldBy = $"another Busline run is using the data folder {folder}";
            cause = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
    }

    /// <summary>Lets go of the lock.</summary>
    public void Dispose() => _stream?.Dispose();
}
