using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Busline.Tests.Engine.Storage;

/// <summary>Things that can sit where the game expects a small file: pipes, devices, sockets, folders, links and huge files.</summary>
public static class OddFile
{
    public const string Fifo = "named pipe", CharDevice = "character device", Socket = "socket", Folder = "folder",
        LinkToFifo = "link to a named pipe", LinkToZero = "link to /dev/zero", LinkToRandom = "link to /dev/urandom",
        LinkToSocket = "link to a socket", LinkToFolder = "link to a folder", Huge = "huge file", LinkToHuge = "link to a huge file";

    public static readonly string[] All =
        [Fifo, CharDevice, Socket, Folder, LinkToFifo, LinkToZero, LinkToRandom, LinkToSocket, LinkToFolder, Huge, LinkToHuge];

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MkFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [DllImport("libc", EntryPoint = "mknod", SetLastError = true)]
    private static extern int MkNod([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode, ulong device);

    /// <summary>
    /// Puts the kind at path. A socket made here stays bound until the returned object is
    /// disposed; a huge file is sparse (it reports gigabytes and takes no room).
    /// </summary>
    public static IDisposable? Make(string kind, string path)
    {
        var spare = path + ".target";
        switch (kind)
        {
            case Fifo:
                Assert.Equal(0, MkFifo(path, 0x1B6));
                return null;
            case CharDevice:
                // A real device node needs root (as CI runs); elsewhere a link to one stands in.
                if (MkNod(path, 0x2000 | 0x1B6, (1UL << 8) | 5) != 0) File.CreateSymbolicLink(path, "/dev/zero");
                return null;
            case Socket:
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                return socket;
            case Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "x");
                return null;
            case Huge:
                using (var fs = File.Create(path)) fs.SetLength(8L << 30);
                return null;
            case LinkToZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                return null;
            case LinkToRandom:
                File.CreateSymbolicLink(path, "/dev/urandom");
                return null;
        }
        var kept = Make(kind switch
        {
            LinkToFifo => Fifo,
            LinkToSocket => Socket,
            LinkToFolder => Folder,
            LinkToHuge => Huge,
            _ => throw new ArgumentException(kind),
        }, spare);
        File.CreateSymbolicLink(path, spare);
        return kept;
    }

    /// <summary>True for the kinds a reader refuses for their size rather than for what they are.</summary>
    public static bool IsHuge(string kind) => kind is Huge or LinkToHuge;
}
