using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Busline.Engine;

/// <summary>
/// Reads a small file the game is given (its stores, level files, input scripts) without
/// trusting what sits at the path: a folder, a named pipe, a device, a socket or a link to one
/// is refused before it is opened, the file is opened so that nothing can make the open wait
/// (a pipe swapped in at the last moment), and at most the cap and one byte are read whatever
/// length the file reports (a device or a /proc file reports 0).
/// </summary>
public static class BoundedFile
{
    private const int ReadOnly = 0, NonBlocking = 0x800, CloseOnExec = 0x80000; // the same on x64 and arm64 Linux

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    /// <summary>
    /// The file's bytes. Throws <see cref="FileNotFoundException"/> when nothing is at the path,
    /// <see cref="UnsuitableFileException"/> with a message such as "it is a named pipe, not a file" or "it is
    /// larger than 64 KiB" when the path is not a regular file of at most <paramref name="maxBytes"/>,
    /// and <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it can't be read.
    /// </summary>
    public static byte[] Read(string path, int maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        var full = Path.GetFullPath(path);
        var kind = FileKinds.Of(full);
        if (kind == FileKind.Missing) throw new FileNotFoundException($"there is no file {path}", path);
        if (kind != FileKind.Regular) throw new UnsuitableFileException(NotAFile(full));
        using var fs = OpenWithoutWaiting(full);
        var length = fs.CanSeek ? fs.Length : 0;
        var buffer = new byte[(int)Math.Min(maxBytes + 1L, Math.Max(length, 0) + 1)];
        var total = 0;
        while (true)
        {
            var n = fs.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
            if (total < buffer.Length) continue;
            if (buffer.Length > maxBytes) break;
            // The file grew since its length was read, or reported none: read on, up to the cap.
            Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
        }
        if (total > maxBytes) throw new UnsuitableFileException($"it is larger than {Size(maxBytes)}");
        return total == buffer.Length ? buffer : buffer.AsSpan(0, total).ToArray();
    }

    /// <summary>"it is a named pipe, not a file", with the link's target named when the path is a link.</summary>
    public static string NotAFile(string path)
    {
        var full = Path.GetFullPath(path);
        var target = AtomicFile.ResolveTarget(full);
        var through = target == full ? "" : $" (a link to {target})";
        return $"it is {FileKinds.Describe(full)}{through}, not a file";
    }

    /// <summary>A byte count in the words a message uses: "64 KiB", "4 MiB", "100 bytes".</summary>
    public static string Size(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MiB"
        : bytes >= 1 << 10 && bytes % (1 << 10) == 0 ? $"{bytes >> 10} KiB"
        : $"{bytes} bytes";

    // On Linux the file is opened non-blocking, then asked what it is through the descriptor, so
    // a pipe put in its place since the check is refused rather than waited on.
    private static FileStream OpenWithoutWaiting(string path)
    {
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        int fd;
        try
        {
            fd = Open(path, ReadOnly | NonBlocking | CloseOnExec);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        }
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno == 13) throw new UnauthorizedAccessException($"permission to read {path} is denied");
            throw new IOException($"can't open {path} ({Marshal.GetPInvokeErrorMessage(errno)})");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (FileKinds.OfDescriptor(fd) is { } kind and not FileKind.Regular)
        {
            handle.Dispose();
            throw new UnsuitableFileException(NotAFile(path));
        }
        return new FileStream(handle, FileAccess.Read, 1);
    }
}

/// <summary>What sits at a path is not a file the reader takes: a folder, a pipe, a device, or a file over its cap.</summary>
public sealed class UnsuitableFileException(string message) : IOException(message);
