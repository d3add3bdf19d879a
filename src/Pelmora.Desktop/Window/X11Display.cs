using System.Runtime.InteropServices;

namespace Pelmora.Desktop;

/// <summary>
/// Checks that the X display named by DISPLAY accepts a connection. raylib crashes instead of failing
/// when it cannot reach the display, so the window asks first.
/// </summary>
internal static partial class X11Display
{
    public static bool CanConnect()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
