using System.Runtime.InteropServices;

namespace Busline.Engine;

/// <summary>What sits at a path: nothing, a regular file, a folder or something else (a device, a pipe, a socket).</summary>
public enum FileKind
{
    /// <summary>Nothing at the path.</summary>
    Missing,
    /// <summary>A regular file.</summary>
    Regular,
    /// <summary>A folder.</summary>
    Directory,
    /// <summary>A device node, a pipe, a socket or anything else that is not a file to replace.</summary>
    Other,
}

/// <summary>Tells regular files from folders and device nodes, which .NET reports alike as plain files.</summary>
public static class FileKinds
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 1;
    private const int ModeOffset = 28; // stx_mode in struct statx, the same on every Linux architecture
    private const int TypeMask = 0xF000, Regular = 0x8000, Folder = 0x4000;
    private const int NoEntry = 2;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    private const int Pipe = 0x1000, CharDevice = 0x2000, BlockDevice = 0x6000, Socket = 0xC000;
    private const int EmptyPath = 0x1000; // AT_EMPTY_PATH: the descriptor itself

    /// <summary>The kind of the path's final target (symbolic links followed).</summary>
    public static FileKind Of(string path) => KindOf(TypeBits(path, out var fallBack), fallBack);

    /// <summary>
    /// What sits at the path in words for a message, finer than <see cref="Of"/>: "a named pipe",
    /// "a character device", "a socket", "a folder", "a file" or "missing".
    /// </summary>
    public static string Describe(string path)
    {
        var bits = TypeBits(path, out var fallBack);
        return bits switch
        {
            Pipe => "a named pipe",
            CharDevice => "a character device",
            BlockDevice => "a block device",
            Socket => "a socket",
            _ => Describe(KindOf(bits, fallBack)),
        };
    }

    /// <summary>The kind of what an open descriptor refers to; null where that can't be asked (not Linux).</summary>
    internal static FileKind? OfDescriptor(int fd)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var buffer = new byte[256];
            if (Statx(fd, "", EmptyPath, StatxType, buffer) != 0) return null;
            return KindOf(BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask, null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // The file type bits of the path's final target, or -1 (then fallBack holds the kind .NET sees).
    private static int TypeBits(string path, out FileKind? fallBack)
    {
        ArgumentNullException.ThrowIfNull(path);
        fallBack = null;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var buffer = new byte[256];
                if (Statx(AtFdCwd, path, 0, StatxType, buffer) == 0) return BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
                fallBack = Marshal.GetLastPInvokeError() == NoEntry || !Path.Exists(path) ? FileKind.Missing : FallBack(path);
                return -1;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        fallBack = FallBack(path);
        return -1;
    }

    private static FileKind KindOf(int typeBits, FileKind? fallBack) => typeBits switch
    {
        -1 => fallBack ?? FileKind.Missing,
        Regular => FileKind.Regular,
        Folder => FileKind.Directory,
        _ => FileKind.Other,
    };

    private static FileKind FallBack(string path) =>
        System.IO.Directory.Exists(path) ? FileKind.Directory : File.Exists(path) ? FileKind.Regular : FileKind.Missing;

    /// <summary>A short name of the kind for messages: "a folder", "a device or other special file".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Other => "a device or other special file",
        FileKind.Missing => "missing",
        _ => "a file",
    };
}
