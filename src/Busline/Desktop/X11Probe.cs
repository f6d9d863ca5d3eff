using System.Runtime.InteropServices;

namespace Busline;

/// <summary>
/// Asks Xlib whether the display in DISPLAY really accepts connections. raylib's GLFW
/// speaks X11 only, and it crashes the process when the display named there does not
/// answer, so this is asked before the window is opened.
/// </summary>
/// <remarks>
/// An X server with no other client resets itself when the last one disconnects, and for a
/// moment refuses new connections. So a probe that closes its connection just before GLFW
/// opens one can make GLFW fail (and raylib crash) on a display that is fine, or wait for the
/// reset: the window run keeps the probe's connection open until the window is up, and a
/// refused probe is asked again for a short while in case it met such a reset. libX11 stays loaded: unloading it under
/// GLFW's own copy is not safe.
/// </remarks>
internal static unsafe class X11Probe
{
    private const int Attempts = 10;
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(50);

    private static IntPtr _open;
    private static IntPtr _close;
    private static bool _loaded;

    /// <summary>A live connection to the display, or null when it does not answer.</summary>
    public static Connection? Connect()
    {
        if (!Load()) return null;
        for (var attempt = 0; ; attempt++)
        {
            var display = ((delegate* unmanaged<IntPtr, IntPtr>)_open)(IntPtr.Zero);
            if (display != IntPtr.Zero) return new Connection(display);
            if (attempt + 1 >= Attempts) return null;
            Thread.Sleep(RetryPause);
        }
    }

    private static bool Load()
    {
        if (_loaded) return true;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib)) return false;
        if (!NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out _open)
            || !NativeLibrary.TryGetExport(xlib, "XCloseDisplay", out _close))
        {
            NativeLibrary.Free(xlib);
            return false;
        }

        _loaded = true;
        return true;
    }

    /// <summary>An open display connection; disposing it closes the connection.</summary>
    internal sealed class Connection : IDisposable
    {
        private IntPtr _display;

        internal Connection(IntPtr display) => _display = display;

        public void Dispose()
        {
            if (_display == IntPtr.Zero) return;
            ((delegate* unmanaged<IntPtr, int>)_close)(_display);
            _display = IntPtr.Zero;
        }
    }
}
