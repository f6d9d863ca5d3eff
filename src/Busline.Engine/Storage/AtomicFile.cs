using System.Runtime.InteropServices;

namespace Busline.Engine;

/// <summary>
/// Replaces a file so that a crash at any moment leaves the old or the new content, never half of
/// one: a temporary file beside the target, flushed to disk, renamed over it, then the folder
/// flushed so the rename itself survives a power cut. A symbolic link is written through to its
/// target (the temporary file sits beside the target, so the rename stays on one file system);
/// a folder, a device node or any other non-regular file is refused rather than replaced.
/// </summary>
public static class AtomicFile
{
    /// <summary>The path a write to <paramref name="path"/> replaces: the final target of a symbolic link, else the path.</summary>
    public static string ResolveTarget(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            if (new FileInfo(full).LinkTarget is not null && File.ResolveLinkTarget(full, returnFinalTarget: true) is { } target)
                return target.FullName;
        }
        catch (IOException) { } // a link loop: the write below fails and says so
        return full;
    }

    /// <summary>Why the path can't be replaced (it is a folder, a device …), or null when it can.</summary>
    public static string? RefusalOf(string path)
    {
        var target = ResolveTarget(path);
        var kind = FileKinds.Of(target);
        if (kind is FileKind.Missing or FileKind.Regular) return null;
        var through = target == Path.GetFullPath(path) ? "" : $" (the link's target {target})";
        return $"{path}{through} is {FileKinds.Describe(target)}, not a regular file";
    }

    /// <summary>Writes the bytes in place of the file at path, atomically; throws <see cref="IOException"/> on failure.</summary>
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        var target = Prepare(path);
        var tmp = Temporary(target + ".tmp");
        // A temporary file another process holds is its own: left alone when it can't be opened.
        var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None);
        try
        {
            using (fs)
            {
                fs.Write(content);
                fs.Flush(flushToDisk: true);
            }
            Commit(tmp, target);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>Writes what <paramref name="write"/> puts in the stream in place of the file at path, atomically.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        var target = Prepare(path);
        var tmp = Temporary(target + ".tmp");
        var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None);
        try
        {
            using (fs)
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }
            Commit(tmp, target);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>
    /// Replaces the file at path with one that <paramref name="writeTemporary"/> writes at the
    /// temporary path it is given (for writers that take a path, such as an image exporter; the
    /// temporary name ends like the target so an exporter picks the same format).
    /// </summary>
    public static void WriteVia(string path, Action<string> writeTemporary)
    {
        ArgumentNullException.ThrowIfNull(writeTemporary);
        var target = Prepare(path);
        var tmp = Path.Combine(Path.GetDirectoryName(target) ?? "", ".tmp-" + Path.GetFileName(target));
        try
        {
            writeTemporary(tmp);
            using (var fs = new FileStream(tmp, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) fs.Flush(flushToDisk: true);
            Commit(tmp, target);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    private static string Prepare(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (RefusalOf(path) is { } refusal) throw new IOException(refusal);
        var target = ResolveTarget(path);
        var dir = Path.GetDirectoryName(target);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return target;
    }

    // A pipe or a device left at the temporary name would make the write wait or go nowhere;
    // the name is this writer's own, so whatever is there is removed first.
    private static string Temporary(string tmp)
    {
        if (FileKinds.Of(tmp) == FileKind.Other) File.Delete(tmp);
        return tmp;
    }

    private static void Commit(string tmp, string target)
    {
        File.Move(tmp, target, overwrite: true);
        SyncFolder(Path.GetDirectoryName(target));
    }

    private static void TryDelete(string tmp)
    {
        try { File.Delete(tmp); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // .NET can't open a folder as a stream, so the folder's fsync goes straight to libc.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    // errno values that say the folder can't be flushed here at all (a file system without
    // folder fsync, a folder this user may not open), as opposed to a flush that failed.
    private const int Eintr = 4, Eacces = 13, Einval = 22;
    private static readonly int Enotsup = OperatingSystem.IsMacOS() ? 45 : 95;

    private static void SyncFolder(string? dir)
    {
        if (string.IsNullOrEmpty(dir) || OperatingSystem.IsWindows()) return;
        int fd;
        try
        {
            fd = Open(dir, 0); // O_RDONLY
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return;
        }
        if (fd < 0)
        {
            var openError = Marshal.GetLastPInvokeError();
            if (openError is Eacces) return;
            throw new IOException($"{dir}: the folder could not be opened to flush the rename to disk (errno {openError})");
        }
        var synced = Fsync(fd);
        var syncError = synced < 0 ? Marshal.GetLastPInvokeError() : 0;
        var closed = Close(fd);
        var closeError = closed < 0 ? Marshal.GetLastPInvokeError() : 0;
        // The file is in place either way; a folder whose flush failed may lose the rename in a
        // power cut, so the caller hears of it (the settings writer tries again) as of any failed write.
        if (synced < 0 && syncError != Einval && syncError != Enotsup)
            throw new IOException($"{dir}: flushing the folder to disk failed (errno {syncError})");
        if (closed < 0 && closeError is not Eintr)
            throw new IOException($"{dir}: closing the folder after its flush failed (errno {closeError})");
    }
}
