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

    /// <summary>The kind of the path's final target (symbolic links followed).</summary>
    public static FileKind Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var buffer = new byte[256];
                if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0)
                    return Marshal.GetLastPInvokeError() == NoEntry || !Path.Exists(path) ? FileKind.Missing : FallBack(path);
                return (BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask) switch
                {
                    Regular => FileKind.Regular,
                    Folder => FileKind.Directory,
                    _ => FileKind.Other,
                };
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        return FallBack(path);
    }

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
