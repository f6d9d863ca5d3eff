using System.Runtime.InteropServices;

namespace Busline;

/// <summary>
/// Asks Xlib whether the display in DISPLAY really accepts connections. raylib's GLFW
/// speaks X11 only, and it crashes the process when the display named there does not
/// answer, so this is asked before the window is opened.
/// </summary>
internal static unsafe class X11Probe
{
    public static bool CanConnect()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr xlib))
        {
            return false;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out IntPtr open)
                || !NativeLibrary.TryGetExport(xlib, "XCloseDisplay", out IntPtr close))
            {
                return false;
            }

            IntPtr display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            ((delegate* unmanaged<IntPtr, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(xlib);
        }
    }
}
